/*
 * Supplies the base collider with one circle, baked from radius and offset on each rebuild, and
 * with bounds when no fixtures are live.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowkeep.Engine.Physics;

/// <summary>A circle; a non-uniform scale grows it by the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in ShapeBake bake, List<(Shape Shape, Vector2[] Local, float Radius)> shapes)
    {
        // A negative radius counts by its size: -0.5 at a RadiusScale of 2 gives 1.
        var r = MathF.Abs(radius) * bake.RadiusScale;
        if (r <= 0f)
            return;
        var centre = bake.Apply(Offset);
        shapes.Add((new CircleShape(r, 1f) { Position = new(centre.X, centre.Y) }, [centre], r));
    }

    private protected override Bounds2D ComputeDetachedBounds()
    {
        Collider2D.PoseOf(Transform, out _, out _, out var pose);
        // DetachedBoundsOf poses the offset but uses the radius as given, so it is scaled here.
        return DetachedBoundsOf([Offset], MathF.Abs(radius) * pose.RadiusScale);
    }
}
