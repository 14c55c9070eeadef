/*
 * Tests the wall on its own, without the playing scene: its health, damage text, pictures, fall
 * and shake. Fortress builds a small world with the manager, the menu and the wall, steps one
 * frame and returns the wall, and Hit then damages it. Saved upgrade values must be set before
 * Fortress is called, because the wall takes its health from them as it starts.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Battle;

public class FortressTests
{
    /// <summary>
    /// The pictures are told apart by reference, so their contents do not matter. Index 0 is the
    /// intact wall and 3 the fallen one.
    /// </summary>
    private static readonly Sprite[] Pictures = [.. Enumerable.Range(0, 4).Select(i => Sprite.FromCanvas(new PixelCanvas(2, 2), name: "wall" + i))];

    /// <summary>
    /// Sets up two levels, 500 health at index 0 and baseHealth at index 1. The configure callback
    /// runs after these defaults, so it can replace them.
    /// </summary>
    private static TheGameGameFortrest Fortress(GameWorld game, float baseHealth = 900f, Action<TheGameGameFortrest>? configure = null)
    {
        var world = game.World;
        world.Add<GameGameManager>();
        world.Add<MenuMgr>();
        var obj = world.Create("Fortress");
        obj.Transform.Position = new Vector3(-6f, 1f, 0f);
        var renderer = obj.AddBehaviour<SpriteRenderer>();
        var fortress = obj.AddBehaviour<TheGameGameFortrest>(f =>
        {
            f.fortrestLevels = [new FortrestLevel { maxHealth = 500f, stateFortrestSprites = Pictures }, new FortrestLevel { maxHealth = baseHealth, stateFortrestSprites = Pictures }];
            f.fortrestSprite = renderer;
            configure?.Invoke(f);
        });
        // One frame lets the new behaviours start, after which the health is set.
        world.Step();
        return fortress;
    }

    /// <summary>
    /// Passes freeze and poison along with the damage; the tests expect the health to fall by the
    /// plain damage alone.
    /// </summary>
    private static void Hit(TheGameGameFortrest fortress, float damage) =>
        fortress.TakeDamage(damage, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, new WeaponEffect { effectType = WEAPON_EFFECT.FREEZE, freezeChance = 1f }, WEAPON_EFFECT.POISON);

    /// <summary>
    /// The saved level picks the entry and the extra share is added: 900 × 1.4 = 1260. Level 7 lies
    /// past the two entries and uses the last one, 900 × 1.5 = 1350.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 900f)]
    [InlineData(1, 0.4f, 1260f)]
    [InlineData(7, 0.5f, 1350f)]
    [InlineData(0, 0f, 500f)]
    public void Health_comes_from_the_saved_level_plus_its_extra_share(int level, float extra, float expected)
    {
        using var game = new GameWorld();
        GlobalEmagValue.UpgradeStrongWall = level;
        GlobalEmagValue.StrongWallExtra = extra;
        var fortress = Fortress(game);
        Assert.Equal(expected, fortress.maxHealth, 3);
        Assert.Equal(expected, fortress.currentHealth, 3);
        // The menu must be told the same maximum, as it shows the wall's health.
        Assert.Equal(expected, MenuMgr.Instance!.healthMax, 3);
    }

    /// <summary>
    /// -3.7 becomes -3 and not -4. The last row is the float nearest to 1e12, which is far beyond
    /// the range of a 32-bit int.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.4f, "0")]
    [InlineData(-3.7f, "-3")]
    [InlineData(1e12f, "999999995904")]
    public void Damage_text_is_truncated_toward_zero(float damage, string text) =>
        Assert.Equal(text, TheGameGameFortrest.DamageText(damage));

    [Fact]
    public void Pictures_follow_thirds_of_the_health_and_the_last_one_shows_at_zero()
    {
        using var game = new GameWorld();
        GlobalEmagValue.UpgradeStrongWall = 1;
        GlobalEmagValue.StrongWallExtra = 0.2f; // 1080 in all: thresholds 720 and 360
        var fortress = Fortress(game);
        var renderer = fortress.fortrestSprite!;
        Assert.Same(Pictures[0], renderer.Sprite);

        (float Damage, int Picture)[] steps = [(0.5f, 0), (359.5f, 0), (0.1f, 1), (359.9f, 1), (0.1f, 2), (359.8f, 2)];
        // The health runs 1079.5, 720, 719.9, 360, 359.9 and 0.1. The picture changes only below a
        // threshold, so exactly 720 still shows picture 0, and the last picture waits for zero.
        foreach (var (damage, picture) in steps)
        {
            Hit(fortress, damage);
            Assert.Equal(picture, fortress.CurrentPicture);
        }

        Assert.Equal(GameGameManager.GameState.Menu, GameGameManager.Instance!.State);
        // Lets the shake of the earlier hits run out, so that a running shake after the next hit
        // could only come from the killing blow.
        game.World.StepSeconds(0.5f);
        Hit(fortress, fortress.currentHealth);
        Assert.Equal(0f, fortress.currentHealth);
        Assert.Equal(3, fortress.CurrentPicture);
        Assert.Same(Pictures[3], renderer.Sprite);
        Assert.Equal(GameGameManager.GameState.GameOver, GameGameManager.Instance.State);
        Assert.False(fortress.ShakeCoDo.IsRunning);

        // A fallen wall still takes damage: the health goes below zero and the menu follows, while
        // the picture must stay at the last index.
        Hit(fortress, 50f);
        Assert.Equal(-50f, fortress.currentHealth);
        Assert.Equal(3, fortress.CurrentPicture);
        Assert.Equal(-50f, MenuMgr.Instance!.healthCurrent);
    }

    [Fact]
    public void A_second_hit_restarts_the_shake_and_the_wall_ends_at_rest()
    {
        using var game = new GameWorld();
        var fortress = Fortress(game, configure: f =>
        {
            f.shakeX = true;
            f.shakeY = true;
        });
        var rest = fortress.Transform.Position;
        // Even a hit whose damage text would read 0 starts the shake.
        Hit(fortress, 0.4f);
        Assert.True(fortress.ShakeCoDo.IsRunning);
        // Keeps the first shake's handle, since ShakeCoDo refers to the new one after the next
        // hit.
        var first = fortress.ShakeCoDo;
        game.World.Step(3);
        Assert.NotEqual(rest, fortress.Transform.Position);

        game.World.StepSeconds(0.1f);
        Hit(fortress, 1f);
        Assert.False(first.IsRunning);
        game.World.StepSeconds(0.25f);
        Assert.True(fortress.ShakeCoDo.IsRunning); // 0.35 s after the first hit, 0.25 s into the second shake

        game.World.StepSeconds(0.1f);
        Assert.False(fortress.ShakeCoDo.IsRunning);
        // The wall was hit again while displaced, so the second shake must return to the original
        // place and not to where it began.
        Assert.Equal(rest, fortress.Transform.Position);
    }

    [Fact]
    public void The_shake_holds_while_the_game_is_paused()
    {
        using var game = new GameWorld();
        var fortress = Fortress(game, configure: f => f.shakeY = true);
        Hit(fortress, 5f);
        game.World.Step(2);
        // With the time scale at 0 the world still steps for a second, but the shake must neither
        // move the wall nor finish.
        game.World.Time.TimeScale = 0f;
        var frozen = fortress.Transform.Position;
        game.World.StepSeconds(1f);
        Assert.Equal(frozen, fortress.Transform.Position);
        Assert.True(fortress.ShakeCoDo.IsRunning);
        game.World.Time.TimeScale = 1f;
        // 0.4 seconds is longer than a full shake, so the wall must be back where Fortress placed
        // it.
        game.World.StepSeconds(0.4f);
        Assert.Equal(new Vector3(-6f, 1f, 0f), fortress.Transform.Position);
    }
}
