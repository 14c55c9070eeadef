using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Units.Damage;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// The battle's per-hit and per-frame costs: a hit on the fortress in the real battle scene (number,
/// health bar, shake), the weapon-effect choice of a unit hit, and a whole battle frame.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private sealed class Unit : IWeaponEffectTarget
    {
        public int Calls;

        public void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock) => Calls++;

        public void Lighting(float time, SceneObject? instigator) => Calls++;

        public void Freeze(float time, SceneObject? instigator) => Calls++;

        public void Poison(float damage, float time, SceneObject? instigator) => Calls++;
    }

    private readonly Unit unit = new();
    private readonly WeaponEffect poison = new() { effectType = WEAPON_EFFECT.POISON, poisonChance = 0.5f };
    private string folder = string.Empty;
    private GameEngine engine = null!;
    private HeadlessHost host = null!;
    private TheGameGameFortrest fortress = null!;
    private int hits;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngines.LevelOne(out folder);
        host = new HeadlessHost(engine);
        host.Step(90);
        fortress = engine.FindBehaviour<TheGameGameFortrest>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngines.Remove(engine, folder);
    }

    /// <summary>One hit and the frame that follows it; health is topped up so the wall never falls.</summary>
    [Benchmark]
    public void FortressHitAndFrame()
    {
        fortress.currentHealth = fortress.maxHealth;
        fortress.TakeDamage(12f + (hits++ & 7), Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        host.Step();
    }

    /// <summary>A battle frame with the HUD, the screens and the spawner running.</summary>
    [Benchmark]
    public void BattleFrame() => host.Step();

    [Benchmark]
    public EffectOutcome EffectResolution() => WeaponEffectResolution.Apply(unit, poison, WEAPON_EFFECT.NONE, Vector2.Zero, null, engine.Random.Draw);
}
