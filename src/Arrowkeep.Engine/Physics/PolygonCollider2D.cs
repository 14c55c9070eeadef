using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// A simple polygon from local points (either winding). Concave outlines and outlines of more than
/// eight points are split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeBake bake, List<(Shape Shape, Vector2[] Local, float Radius)> shapes)
    {
        if (points.Length < 3)
            return;
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = bake.Apply(p + Offset);
            vertices.Add(new(v.X, v.Y));
        }
        vertices.ForceCounterClockWise();
        if (vertices.GetArea() < 1e-9f)
            return;
        List<Vertices> pieces = vertices.Count <= 8 && vertices.IsConvex()
            ? [vertices]
            : Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        foreach (var piece in pieces)
        {
            var local = new Vector2[piece.Count];
            for (var i = 0; i < piece.Count; i++)
                local[i] = new Vector2(piece[i].X, piece[i].Y);
            shapes.Add((Polygon(local), local, 0f));
        }
    }
}
