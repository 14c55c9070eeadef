using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Projectiles;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// Enemy shots in flight: N pooled bullets (the content's template) flying at the wall, hitting it and
/// being fired again, with a grenade in the air for every eighth of them; beside it, the baseline of
/// the same number of bare trigger circles moved by a trivial behaviour over the same field. One
/// operation is one simulated frame (1/60 s).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class ShotsBenchmarks
{
    /// <summary>Moves a trigger left and puts it back on the right after the wall: no game logic.</summary>
    private sealed class Drifter : Behaviour
    {
        public float Speed = 9f;
        public float StartX;

        protected override void Update()
        {
            var p = Transform.Position;
            p.X -= Speed * Time.DeltaTime;
            if (p.X < -5f)
                p.X = StartX;
            Transform.Position = p;
        }
    }

    /// <summary>Keeps the wanted number of shots in the air: fires again whatever has ended.</summary>
    private sealed class Volley : Behaviour
    {
        public SceneObject bullet = null!;
        public EnemyGameThrowAttack[] throwers = [];
        public SceneObject grenade = null!;
        public SceneObject gunner = null!;
        private List<SceneObject> bulletRing = null!;
        private List<SceneObject> grenadeRing = null!;
        private int next;

        protected override void Start()
        {
            bulletRing = SpawnGameSystemHelper.instance!.instantiatedObjects[bullet.InstanceId];
            grenadeRing = SpawnGameSystemHelper.instance.instantiatedObjects[grenade.InstanceId];
        }

        protected override void Update()
        {
            for (var i = 0; i < bulletRing.Count; i++)
            {
                var copy = bulletRing[i];
                if (copy.ActiveSelf)
                    continue;
                next++;
                copy.Transform.Position = new Vector3(4f + (next % 17) * 0.5f, 0.2f + (next % 11) * 0.25f, 0f);
                copy.GetBehaviour<ProjectileEmagEmag>()!.Initialize(gunner, new Vector2(-1f, 0f), Vector2.Zero, false, 18f, 22f, 0, Vector2.Zero, null);
                copy.SetActive(true);
            }
            var flying = 0;
            foreach (var g in grenadeRing)
            {
                if (g.ActiveSelf)
                    flying++;
            }
            for (var i = 0; flying < throwers.Length && i < throwers.Length; i++, flying++)
                throwers[(next + i) % throwers.Length].Throw(false);
        }
    }

    [Params(50, 100, 200, 400)]
    public int N;

    private string folder = string.Empty;
    private GameEngine engine = null!;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(ShotsInFlight))]
    public void SetupShots() => Build(shots: true);

    [GlobalSetup(Target = nameof(BareTriggers))]
    public void SetupBaseline() => Build(shots: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngines.Remove(engine, folder);
    }

    /// <summary>N bullets and N/8 grenades of the content flying, hitting the wall and fired again.</summary>
    [Benchmark]
    public void ShotsInFlight() => host.Step();

    /// <summary>N + N/8 trigger circles of the same size moved across the same field, no game logic.</summary>
    [Benchmark(Baseline = true)]
    public void BareTriggers() => host.Step();

    private void Build(bool shots)
    {
        engine = BenchEngines.New(out folder);
        host = new HeadlessHost(engine);
        PlayingLayers.Define();
        ProjectileTemplates.SetCollisions(PhysicsWorld.Of(engine));
        engine.Build(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), PlayingLayers.Ground);
            var wall = Box("Fortress", new Vector2(-6f, 2f), new Vector2(2f, 5f), PlayingLayers.Player);
            wall.AddBehaviour<TheGameGameFortrest>(f => f.fortrestLevels = [new FortrestLevel { maxHealth = 1e9f }]);
            var grenades = Math.Max(1, N / 8);
            if (shots)
                BuildShots(grenades);
            else
                BuildBaseline(N + grenades);
        });
        // Let the pool fill and every shot reach its steady round trip.
        host.Step(240);
    }

    private void BuildShots(int grenades)
    {
        var bullet = ProjectileTemplates.Bullet(engine);
        var grenade = ProjectileTemplates.Grenade(engine);
        engine.CreateObject("Pool").AddBehaviour<SpawnGameSystemHelper>(p =>
        {
            p.objectsToPreload = [bullet.Shot, bullet.EndEffect, grenade.Shot, grenade.EndEffect];
            p.objectsToPreloadTimes = [N, N / 2, grenades, grenades];
        });
        var gunner = Box("gunner", new Vector2(12f, 0.8f), new Vector2(0.8f, 1.6f), PlayingLayers.Enemy);
        var throwers = new EnemyGameThrowAttack[grenades];
        for (var i = 0; i < grenades; i++)
        {
            var obj = Box("grenadier", new Vector2(-0.5f + (i % 5) * 0.3f, 0.8f), new Vector2(0.8f, 1.6f), PlayingLayers.Enemy);
            throwers[i] = obj.AddBehaviour<EnemyGameThrowAttack>(a =>
            {
                a._Grenade = grenade.Shot;
                a.throwForceMin = 240f;
                a.throwForceMax = 270f;
            });
        }
        engine.CreateObject("Volley").AddBehaviour<Volley>(v =>
        {
            v.bullet = bullet.Shot;
            v.grenade = grenade.Shot;
            v.throwers = throwers;
            v.gunner = gunner;
        });
    }

    private void BuildBaseline(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var obj = engine.CreateObject("trigger");
            obj.Layer = PlayingLayers.EnemyShot;
            var x = 4f + (i % 17) * 0.5f;
            obj.Transform.Position = new Vector3(x, 0.2f + (i % 11) * 0.25f, 0f);
            obj.AddBehaviour<CircleCollider2D>(c =>
            {
                c.Radius = 0.07f;
                c.IsTrigger = true;
            });
            obj.AddBehaviour<Drifter>(d => d.StartX = x + 5f);
        }
    }

    private SceneObject Box(string name, Vector2 centre, Vector2 size, int layer)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = size);
        return obj;
    }
}
