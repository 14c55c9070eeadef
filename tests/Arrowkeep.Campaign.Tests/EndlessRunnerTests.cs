/*
 * Plays endless sieges with the Basic strategy on two seeds, once on one thread and once on two,
 * and requires equal results from both. The first run also records into a temporary folder. The
 * recording of seed 2 is then read back and fed through BattleRunner, which must reach the state
 * and score the siege had.
 */
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Running;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Campaign.Tests;

public class EndlessRunnerTests
{
    [Fact]
    public void Sieges_come_out_the_same_on_one_thread_and_on_two_and_a_recorded_one_replays_to_its_score()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-endless-").FullName;
        try
        {
            var options = new CampaignOptions { Endless = true, Seeds = 2, RecordFolder = folder };
            // Only this run writes recordings; the next one clears RecordFolder, so the file read
            // below can only come from here.
            var alone = new EndlessRunner(options with { Parallel = 1 }, Strategy.Basic).Run();
            var side = new EndlessRunner(options with { Parallel = 2, RecordFolder = null }, Strategy.Basic).Run();

            Assert.Equal(alone, side);
            Assert.Equal([1, 2], alone.Select(r => r.Seed));
            Assert.All(alone, r => Assert.True(!r.TimedOut && r.WavesCleared >= 3 && r.Score == EndlessScore.Compute(r.WavesCleared, r.Kills, r.WallPercent), r.ToString()));
            Assert.Contains("| basic | mean |", EndlessRunner.Format(alone), StringComparison.Ordinal);

            var replay = ReplayFile.Read(Path.Combine(folder, "basic-endless-seed2.json"), out var problem);
            Assert.True(replay is not null, problem);
            Assert.Equal(Modes.Endless, replay.Mode);
            Assert.NotEmpty(replay.Commands);
            var again = BattleRunner.Run(new BattleRequest(replay.Level, replay.Seed, replay.Progress) { Mode = BattleMode.Endless, Commands = replay.Commands });
            Assert.Equal((alone[1].State, alone[1].Score), (again.State, again.Endless!.Score));
            // A refused command would mean the rerun had drifted from the recording, even if the
            // score happened to agree.
            Assert.Equal(0, again.Refused);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
