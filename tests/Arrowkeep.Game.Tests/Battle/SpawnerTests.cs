/*
 * Tests the spawner that brings a level's enemies in by waves and reports the victory once they
 * are gone. Battle builds a one-level table from the given waves, adds the manager and the
 * spawner, and starts the game. The tests then step time and compare the spawner's counts, its
 * list of enemies and the manager's state. Frames last a hundredth of a second, so the checks can
 * sit close to the expected moments.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle;

public class SpawnerTests
{
    /// <summary>
    /// Stands in for an enemy: its health shows whether the group's overrides reached the copy.
    /// </summary>
    private sealed class Overridden : Behaviour, ISpawnOverrides
    {
        public int health = 50;

        public void ApplySpawnOverrides(EnemySpawn group)
        {
            // Zero means no override, so the default of 50 stays.
            if (group.customHealth > 0)
                health = group.customHealth;
        }
    }

    private static (LevelGameEnemyManager Spawner, SceneObject Template) Battle(GameWorld game, params EnemyWave[] waves)
    {
        var world = game.World;
        var template = world.Engine.CreateTemplate("Enemy");
        // The template is inactive, so the spawner has to activate each copy it makes.
        template.SetActive(false);
        template.AddBehaviour<Overridden>();
        foreach (var wave in waves)
        {
            // Gives the shared template to groups that name none.
            foreach (var group in wave.enemySpawns)
                group.enemy ??= template;
        }

        // The table and the level number are set before the spawner is added, so it can find its
        // level whenever it looks.
        world.Add<GameLevelGameSetup>(t => t.levelWaves = [new LevelWave { level = 1, Waves = waves }]);
        GlobalEmagValue.levelPlaying = 1;
        var manager = world.Add<GameGameManager>();
        var point = world.Create("Point");
        // The depth of 5 is there to be dropped: enemies are expected at the point's X and Y with
        // Z at 0.
        point.Transform.Position = new System.Numerics.Vector3(8f, -2f, 5f);
        var spawner = world.Add<LevelGameEnemyManager>(s => s.spawnPositions = [point.Transform]);
        world.Step();
        manager.StartGame();
        return (spawner, template);
    }

    private static EnemyWave Wave(float wait, params EnemySpawn[] groups) => new() { wait = wait, enemySpawns = groups };

    [Fact]
    public void Enemies_appear_on_the_timetable_with_their_overrides()
    {
        using var game = new GameWorld(1f / 100f);
        var (spawner, _) = Battle(game,
            Wave(3f, new EnemySpawn { wait = 2f, numberEnemy = 3, rate = 1f, customHealth = 1 }),
            Wave(1f, new EnemySpawn { wait = 0f, numberEnemy = 1, rate = 0f }, new EnemySpawn { numberEnemy = 0 }));
        // Three from the first wave, one from the second, and none from the group of zero.
        Assert.Equal(4, spawner.totalEnemy);

        // The first wave comes at 3 s, its enemies at 5.1 s, 6.2 s and 7.3 s; the next wave's wait starts at
        // 8.3 s, it comes at 9.3 s and its enemy shows at 9.4 s (each wait ends on a frame, so the checks
        // leave a few frames of slack). The log says when each wave comes.
        (float At, int Count, int Waves)[] timeline =
            [(2.95f, 0, 0), (3.1f, 0, 1), (5.05f, 0, 1), (5.2f, 1, 1), (6.15f, 1, 1), (6.3f, 2, 1), (7.25f, 2, 1), (7.4f, 3, 1), (9.2f, 3, 1), (9.6f, 4, 2)];
        // Each enemy comes 0.1 s after its wait ends, and the rate wait also follows a group's
        // last enemy: 3 + 2 + 0.1 = 5.1 s, then 1.1 s apart up to 7.3 s, and 1 s more until the
        // second wave's wait begins at 8.3 s.
        var elapsed = 0f;
        foreach (var (at, count, waves) in timeline)
        {
            game.World.StepSeconds(at - elapsed);
            elapsed = at;
            Assert.Equal(count, spawner.currentSpawn);
            Assert.Equal(Enumerable.Range(1, waves).Select(w => $"Wave {w} of 2 is coming."), game.World.LogSink.Entries.Where(e => e.Message.StartsWith("Wave ", StringComparison.Ordinal)).Select(e => e.Message));
        }

        var first = spawner.listEnemySpawned[0];
        Assert.True(first.ActiveSelf);
        Assert.Same(spawner.Transform, first.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(8f, -2f, 0f), first.Transform.Position);
        Assert.Equal(1, first.GetBehaviour<Overridden>()!.health);
        // The fourth enemy comes from the second wave, whose group sets no health.
        Assert.Equal(50, spawner.listEnemySpawned[3].GetBehaviour<Overridden>()!.health);
    }

    [Fact]
    public void The_battle_is_won_half_a_second_after_the_last_enemy_is_gone()
    {
        using var game = new GameWorld(1f / 100f);
        var (spawner, _) = Battle(game, Wave(0f, new EnemySpawn { wait = 0f, numberEnemy = 2, rate = 0f }));
        game.World.StepSeconds(1f);
        Assert.Equal(2, spawner.listEnemySpawned.Count);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);

        // A hidden enemy counts as gone just as a destroyed one does, but one enemy left is enough
        // to keep the battle going.
        spawner.listEnemySpawned[0].SetActive(false);
        game.World.StepSeconds(1f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance.State);

        game.World.Engine.Destroy(spawner.listEnemySpawned[1]);
        // The victory is due 0.5 s after the last enemy goes; the checks fall at 0.45 s and 0.65
        // s.
        game.World.StepSeconds(0.45f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance.State);
        game.World.StepSeconds(0.2f);
        Assert.Equal(GameGameManager.GameState.Success, GameGameManager.Instance.State);
    }

    [Fact]
    public void A_level_without_enemies_is_won_after_its_waits()
    {
        using var game = new GameWorld(1f / 100f);
        var (spawner, _) = Battle(game, Wave(1f, new EnemySpawn { wait = 1f, numberEnemy = 0 }));
        // The waits of 1 s and 1 s and the closing 0.5 s make 2.5 s, checked at 2.45 s and 2.55 s.
        // An empty group still uses up its wait.
        game.World.StepSeconds(2.45f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        game.World.StepSeconds(0.1f);
        Assert.Equal(GameGameManager.GameState.Success, GameGameManager.Instance.State);
        Assert.Empty(spawner.listEnemySpawned);
    }
}
