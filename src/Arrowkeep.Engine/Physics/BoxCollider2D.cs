/*
 * Derives a box's four corners from its size and offset, handing them over as a baked polygon for
 * physics or as bounds while detached.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowkeep.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in the object's local space, centred at the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeBake bake, List<(Shape Shape, Vector2[] Local, float Radius)> shapes)
    {
        var h = size * 0.5f;
        var o = Offset;
        // Counter-clockwise from the lower left: size (2, 1) without offset gives (-1, -0.5), (1,
        // -0.5), (1, 0.5), (-1, 0.5) before the bake.
        Vector2[] local =
        [
            bake.Apply(o + new Vector2(-h.X, -h.Y)),
            bake.Apply(o + new Vector2(h.X, -h.Y)),
            bake.Apply(o + new Vector2(h.X, h.Y)),
            bake.Apply(o + new Vector2(-h.X, h.Y)),
        ];
        // A box without area, such as size (3, 0), adds no shape.
        if (MathF.Abs(size.X * size.Y) < 1e-12f)
            return;
        shapes.Add((Polygon(local), local, 0f));
    }

    private protected override Bounds2D ComputeDetachedBounds()
    {
        var h = size * 0.5f;
        var o = Offset;
        ReadOnlySpan<Vector2> corners = [o - h, o + new Vector2(h.X, -h.Y), o + h, o + new Vector2(-h.X, h.Y)];
        return DetachedBoundsOf(corners, 0f);
    }
}
