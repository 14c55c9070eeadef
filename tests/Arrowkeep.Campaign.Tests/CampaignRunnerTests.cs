/*
 * Plays real battles to hold that equal inputs give equal results, whatever the thread count and
 * whether a bot or a recording issues the commands. Replay verification rests on the same
 * property, since it plays a recording again and compares the outcome.
 */
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Running;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Replays;

namespace Arrowkeep.Campaign.Tests;

public class CampaignRunnerTests
{
    [Theory]
    [InlineData("Basic", 1, false)]
    [InlineData("Basic", 1, true)]
    // The expert looks at much more of the field; a hard pair of levels gives it most to decide.
    [InlineData("Expert", 22, false)]
    public void The_results_are_the_same_on_one_thread_and_on_four(string name, int first, bool campaign)
    {
        var strategy = Enum.Parse<Strategy>(name);
        var options = new CampaignOptions { FirstLevel = first, LastLevel = first + 1, Seeds = 2, Campaign = campaign };

        var alone = new CampaignRunner(options with { Parallel = 1 }, strategy).Run();
        var side = new CampaignRunner(options with { Parallel = 4 }, strategy).Run();

        // Two levels with two seeds each make four battles.
        Assert.Equal(4, alone.Count);
        // Compared in order, so four threads must also return the results in the sequence one
        // thread does.
        Assert.Equal(alone, side);
        Assert.Equal(ResultTable.Format(alone, 2, campaign), ResultTable.Format(side, 2, campaign));
        Assert.All(alone, r => Assert.Matches("^[0-9a-f]{16}$", r.State));
    }

    [Fact]
    public void A_recorded_battle_replays_to_the_same_end_state()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-record-").FullName;
        try
        {
            var (played, _) = BattlePlayer.Play(Strategy.Expert, 3, 31, 1, 0, new Progress(), folder);

            // One battle must leave exactly one recording in the fresh folder.
            var file = Assert.Single(Directory.GetFiles(folder));
            var replay = ReplayFile.Read(file, out var problem);
            Assert.True(replay is not null, problem);
            Assert.NotEmpty(replay.Commands);
            // No bot is given here: the recorded commands alone drive the battle, from the
            // recorded level, seed and progress.
            var again = BattleRunner.Run(new BattleRequest(replay.Level, replay.Seed, replay.Progress) { Commands = replay.Commands, Scene = replay.Scene });

            Assert.Equal(played.State, again.State);
            Assert.Equal(played.Won, again.Won);
            // A refused command would mean the replay had drifted from the battle that was
            // recorded.
            Assert.Equal(0, again.Refused);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_campaign_plays_the_levels_in_order_each_with_its_own_seed_and_counts_kills_and_coins()
    {
        var options = new CampaignOptions { FirstLevel = 1, LastLevel = 2, Seeds = 1, Campaign = true, Parallel = 1 };

        var results = new CampaignRunner(options, Strategy.Idle).Run();

        Assert.Equal([1, 2], results.Select(r => r.Level));
        // The idle bot issues no commands, so these wins, hits and coins come from what the battle
        // does unaided.
        Assert.All(results, r => Assert.True(r.Won && r.CoinsEarned > 0 && r.Kills > 0 && r.ExpEarned > 0 && r.ArrowsHit > 0 && r.ArrowsHit <= r.ArrowsFired && r.DamageByArchers > 0, r.ToString()));
        // Each level's seed is its own, so the two battles differ.
        Assert.NotEqual(results[0].Seed, results[1].Seed);
    }
}
