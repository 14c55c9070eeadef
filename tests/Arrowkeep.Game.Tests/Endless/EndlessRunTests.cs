/*
 * Plays whole endless sieges through BattleRunner and checks how they end, score, save their best
 * and replay. The first test compares the outcome with the log lines of the same run, so the two
 * accounts must agree. The second sends a run with commands through ReplayFile and plays it again
 * from nothing but what was read back. The last edits the replay's text to see how its mode is
 * parsed.
 */
using Arrowkeep.Content.Replays;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Endless;

public class EndlessRunTests
{
    /// <summary>
    /// The saved values each siege starts from. The best of 150 is low enough for the first test's
    /// siege to beat.
    /// </summary>
    private static readonly Dictionary<string, string> Progress = new() { ["EndlessBestScore"] = "150", ["LevelReached"] = "8" };

    [Fact]
    public void A_headless_siege_runs_until_the_wall_falls_and_its_score_follows_the_rule_and_becomes_the_best()
    {
        var log = new MemoryLogSink();
        // Level 1 and seed 5; the log sink collects the lines that the checks below read.
        var run = BattleRunner.Run(new BattleRequest(1, 5, Progress) { Mode = BattleMode.Endless, LogSinks = [log] });

        Assert.False(run.TimedOut);
        Assert.False(run.Won);
        var siege = Assert.IsType<EndlessOutcome>(run.Endless);
        var cleared = log.Entries.Where(e => e.Message.StartsWith("Endless wave ", StringComparison.Ordinal) && e.Message.Contains(" is cleared", StringComparison.Ordinal)).ToList();
        // Also makes sure that cleared[^1] below has an entry to read, since the next check ties
        // the two counts together.
        Assert.True(siege.WavesCleared >= 2, $"only {siege.WavesCleared} waves cleared");
        Assert.Equal(siege.WavesCleared, cleared.Count);
        // The wall percent in the outcome is the one at the last clear, not the one at the end,
        // when the wall has fallen.
        Assert.Contains($"wall {siege.WallPercent} %", cleared[^1].Message, StringComparison.Ordinal);
        // The siege may have begun up to two waves beyond the last one cleared: with 4 cleared,
        // wave 4, 5 or 6.
        Assert.InRange(siege.Wave, siege.WavesCleared, siege.WavesCleared + 2);
        // For example, 4 waves, 25 kills and a wall at 53 % give 400 + 25 + 53 = 478.
        Assert.Equal((100 * siege.WavesCleared) + siege.Kills + siege.WallPercent, siege.Score);
        Assert.Contains(log.Entries, e => e.Message == "The battle is lost.");
        Assert.DoesNotContain(log.Entries, e => e.Message == "The battle is won." || e.Level == LogLevel.Error);
        // It beat the best kept in the progress, which then holds the new one.
        Assert.True(siege.Score > 150);
        Assert.Equal(siege.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), run.ProgressAfter["EndlessBestScore"]);
    }

    [Fact]
    public void A_siege_with_commands_written_as_a_replay_and_read_back_plays_to_the_same_end()
    {
        BattleCommand[] commands =
        [
            BattleCommand.Archer(2) with { Tick = 200 },
            BattleCommand.Speed() with { Tick = 400 },
            BattleCommand.Boost(0) with { Tick = 900 },
            BattleCommand.Archer(1) with { Tick = 1500 },
        ];
        var first = BattleRunner.Run(new BattleRequest(1, 31, Progress) { Mode = BattleMode.Endless, Commands = commands });
        Assert.False(first.TimedOut);
        // All the commands were accepted, so the replay is tested with commands that really acted
        // on the siege.
        Assert.Equal(0, first.Refused);
        Assert.Equal("endless", first.Replay.Mode);

        var read = ReplayFile.Parse(ReplayFile.ToJson(first.Replay), out var problem);
        Assert.Null(problem);
        Assert.Equal(("endless", 31), (read!.Mode, read.Seed));
        Assert.Equal(first.Endless!.Score, read.Result!.Score);
        // Level, seed, progress, mode and commands all come from the parsed file, so anything lost
        // in writing or reading can change this run.
        var again = BattleRunner.Run(new BattleRequest(read.Level, read.Seed, read.Progress) { Mode = Modes.Parse(read.Mode)!.Value, Commands = read.Commands });
        // ResultLine takes a BattleOutcome, so one is put together from the run's own figures.
        var outcome = new BattleOutcome(again.Won, again.Stars, again.Ticks, again.Seconds, again.State) { Endless = again.Endless };
        Assert.Equal(Replay.ResultLine(first.Replay.Level, first.Replay.Seed, new BattleOutcome(first.Won, first.Stars, first.Ticks, first.Seconds, first.State) { Endless = first.Endless }),
            Replay.ResultLine(read.Level, read.Seed, outcome));
        Assert.StartsWith("Replay: endless seed 31 result lost score ", Replay.ResultLine(read.Level, read.Seed, outcome), StringComparison.Ordinal);

        // Another seed is another siege.
        var other = BattleRunner.Run(new BattleRequest(1, 32, Progress) { Mode = BattleMode.Endless, Commands = commands });
        // Only the seed differs from the first run, so the different end state comes from it
        // alone.
        Assert.NotEqual(first.State, other.State);
    }

    [Theory]
    [InlineData("\"mode\":\"endless\"", "\"mode\":\"sudden\"", "\"sudden\" is not a mode")]
    [InlineData("\"mode\":\"endless\",", "", null)] // a file from before the siege: a level
    public void A_replay_names_a_mode_the_game_knows(string from, string to, string? problem)
    {
        var replay = new Replay(Replay.CurrentFormat, BuildId.Current, "Playing", 1, 3, new Dictionary<string, string>(), [], null) { Mode = Modes.Endless };
        // Replace leaves the text as it is when it finds no match; the mode then stays endless and
        // either case fails, so the test can't pass without the edit.
        var text = ReplayFile.ToJson(replay).Replace(from, to, StringComparison.Ordinal);
        var read = ReplayFile.Parse(text, out var why);
        if (problem is null)
            Assert.Equal(Modes.Campaign, read!.Mode);
        else
            Assert.Contains(problem, why, StringComparison.Ordinal);
    }
}
