using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// An open chain of line segments through local points: ground and slopes. Each segment is its own
/// shape, so queries find segments through the broad phase; neighbouring segments are linked so bodies
/// slide over the joints.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The chain's points; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeBake bake, List<(Shape Shape, Vector2[] Local, float Radius)> shapes)
    {
        if (points.Length < 2)
            return;
        var world = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            world[i] = bake.Apply(points[i] + Offset);
        for (var i = 0; i + 1 < world.Length; i++)
        {
            if (Vector2.DistanceSquared(world[i], world[i + 1]) < 1e-12f)
                continue;
            var edge = new EdgeShape(A(world[i]), A(world[i + 1]));
            if (i > 0)
            {
                edge.HasVertex0 = true;
                edge.Vertex0 = A(world[i - 1]);
            }
            if (i + 2 < world.Length)
            {
                edge.HasVertex3 = true;
                edge.Vertex3 = A(world[i + 2]);
            }
            shapes.Add((edge, [world[i], world[i + 1]], 0f));
        }
    }

    private static AVector2 A(Vector2 v) => new(v.X, v.Y);
}
