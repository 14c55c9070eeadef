using System.Numerics;

namespace Arrowkeep.Engine.Animation;

/// <summary>Ready-made tracks for transform properties.</summary>
public static class AnimationTracks
{
    public static CurveTrack LocalPositionX(AnimationCurve curve, string? path = null) =>
        new(curve, static (o, v) => { var p = o.Transform.LocalPosition; o.Transform.LocalPosition = p with { X = v }; }, path);

    public static CurveTrack LocalPositionY(AnimationCurve curve, string? path = null) =>
        new(curve, static (o, v) => { var p = o.Transform.LocalPosition; o.Transform.LocalPosition = p with { Y = v }; }, path);

    /// <summary>Uniform scale in x and y; z stays.</summary>
    public static CurveTrack LocalScale(AnimationCurve curve, string? path = null) =>
        new(curve, static (o, v) => { var s = o.Transform.LocalScale; o.Transform.LocalScale = new Vector3(v, v, s.Z); }, path);

    /// <summary>Rotation about the view axis in degrees.</summary>
    public static CurveTrack LocalRotationZ(AnimationCurve curve, string? path = null) =>
        new(curve, static (o, v) => o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * (MathF.PI / 180f)), path);

    /// <summary>Switches the target on while the curve is above 0.5.</summary>
    public static CurveTrack Active(AnimationCurve curve, string path) =>
        new(curve, static (o, v) => o.SetActive(v > 0.5f), path);
}
