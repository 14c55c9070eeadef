using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

/// <summary>
/// A float curve fed to a setter each frame. The setter gets the animated object (or the descendant at
/// <see cref="Path"/>), so one clip serves every copy of a template.
/// </summary>
public sealed class CurveTrack(AnimationCurve curve, Action<SceneObject, float> apply, string? path = null) : IAnimationTrack
{
    public AnimationCurve Curve { get; } = curve ?? throw new ArgumentNullException(nameof(curve));

    public string? Path { get; } = path;

    public float Duration => Curve.Duration;

    public void Apply(SceneObject target, float time)
    {
        var obj = TrackTarget.Resolve(target, Path);
        if (obj is not null)
            apply(obj, Curve.Evaluate(time));
    }
}
