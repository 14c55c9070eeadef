using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Movement;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Physics;

/// <summary>Per-call cost of the hot physics paths: one mover step and one circle overlap.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private TestWorld world = null!;
    private PhysicsWorld physics = null!;
    private Controller2D unit = null!;
    private LayerMask ground;
    private readonly RaycastHit2D[] hits = new RaycastHit2D[32];
    private float step = 0.05f;
    private int probe;

    [Params(50, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Field.Build(world, Colliders);
        physics = PhysicsWorld.Of(world.Engine);
        ground = LayerMask.FromNames("Ground");
        var obj = world.Create("unit");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        obj.AddBehaviour<BoxCollider2D>();
        unit = obj.AddBehaviour<Controller2D>(c => c.collisionMask = ground);
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>A unit pacing on the floor under gravity: sideways, down and ground-ahead rays every call.</summary>
    [Benchmark]
    public void ControllerMove()
    {
        step = -step;
        unit.Move(new Vector3(step, -0.01f, 0f), Vector2.Zero);
    }

    /// <summary>A melee-sized circle at spots over the field, as attack and spell checks make them.</summary>
    [Benchmark]
    public Collider2D? OverlapCircle()
    {
        probe = (probe + 1) & 63;
        var x = (probe / 63f - 0.5f) * Field.Width(Colliders);
        return physics.OverlapCircle(new Vector2(x, 2f + (probe & 15) * 2.5f), 1.5f, ground);
    }

    /// <summary>An "all hits" cast into a caller's buffer: a circle swept 10 units across the field.</summary>
    [Benchmark]
    public int CircleCastAll()
    {
        probe = (probe + 1) & 63;
        var x = (probe / 63f - 0.5f) * (Field.Width(Colliders) - 10f);
        return physics.CircleCastAll(new Vector2(x, 2f + (probe & 15) * 2.5f), 0.3f, Vector2.UnitX, hits, 10f, ground);
    }
}
