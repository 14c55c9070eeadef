/*
 * Builds one world per scale, lets it settle and times single frames of it, then fits how the cost
 * grows with the scale. Walkers and archers work in their per-frame updates, while the arrows come
 * from Flyers and the scenery from Field. Layers tie the parts together: walkers stand on the
 * ground layer, rays look for the enemy layer, and arrows skip both the ground and each other.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>
/// A stand-in for a full battle frame: walkers moved by <see cref="Controller2D"/> on the ground, archers casting one
/// 20-unit ray each, arrows flying with trigger circles, all scaled together to fit the growth of a frame's cost.
/// </summary>
internal static class BattleReport
{
    private const int EnemyLayer = 9;

    private sealed class Walker : Behaviour
    {
        public Controller2D? Mover;
        public float Speed;
        public float HalfWidth;
        private float fall;

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            var x = Transform.Position.X;
            // The sign of the speed matters: a walker already past the edge but heading back must
            // not turn again, or it would flip every frame and stay stuck there.
            if ((x > HalfWidth && Speed > 0f) || (x < -HalfWidth && Speed < 0f))
                Speed = -Speed;
            // On the ground the fall speed is held at -0.5 so each move still presses down and
            // finds the floor; in the air gravity adds up from frame to frame.
            fall = Mover!.collisions.below ? -0.5f : fall - 9.81f * dt;
            Mover.Move(new Vector3(Speed * dt, fall * dt, 0f), Vector2.Zero);
        }
    }

    private sealed class Archer : Behaviour
    {
        public LayerMask Targets;
        public Vector2 Aim;
        public int Seen;
        private PhysicsWorld? physics;

        protected override void Start() => physics = PhysicsWorld.Of(Engine);

        protected override void Update()
        {
            var p = Transform.Position;
            if (physics!.Raycast(new Vector2(p.X, p.Y), Aim, 20f, Targets))
                Seen++;
        }
    }

    public static void Run(TextWriter output)
    {
        Measure.Heading(output, "Battle stand-in (walkers with Controller2D, archers' 20-unit rays, flying trigger arrows)", ["scale", "walkers", "rays", "arrows", "ms per frame", "bytes per frame"]);
        var points = new List<(double, double)>();
        foreach (var scale in new[] { 0.5, 1.0, 2.0, 4.0 })
        {
            // Scenery grows with the rest, and the field's width with it, so crowding stays the
            // same: scale 0.5 gives 150 walkers, 15 rays, 300 arrows and 100 pieces on a field 20
            // wide.
            var walkers = (int)(300 * scale);
            var rays = (int)(30 * scale);
            var arrows = (int)(600 * scale);
            var cost = RunOne(walkers, rays, arrows, (int)(200 * scale));
            points.Add((scale, cost.Nanoseconds));
            output.WriteLine($"| {scale:0.0}× | {walkers} | {rays} | {arrows} | {cost.Milliseconds:F3} | {cost.Bytes:F0} |");
        }
        output.WriteLine();
        output.WriteLine($"Growth exponent over the scales: {Measure.GrowthExponent(points):F2} (goal: at most 1.2). Frame goal: 2 ms at 1×, aim 1 ms.");
        output.WriteLine();
    }

    private static Measure.Cost RunOne(int walkers, int rays, int arrows, int pieces)
    {
        using var world = new TestWorld(frameTime: 1f / 60f);
        world.InstallSystems(keepAudioHistory: false);
        Field.Build(world, pieces);
        Field.DefineLayer(EnemyLayer, "Enemy");
        var half = Field.Width(pieces) * 0.5f;
        var ground = LayerMask.FromNames("Ground");
        var random = new Random(17);
        for (var i = 0; i < walkers; i++)
        {
            var unit = world.Create("walker");
            unit.Layer = EnemyLayer;
            unit.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * half, 0.6f, 0f);
            var box = unit.AddBehaviour<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 1f));
            var mover = unit.AddBehaviour<Controller2D>(c => { c.collisionMask = ground; c.boxcollider = box; });
            unit.AddBehaviour<Walker>(w => { w.Mover = mover; w.Speed = 0.5f + random.NextSingle(); w.HalfWidth = half; });
        }
        for (var i = 0; i < rays; i++)
        {
            var archer = world.Create("archer");
            archer.Transform.Position = new Vector3(-half + random.NextSingle() * 4f, 4f + random.NextSingle() * 2f, 0f);
            // Archers stand near the left end, and an angle of -0.1 to -0.4 radians aims them
            // right and slightly down, towards the walkers.
            var angle = -0.1f - random.NextSingle() * 0.3f;
            archer.AddBehaviour<Archer>(a => { a.Targets = LayerMask.FromNames("Enemy"); a.Aim = new Vector2(MathF.Cos(angle), MathF.Sin(angle)); });
        }
        Flyers.Add(world, arrows, half, 4f, 23);
        var physics = PhysicsWorld.Of(world.Engine);
        // Set before the settling frames, so neither they nor the timed ones pay for arrow pairs
        // or arrows meeting scenery.
        physics.SetLayerCollision(Flyers.ArrowLayer, Flyers.ArrowLayer, false);
        physics.SetLayerCollision(Flyers.ArrowLayer, Field.GroundLayer, false);
        world.Step(120); // long enough for every list to reach its size
        // One operation is one frame; 61 samples, an odd number, give a true middle value for the
        // median.
        return Measure.PerOperation(() => world.Step(), 1, samples: 61);
    }
}
