using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Verify;

/// <summary>
/// Plays uploaded replays with the game's own simulation, headless, and says whether they came to what their
/// player claims. Only replays of this very build can be checked: another build may play differently.
/// </summary>
public static class ReplayChecker
{
    public const string LevelBoardPrefix = "level-";

    /// <summary>The board of endless sieges, ranked by score.</summary>
    public const string EndlessBoard = "endless";

    /// <summary>The builds whose replays this one can verify: itself.</summary>
    public static IReadOnlyList<string> Builds { get; } = [BuildId.Current];

    public static string LevelBoard(int level) => LevelBoardPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The replay's build and board, or null with the reason it cannot go on any board.</summary>
    public static ReplayHeader? Inspect(string text, out string? problem)
    {
        var replay = ReplayFile.Parse(text, out problem);
        if (replay is null)
            return null;
        if (replay.Scene != PlayingScene.Name)
        {
            problem = "it is not a battle of a campaign level or of the endless siege";
            return null;
        }
        return new ReplayHeader(replay.Build, Modes.Parse(replay.Mode) == BattleMode.Endless ? EndlessBoard : LevelBoard(replay.Level));
    }

    /// <summary>
    /// Checks the replay's start against the account's saves, plays it to its end, or for <paramref name="gameTimeLimit"/> of game
    /// time, or until <paramref name="stop"/> (the time limit) is cancelled, and compares what it came to with the claim and with
    /// the result the file records.
    /// </summary>
    public static ReplayVerdict Verify(string text, ReplayClaim claim, SavedProgress saved, TimeSpan gameTimeLimit, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(claim);
        ArgumentNullException.ThrowIfNull(saved);
        if (Inspect(text, out var problem) is null)
            return ReplayVerdict.Rejected("it cannot be played: " + problem);
        var replay = ReplayFile.Parse(text, out _)!;
        var endless = Modes.Parse(replay.Mode) == BattleMode.Endless;
        if (endless && claim.Score is null)
            return ReplayVerdict.Rejected("the claim of an endless siege names no score");
        // Checked before the battle is played: a forged start costs no simulation.
        if (StartProgressCheck.BeforeRun(replay.Progress, saved) is { } ahead)
            return ReplayVerdict.Unsaved(ahead);
        var run = BattleRunner.Run(new BattleRequest(replay.Level, replay.Seed, replay.Progress)
        {
            Commands = replay.Commands,
            Scene = replay.Scene,
            Mode = endless ? BattleMode.Endless : BattleMode.Campaign,
            MaxTicks = (int)Math.Min(int.MaxValue, gameTimeLimit.TotalSeconds / BattleCommands.TickTime),
            Stop = stop,
        });
        var simulated = run.Seconds;
        if (stop.IsCancellationRequested && run.TimedOut)
            return ReplayVerdict.Stopped(simulated);
        if (run.TimedOut)
            return ReplayVerdict.Rejected("the battle does not end", simulated);
        if (run.Refused > 0)
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture, $"{run.Refused} of its commands could not have been issued"), simulated);
        if (run.Played.Count != replay.Commands.Count)
            return ReplayVerdict.Rejected("not every command was played", simulated);
        var timeMs = (long)Math.Round(run.Seconds * 1000.0);
        if (replay.Result is { } recorded && (recorded.Won != run.Won || recorded.Stars != run.Stars || recorded.State != run.State
            || (recorded.Score is { } s && s != run.Endless?.Score) || (recorded.Waves is { } w && w != run.Endless?.Wave)))
            return ReplayVerdict.Rejected("it ends otherwise than it was recorded", simulated);
        if (StartProgressCheck.AfterRun(run.ProgressAfter, saved) is { } spent)
            return ReplayVerdict.Unsaved(spent, simulated);
        if (endless)
            return Scored(run, claim, timeMs, simulated);
        if (claim.Won != run.Won || claim.TimeMs != timeMs)
        {
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture,
                $"it comes to {(run.Won ? "won" : "lost")} in {timeMs} ms, not the {(claim.Won ? "won" : "lost")} in {claim.TimeMs} ms claimed"), simulated);
        }
        return new ReplayVerdict(true, "verified", run.Won, timeMs, SimulatedSeconds: simulated);
    }

    // A siege is ranked by its score alone, so the claimed time is not held against it.
    private static ReplayVerdict Scored(BattleRun run, ReplayClaim claim, long timeMs, double simulated)
    {
        if (run.Endless is not { } siege)
            return ReplayVerdict.Rejected("it did not play the endless siege", simulated);
        var score = EndlessScore.Compute(siege.WavesCleared, siege.Kills, siege.WallPercent);
        if (score != siege.Score)
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture, $"its siege scored {siege.Score}, but its waves and kills make {score}"), simulated);
        if (claim.Won != run.Won || claim.Score != score)
        {
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture,
                $"it comes to {(run.Won ? "won" : "lost")} with score {score}, not the {(claim.Won ? "won" : "lost")} with score {claim.Score} claimed"), simulated);
        }
        return new ReplayVerdict(true, "verified", run.Won, timeMs, score, siege.Wave, simulated);
    }
}
