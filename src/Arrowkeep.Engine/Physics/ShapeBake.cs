using System.Numerics;

namespace Arrowkeep.Engine.Physics;

/// <summary>
/// The part of an object's world transform that is baked into its shapes: scale, mirroring and shear,
/// with the rotation taken out (the body carries position and angle).
/// </summary>
internal readonly record struct ShapeBake(float M00, float M01, float M10, float M11)
{
    public Vector2 Apply(Vector2 v) => new(M00 * v.X + M01 * v.Y, M10 * v.X + M11 * v.Y);

    public bool Mirrored => M00 * M11 - M01 * M10 < 0f;

    public float Determinant => M00 * M11 - M01 * M10;

    /// <summary>Largest stretch of a unit length, for circles.</summary>
    public float RadiusScale => MathF.Max(MathF.Sqrt(M00 * M00 + M10 * M10), MathF.Sqrt(M01 * M01 + M11 * M11));

    public bool NearlyEquals(in ShapeBake o) =>
        MathF.Abs(M00 - o.M00) < 1e-5f && MathF.Abs(M01 - o.M01) < 1e-5f &&
        MathF.Abs(M10 - o.M10) < 1e-5f && MathF.Abs(M11 - o.M11) < 1e-5f;
}
