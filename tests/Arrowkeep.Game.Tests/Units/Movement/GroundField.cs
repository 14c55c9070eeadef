using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Movement;

namespace Arrowkeep.Game.Tests.Units.Movement;

/// <summary>Ground, walls, ramps and platforms for a one-unit box moved as a ground unit moves it.</summary>
internal sealed class GroundField : IDisposable
{
    /// <summary>The "Ground" layer, wherever the game's builders put it (layer 8 when none has).</summary>
    public static readonly int GroundLayer = TestLayers.Named(8, "Ground");
    public const float Gravity = 35f;
    public const float Frame = 1f / 60f;

    private readonly GameWorld game = new(Frame);

    public TestWorld World => game.World;

    public Vector3 Velocity;

    public Controller2D Unit(Vector2 bottomCentre, Action<Controller2D>? configure = null)
    {
        var obj = World.Create("unit");
        obj.Transform.Position = new Vector3(bottomCentre.X, bottomCentre.Y + 0.5f, 0f);
        obj.AddBehaviour<BoxCollider2D>();
        var controller = obj.AddBehaviour<Controller2D>(c =>
        {
            c.collisionMask = LayerMask.FromNames("Ground");
            configure?.Invoke(c);
        });
        World.Step();
        return controller;
    }

    public EdgeCollider2D Edge(params Vector2[] points) => Edge("ground", points);

    public EdgeCollider2D Edge(string name, params Vector2[] points)
    {
        var obj = World.Create(name);
        obj.Layer = GroundLayer;
        return obj.AddBehaviour<EdgeCollider2D>(e => e.Points = points);
    }

    public BoxCollider2D Box(Vector2 centre, Vector2 size)
    {
        var obj = World.Create("wall");
        obj.Layer = GroundLayer;
        obj.Transform.Position = new Vector3(centre, 0f);
        return obj.AddBehaviour<BoxCollider2D>(b => b.Size = size);
    }

    /// <summary>A flat floor at y = 0 with a ramp of <paramref name="degrees"/> rising to the right from x = 2.</summary>
    public void Ramp(float degrees, float length = 6f)
    {
        var rad = degrees * MathF.PI / 180f;
        Edge(new Vector2(-20f, 0f), new Vector2(2f, 0f), new Vector2(2f + MathF.Cos(rad) * length, MathF.Sin(rad) * length), new Vector2(40f, MathF.Sin(rad) * length));
    }

    /// <summary>One frame of a walking unit: gravity, the move, and a stop on floors and ceilings.</summary>
    public void Walk(Controller2D unit, float speed, int frames = 1, Vector2 input = default)
    {
        for (var i = 0; i < frames; i++)
        {
            Velocity.X = speed;
            Velocity.Y -= Gravity * Frame;
            unit.Move(Velocity * Frame, input);
            if (unit.collisions.above || unit.collisions.below)
                Velocity.Y = 0f;
            World.Step();
        }
    }

    public static Bounds2D BoxOf(Controller2D unit) => unit.boxcollider!.Bounds;

    public void Dispose() => game.Dispose();
}
