/*
 * Covers the scenes meant for developers: that they are registered only on a developer launch,
 * that the screens demo leaves the player's progress alone, and that the stress battle keeps a
 * steady crowd fighting. The first test only registers scenes and reads their names, while the
 * other two launch a scene and let it run for some seconds. They judge the outcome through shared
 * state such as the menu instance and the stored progress values.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Scenes;

public class DevScenesTests
{
    /// <summary>
    /// The first four names belong to every launch and the rest only to a developer one, which is
    /// why the last check compares from index 4 on. The order of registration is part of what is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Splash", "Menu", "Playing", "Tutorial" })]
    [InlineData(true, new[] { "Splash", "Menu", "Playing", "Tutorial", "EngineDemo", "HudDemo", "ScreensDemo", "PhysicsDev", "StressBattle" })]
    public void Developer_scenes_are_in_the_build_only_with_dev(bool dev, string[] expected)
    {
        using var game = new GameWorld();
        GameScenes.RegisterAll(game.World.Engine, new GameLaunch(dev, Level: null, Server: ""));
        Assert.Equal(expected, GameScenes.Names(game.World.Engine.Scenes));
        // The launcher names the ones a launch without --dev lacks from this list.
        Assert.Equal(dev ? expected[4..] : [], DevScenes.Names.Where(n => game.World.Engine.Scenes.Exists(n)));
    }

    [Fact]
    public void The_screens_demo_shows_a_victory_and_a_defeat_without_touching_progress()
    {
        using var game = new GameWorld();
        game.World.InstallSystems();
        // A known value is planted before the launch, so that a demo victory on level 4 written to
        // progress would show up as a change.
        GlobalEmagValue.LevelPass = 2;
        game.Launch(new GameLaunch(Dev: true, Level: 4, Server: ""), BattleScreensDemo.SceneName);
        game.World.StepSeconds(6f);

        Assert.True(MenuMgr.Instance!.VictotyUI!.ActiveSelf);
        Assert.True(MenuMgr.Instance.VictotyUI.Transform.Find("Card/Slot3/Star3")!.SceneObject.ActiveSelf);
        // The key switches the demo from the victory to the defeat; the menu instance is read
        // again afterwards and not kept from before.
        game.World.Press(Key.D5);
        game.World.StepSeconds(4f);
        Assert.True(MenuMgr.Instance!.FailUI!.ActiveSelf);
        // Progress is checked in memory, by passed level and stars, and on disk, where no progress
        // file may have appeared.
        Assert.Equal(2, GlobalEmagValue.LevelPass);
        Assert.Equal(0, GlobalEmagValue.LevelStar(1));
        Assert.Single(game.World.Engine.FindBehaviours<BattleScreensDemo>());
        Assert.False(File.Exists(Path.Combine(game.World.Engine.Paths.DataFolder, DictionaryJsonSerializer.fileName)));

        // Leaving the demo takes its panel choice with it.
        game.World.Engine.Scenes.Load(MenuScene.Name);
        game.World.Step(3);
        Assert.Empty(game.World.Engine.FindBehaviours<BattleScreensDemo>());
    }

    /// <summary>
    /// For 40 enemies the sums below ask for 4 archers, a crowd of 40 and at least 32 of them
    /// attacking. With 0 every expected number is 0, which proves that an empty battle does not end
    /// as a victory either.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void The_stress_battle_holds_its_crowd_at_the_wall_and_never_ends(int enemies)
    {
        using var game = new GameWorld();
        game.World.InstallSystems(keepAudioHistory: false);
        game.Launch(new GameLaunch(Dev: true, Level: null, Server: "", Stress: enemies), StressBattleScene.Name);
        game.World.StepSeconds(30f);

        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        Assert.Equal(StressBattleScene.Level, GlobalEmagValue.levelPlaying);
        var units = game.World.Engine.FindBehaviours<EnemyGame>();
        // Only the stand's archers shoot; the level's timetable sends nobody.
        Assert.Equal(enemies / 10, units.Count(u => u is Player_Archer));
        // The archers are found by the same search as the enemies, so they have to be taken out
        // before the crowd is counted.
        var crowd = units.Where(u => u is not Player_Archer).ToArray();
        Assert.Equal(enemies, crowd.Length);
        Assert.True(crowd.Count(u => u.enemyState == ENEMYSTATE.ATTACK) >= enemies * 8 / 10, "most of the crowd fights at the wall");
        var fortress = game.World.Engine.FindBehaviour<TheGameGameFortrest>()!;
        Assert.True(fortress.currentHealth > 0f);
        var volley = game.World.Engine.FindBehaviour<StressVolley>()!;
        // About two arrows per enemy are kept in use, with a tenth less allowed below and twelve
        // more per archer above. For 40 enemies that is 40 * 2 * 9 / 10 = 72 to 80 + 4 * 12 = 128,
        // and for none exactly 0.
        Assert.InRange(ArrowQuiver.Instance!.InUse(volley.arrow!), enemies * 2 * 9 / 10, enemies * 2 + enemies / 10 * 12);
    }
}
