using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle;

public class PlayingSceneTests
{
    private static Scene Load(GameWorld game, int level)
    {
        var launch = new GameLaunch(false, level, "embedded");
        GameScenes.RegisterAll(game.World.Engine.Scenes, launch);
        GameScenes.Prepare(launch);
        return game.World.Engine.Scenes.LoadNow(PlayingScene.Name);
    }

    [Fact]
    public void A_level_builds_its_battle_with_the_fortress_the_hud_and_the_level_background()
    {
        using var game = new GameWorld();
        GlobalEmagValue.UpgradeStrongWall = 2;
        var scene = Load(game, 9);
        game.World.Step(2);

        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        Assert.Equal(PlayingScene.FortressHealth[2], fortress.maxHealth);
        Assert.NotNull(scene.FindBehaviour<IncreaseEmagGameSpeed>());
        Assert.Equal(GameLevelGameSetup.Instance!.GetCurrentLevelExp(), GameGameManager.Instance!.currentExp);

        var picture = scene.FindObject("Picture")!.GetBehaviour<Arrowkeep.Engine.Rendering.SpriteRenderer>()!;
        Assert.Same(GameLevelGameSetup.Instance.GetGameBackground(), picture.Sprite);
    }

    [Fact]
    public void A_level_missing_from_the_table_shows_why_and_starts_no_battle()
    {
        using var game = new GameWorld();
        var scene = Load(game, 999);
        game.World.Step(2);
        Assert.NotNull(scene.FindObject("LevelDataProblem"));
        Assert.Null(scene.FindBehaviour<GameGameManager>());
        Assert.True(game.World.LogSink.Contains(LogLevel.Error, "Level 999 is not in the level table"));
    }
}
