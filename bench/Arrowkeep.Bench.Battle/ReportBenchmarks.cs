using System.Numerics;
using System.Runtime.CompilerServices;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// What the battle report adds to a hit: an archer's blow on an enemy, booked under the archers, side
/// by side with the same blow on the same kind of unit off the enemy layers, which the report leaves
/// alone. Both go through the whole damage path of the battle scene (number, health bar, sound), with
/// a frame after every hundred hits so what the path hands to the next frame is settled as in a battle.
/// Beside them, the booking alone against a plain counter, and a plain call of a method as small as a hit's
/// first step, which allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ReportBenchmarks
{
    private const int Hits = 1000;

    private string folder = string.Empty;
    private GameEngine engine = null!;
    private EnemyGame enemy = null!;
    private EnemyGame bystander = null!;
    private EnemyGame outsider = null!;
    private SceneObject archer = null!;
    private HeadlessHost host = null!;
    private BattleStatistics statistics = null!;
    private long plain;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngines.LevelOne(out folder);
        host = new HeadlessHost(engine);
        host.Step(3);
        statistics = BattleStatistics.Of(engine);
        archer = engine.FindBehaviour<Player_Archer>()!.SceneObject;
        // The scene's own template, whose hit effects are in the battle's pool: a template made beside the
        // scene would have its effects refused (and reported) by the pool on every hit.
        var swordsman = GameLevelGameSetup.Instance!.GetGameLevelWave()![0].enemySpawns[0].enemy!;
        enemy = Place(swordsman, PlayingLayers.Enemy);
        bystander = Place(swordsman, PlayingLayers.Ground);
        // A template made beside the scene: the pool has none of its effects, says so once, and hands out nothing.
        outsider = Place(EnemyTemplates.Create(engine)["swordsman"], PlayingLayers.Enemy);
        host.Step(2);
    }

    private EnemyGame Place(SceneObject template, int layer)
    {
        var copy = engine.Copy(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        copy.Layer = layer;
        var unit = copy.GetBehaviour<EnemyGame>()!;
        unit.health = int.MaxValue;
        copy.SetActive(true);
        return unit;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngines.Remove(engine, folder);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Hits)]
    public int HitNotReported() => Strike(bystander);

    [Benchmark(OperationsPerInvoke = Hits)]
    public int HitReported() => Strike(enemy);

    [Benchmark(OperationsPerInvoke = Hits)]
    public int HitEffectsOutsideThePool() => Strike(outsider);

    [Benchmark(OperationsPerInvoke = Hits)]
    public long PlainCounter()
    {
        for (var i = 0; i < Hits; i++)
            plain += 1;
        return plain;
    }

    [Benchmark(OperationsPerInvoke = Hits)]
    public int PlainCall()
    {
        var health = int.MaxValue;
        for (var i = 0; i < Hits; i++)
            health = Subtract(health, 1);
        return health;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Subtract(int health, int damage) => UnitDamage.Subtract(health, damage);

    [Benchmark(OperationsPerInvoke = Hits)]
    public long BookingAlone()
    {
        for (var i = 0; i < Hits; i++)
        {
            if (enemy.IsEnemySide)
                statistics.CountDamage(BattleStatistics.SourceOf(archer), 1);
        }
        return statistics.ArrowsFired;
    }

    private int Strike(EnemyGame unit)
    {
        for (var i = 0; i < Hits; i++)
        {
            unit.TakeDamage(1f, Vector2.Zero, Vector2.Zero, archer, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
            if (i % 100 == 99)
                host.Step();
        }
        return unit.currentHealth;
    }
}
