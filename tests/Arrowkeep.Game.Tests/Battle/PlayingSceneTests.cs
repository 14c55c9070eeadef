/*
 * Runs the playing scene as a whole: what it builds for a level, what it does for a level the
 * table lacks, and how clicks and developer keys reach the battle. Load launches the scene, and
 * tests that need a running battle then step 1.2 seconds to get past the opening screens. Tests
 * that click or press keys install the systems before loading.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Battle;

public class PlayingSceneTests
{
    private static Scene Load(GameWorld game, int level, bool dev = false) =>
        game.Launch(new GameLaunch(dev, level, "embedded"), PlayingScene.Name);

    [Fact]
    public void A_level_builds_its_battle_with_the_fortress_the_hud_and_the_level_background()
    {
        using var game = new GameWorld();
        // Two wall levels bought in the shop.
        GlobalEmagValue.UpgradeStrongWall = 2;
        // Set before the scene loads, because the wall gets its health while the battle is built.
        // An extra of 0.4 makes it 1.4 times the base.
        GlobalEmagValue.StrongWallExtra = 0.4f;
        var scene = Load(game, 9);
        game.World.Step(2);

        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        Assert.Equal(PlayingScene.FortressHealth * 1.4f, fortress.maxHealth, 2);
        Assert.NotNull(scene.FindBehaviour<IncreaseEmagGameSpeed>());
        // The expected value comes from the table itself, so rebalancing a level's experience does
        // not break this test.
        Assert.Equal(GameLevelGameSetup.Instance!.GetCurrentLevelExp(), GameGameManager.Instance!.currentExp);

        var picture = scene.FindObject("Picture")!.GetBehaviour<Arrowkeep.Engine.Rendering.SpriteRenderer>()!;
        Assert.Same(GameLevelGameSetup.Instance.GetGameBackground(), picture.Sprite);

        // The screens start the battle; a hit then reaches the HUD and shows its number over the wall.
        game.World.StepSeconds(1.2f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance.State);
        // The fraction in 12.9 shows how the two displays round. The floating number drops it and
        // reads 12, while the HUD drops the fraction of what is left: from a full 140, 127.1 shows
        // as 127, which is 13 less.
        fortress.TakeDamage(12.9f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        game.World.Step();
        var hud = scene.FindBehaviour<UI_UI>()!;
        var full = (int)(PlayingScene.FortressHealth * 1.4f);
        Assert.Equal($"{full - 13}/{full}", hud.health!.Value);
        var shown = game.World.Engine.FindBehaviours<FloatingText>().Where(t => t.floatingText!.Value == "12").ToList();
        Assert.Single(shown);
    }

    [Fact]
    public void A_level_missing_from_the_table_shows_why_and_starts_no_battle()
    {
        using var game = new GameWorld();
        var scene = Load(game, 999);
        game.World.Step(2);
        Assert.NotNull(scene.FindObject("LevelDataProblem"));
        // Without a GameGameManager nothing can run the battle, so the scene offers the problem
        // notice instead.
        Assert.Null(scene.FindBehaviour<GameGameManager>());
        Assert.True(game.World.LogSink.Contains(LogLevel.Error, "Level 999 is not in the level table"));
    }

    [Fact]
    public void The_pause_button_is_clicked_through_the_same_routing_as_the_window()
    {
        using var game = new GameWorld();
        var systems = game.World.InstallSystems();
        var scene = Load(game, 1);
        game.World.StepSeconds(1.2f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);

        var pause = scene.FindObject("PauseButton")!;
        game.World.Click(pause);
        var menu = MenuMgr.Instance!;
        Assert.True(menu.PauseUI!.ActiveSelf);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Counted once, so one click must not be handled twice.
        Assert.Equal(1, systems.Audio.CountPlayed(SoundMgr.Instance!.soundPause!));

        // The panel covers the HUD: a click where the pause button was does not go through it.
        game.World.Click(pause);
        Assert.True(menu.PauseUI.ActiveSelf);
        // Found by its path beneath the panel, so renaming or moving Card or Resume breaks this
        // look-up.
        game.World.Click(menu.PauseUI.Transform.Find("Card/Resume")!.SceneObject);
        Assert.False(menu.PauseUI.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void Developer_keys_hurt_the_fortress_and_win_the_battle()
    {
        using var game = new GameWorld();
        game.World.InstallSystems();
        // The developer flag is passed here because the test depends on the developer keys.
        var scene = Load(game, 1, dev: true);
        game.World.StepSeconds(1.2f);
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;

        game.World.Press(PlayingDevKeys.DamageKey);
        // One press takes 15 percent of a full wall.
        Assert.Equal(0.85f, fortress.HealthRatio, 3);
        game.World.Press(PlayingDevKeys.WinKey);
        Assert.Equal(GameGameManager.GameState.Success, GameGameManager.Instance!.State);
    }

    [Fact]
    public void The_win_key_does_not_overturn_a_defeat()
    {
        using var game = new GameWorld();
        game.World.InstallSystems();
        Load(game, 1, dev: true);
        game.World.StepSeconds(1.2f);

        // At 15 percent a press, six presses leave a tenth of the wall and the seventh brings it
        // down, so V arrives after the defeat.
        foreach (var key in new[] { Key.F7, Key.F7, Key.F7, Key.F7, Key.F7, Key.F7, Key.F7, Key.V })
            game.World.Press(key);

        Assert.Equal(GameGameManager.GameState.GameOver, GameGameManager.Instance!.State);
        // The pass count stays at 0, so the late win key has not recorded a victory either.
        Assert.Equal(0, GlobalEmagValue.LevelPass);
    }
}
