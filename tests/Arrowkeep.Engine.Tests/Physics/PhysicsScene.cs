using System.Numerics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Engine.Tests.Physics;

public enum ShapeKind
{
    Box,
    Circle,
    Polygon,
    Edge,
}

/// <summary>Builds small physics fixtures: every shape kind with its left face at a chosen x.</summary>
internal static class PhysicsScene
{
    public static PhysicsWorld Physics(this TestWorld world) => PhysicsWorld.Of(world.Engine);

    /// <summary>A shape one unit across, centred at <paramref name="centre"/> (an edge: a vertical segment on its left face).</summary>
    public static Collider2D AddShape(this TestWorld world, ShapeKind kind, Vector2 centre, int layer = 0, string name = "shape")
    {
        var obj = world.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        return kind switch
        {
            ShapeKind.Box => obj.AddBehaviour<BoxCollider2D>(),
            ShapeKind.Circle => obj.AddBehaviour<CircleCollider2D>(),
            ShapeKind.Polygon => obj.AddBehaviour<PolygonCollider2D>(p => p.Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]),
            _ => obj.AddBehaviour<EdgeCollider2D>(e => e.Points = [new(-0.5f, -0.5f), new(-0.5f, 0.5f)]),
        };
    }

    public static BoxCollider2D AddBox(this TestWorld world, Vector2 centre, Vector2 size, int layer = 0, string name = "box")
    {
        var obj = world.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(centre, 0f);
        return obj.AddBehaviour<BoxCollider2D>(b => b.Size = size);
    }
}
