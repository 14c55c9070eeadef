/*
 * Turns a set of keyframes into a value for any time. The constructor copies and sorts the keys
 * once, and Evaluate relies on that order and on there being at least one key: it answers times
 * outside the range from the end keys, then finds the two neighbours and blends them as
 * Interpolation says.
 */
namespace Arrowkeep.Engine.Animation;

/// <summary>A float over time, held at its first and last key outside their range.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
        : this(CurveInterpolation.Linear, keys)
    {
    }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        // Copied so that sorting does not reorder the caller's array and later changes to it do
        // not reach the curve.
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => keys[^1].Time;

    public static AnimationCurve Line(float fromTime, float fromValue, float toTime, float toValue) =>
        new(new Keyframe(fromTime, fromValue), new Keyframe(toTime, toValue));

    public static AnimationCurve EaseInOut(float fromTime, float fromValue, float toTime, float toValue) =>
        new(CurveInterpolation.Smooth, new Keyframe(fromTime, fromValue), new Keyframe(toTime, toValue));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        // With a single key these two tests cover each ordinary time, so the scan below has at
        // least two keys.
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // Curves are short; a linear scan beats a search for a handful of keys.
        var i = 1;
        // Cannot run off the end, since time is now below the last key's. With keys at 0, 1 and 3
        // and time 2 it stops at i = 2, giving f = (2 - 1) / (3 - 1) = 0.5.
        while (keys[i].Time < time)
            i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        var f = (time - a.Time) / span;
        return Interpolation switch
        {
            CurveInterpolation.Constant => a.Value,
            CurveInterpolation.Smooth => a.Value + (b.Value - a.Value) * Easing.Apply(Ease.SmoothStep, f),
            _ => a.Value + (b.Value - a.Value) * f,
        };
    }
}
