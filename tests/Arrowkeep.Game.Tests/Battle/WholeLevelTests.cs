/*
 * Plays whole levels with the real scene and enemies but without archers. One test lets the wall
 * fall and compares two runs of the same seed; the other replaces the waves with a small
 * timetable, measures when its enemies appear, kills them by hand and follows payment, removal and
 * victory. Both read the game through its static instances, so each run needs its own GameWorld.
 */
using System.Globalization;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Game.Tests.Battle;

public class WholeLevelTests
{
    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers all four figures. FallFrame
    /// is -1 when the wall stood.
    /// </summary>
    private sealed record Outcome(int FallFrame, string Units, int Coins, int WallHealth);

    // A level played without archers until the wall falls (or the time runs out).
    private static Outcome Play(int level, int seed, int maxSeconds = 240)
    {
        using var game = new GameWorld(seed: seed);
        var scene = game.Launch(new GameLaunch(false, level, "embedded"), PlayingScene.Name);
        game.WithoutArchers();
        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        var fall = -1;
        // The default of 240 s allows 14400 steps at 60 frames a second; the loop ends early once
        // the fall is noted.
        for (var frame = 0; frame < maxSeconds * 60 && fall < 0; frame++)
        {
            game.World.Step();
            if (GameGameManager.Instance!.State == GameGameManager.GameState.GameOver)
                fall = game.World.Time.FrameCount;
        }

        // The defeat stands: once the shots in the air have landed nothing hurts the wall.
        game.World.StepSeconds(3f);
        var wall = fortress.currentHealth;
        game.World.StepSeconds(5f);
        Assert.Equal(wall, fortress.currentHealth);
        Assert.True(MenuMgr.Instance!.FailUI is { ActiveInHierarchy: true }, "the defeat panel is not showing");
        var problems = game.World.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        // Warnings count as failures too, and the joined messages say which ones appeared.
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var units = game.World.Engine.FindBehaviours<EnemyGame>();
        // Positions are rounded to three decimals and written culture-free, so the text is the
        // same on every machine.
        var where = string.Join(";", units.Select(u => string.Create(CultureInfo.InvariantCulture, $"{u.Name} {u.enemyState} {u.currentHealth} {u.Transform.Position.X:F3}")));
        return new Outcome(fall, where, GlobalEmagValue.SavedCoins, (int)wall);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(24)]
    public void A_level_without_archers_ends_with_the_wall_falling_the_same_way_for_a_seed(int level)
    {
        var first = Play(level, seed: 5);
        Assert.True(first.FallFrame > 0, $"the wall of level {level} stood");
        Assert.True(first.WallHealth <= 0);
        Assert.Equal(first, Play(level, seed: 5));
    }

    [Fact]
    public void Real_enemies_keep_the_timetable_and_dead_ones_pay_once_and_leave()
    {
        // Frames of 10 ms keep the time windows below narrow.
        using var game = new GameWorld(1f / 100f);
        var scene = game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.WithoutArchers();
        var table = GameLevelGameSetup.Instance!;
        var swordsman = table.GetGameLevelWave()![0].enemySpawns[0].enemy!;
        var spawner = scene.FindBehaviour<LevelGameEnemyManager>()!;
        game.World.Step();
        // The timetable example: a wave waits 3 s, its group 2 s, then three enemies one second apart.
        spawner.EnemyWaves = [new EnemyWave { wait = 3f, enemySpawns = [new EnemySpawn { enemy = swordsman, numberEnemy = 3, wait = 2f, rate = 1f }] }];
        // The total belongs to the waves and has to be changed with them; the wave bar is expected
        // to be full after the third enemy.
        spawner.totalEnemy = 3;
        while (GameGameManager.Instance!.State != GameGameManager.GameState.Playing)
            game.World.Step();
        // Time is measured from the first Playing frame, which leaves out the start banner.
        var start = game.World.Time.TimeSinceStart;
        var shown = new List<float>();
        while (shown.Count < 3 && game.World.Time.TimeSinceStart - start < 10f)
        {
            game.World.Step();
            if (spawner.listEnemySpawned.Count > shown.Count)
                shown.Add(game.World.Time.TimeSinceStart - start);
        }

        Assert.Equal(3, shown.Count);
        // Each wait ends on the first frame past it, so every wait so far may add up to a frame.
        Assert.InRange(shown[0], 5.099f, 5.131f);
        Assert.InRange(shown[1], 6.199f, 6.251f);
        Assert.InRange(shown[2], 7.299f, 7.371f);
        Assert.Equal(1f, MenuMgr.Instance!.uiControl!.enemyWaveValue, 3);

        // Each killed one pays its coins once and is gone after its death clip and two seconds.
        var coins = GlobalEmagValue.SavedCoins;
        var exp = GameGameManager.Instance.currentExp;
        foreach (var enemy in spawner.listEnemySpawned)
        {
            var unit = enemy.GetBehaviour<SmartEmagEnemyGrounded>()!;
            // The first hit kills; the poison and the damage after it strike a dead enemy and must
            // not pay a second time.
            unit.TakeDamage(10000f, default, default, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
            unit.Poison(50f, 3f, null);
            unit.CheckDamagePerFrame(10f);
        }

        var paid = GlobalEmagValue.SavedCoins - coins;
        // Integer draws leave out the upper bound.
        var (least, most) = EnemyKindTable.Get("swordsman").Coins;
        Assert.InRange(paid, 3 * least, 3 * (most - 1));
        // Each kill gives 5 or 6 experience, so three give 15 to 18.
        Assert.InRange(GameGameManager.Instance.currentExp - exp, 3 * 5, 3 * 6);
        game.World.StepSeconds(4f);
        Assert.Equal(paid, GlobalEmagValue.SavedCoins - coins);
        Assert.False(spawner.isEnemyAlive());
        game.World.StepSeconds(1f);
        // Victory follows only after the last enemy is gone, so it is checked a second later.
        Assert.Equal(GameGameManager.GameState.Success, GameGameManager.Instance.State);
    }
}
