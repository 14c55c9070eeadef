using System.Numerics;

namespace Arrowkeep.Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Whether the point lies inside; a mirrored rectangle (negative width or height) counts too.</summary>
    public bool Contains(Vector2 p) =>
        p.X >= MathF.Min(X, X + Width) && p.X <= MathF.Max(X, X + Width) && p.Y >= MathF.Min(Y, Y + Height) && p.Y <= MathF.Max(Y, Y + Height);

    public bool Overlaps(RectF o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
}
