using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Game.Tests.Battle;

public class ReplayedBattleTests
{
    [Fact]
    public void A_restarted_battle_shows_its_hits_and_fires_its_shots_from_the_pool_as_the_first_did()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 4, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(25f);
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == LogLevel.Error);

        // The level table outlives the scene; what its enemies show and fire must be in the new scene's pool.
        for (var round = 0; round < 2; round++)
        {
            MenuMgr.Instance!.RestarLevel();
            game.World.StepSeconds(25f);
        }

        Assert.Empty(game.World.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Distinct());
    }
}
