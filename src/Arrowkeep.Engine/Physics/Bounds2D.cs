using System.Numerics;

namespace Arrowkeep.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>Grows the box by <paramref name="amount"/> in total per axis (half on each side); negative shrinks.</summary>
    public Bounds2D Expand(float amount)
    {
        var half = new Vector2(amount * 0.5f);
        return new Bounds2D(Min - half, Max + half);
    }

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
