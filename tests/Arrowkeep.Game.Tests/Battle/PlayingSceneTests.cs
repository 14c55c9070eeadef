using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Speed;
using Arrowkeep.Game.Progress;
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
        GlobalEmagValue.UpgradeStrongWall = 2;
        var scene = Load(game, 9);
        game.World.Step(2);

        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        Assert.Equal(PlayingScene.FortressHealth[2], fortress.maxHealth);
        Assert.NotNull(scene.FindBehaviour<IncreaseEmagGameSpeed>());
        Assert.Equal(GameLevelGameSetup.Instance!.GetCurrentLevelExp(), GameGameManager.Instance!.currentExp);

        var picture = scene.FindObject("Picture")!.GetBehaviour<Arrowkeep.Engine.Rendering.SpriteRenderer>()!;
        Assert.Same(GameLevelGameSetup.Instance.GetGameBackground(), picture.Sprite);

        // The screens start the battle; a hit then reaches the HUD and shows its number over the wall.
        game.World.StepSeconds(1.2f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance.State);
        fortress.TakeDamage(12.9f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        game.World.Step();
        var hud = scene.FindBehaviour<UI_UI>()!;
        Assert.Equal($"1387/{PlayingScene.FortressHealth[2]}", hud.health!.Value);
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
        Assert.Null(scene.FindBehaviour<GameGameManager>());
        Assert.True(game.World.LogSink.Contains(LogLevel.Error, "Level 999 is not in the level table"));
    }

    [Fact]
    public void Developer_keys_hurt_the_fortress_and_win_the_battle()
    {
        using var game = new GameWorld();
        var keys = new ScriptedInput();
        game.World.Engine.AddSystem(new InputSystem(keys, () => 720));
        var scene = Load(game, 1, dev: true);
        game.World.StepSeconds(1.2f);
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;

        void Press(Key key)
        {
            keys.Held.Add(key);
            game.World.Step();
            keys.Held.Remove(key);
            game.World.Step();
        }

        Press(PlayingDevKeys.DamageKey);
        Assert.Equal(0.85f, fortress.HealthRatio, 3);
        Press(PlayingDevKeys.WinKey);
        Assert.Equal(GameGameManager.GameState.Success, GameGameManager.Instance!.State);
    }

    [Fact]
    public void The_win_key_does_not_overturn_a_defeat()
    {
        using var game = new GameWorld();
        var keys = new ScriptedInput();
        game.World.Engine.AddSystem(new InputSystem(keys, () => 720));
        Load(game, 1, dev: true);
        game.World.StepSeconds(1.2f);

        foreach (var key in new[] { Key.D, Key.D, Key.D, Key.D, Key.D, Key.D, Key.D, Key.V })
        {
            keys.Held.Add(key);
            game.World.Step();
            keys.Held.Remove(key);
            game.World.Step();
        }

        Assert.Equal(GameGameManager.GameState.GameOver, GameGameManager.Instance!.State);
        Assert.Equal(0, GlobalEmagValue.LevelPass);
    }
}
