using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Animation;

/// <summary>
/// Small timed changes written as sequences: run one with <c>StartRoutine(Tween.Alpha(...))</c>, or
/// yield it from another sequence. Each applies its start value at once, then one value per frame, and
/// lands exactly on the target at the end. Scaled time pauses with the game; unscaled does not.
/// </summary>
public static class Tween
{
    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator Value(float from, float to, float duration, Action<float> apply, Ease ease = Ease.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Run(duration, ease, unscaled, f => apply(from + (to - from) * f));
    }

    /// <summary>Moves to a world position, from wherever the transform is when the tween starts.</summary>
    public static IEnumerator Move(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.Position;
        return Run(duration, ease, unscaled, f => transform.Position = Vector3.Lerp(from, to, f));
    }

    public static IEnumerator MoveLocal(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.LocalPosition;
        return Run(duration, ease, unscaled, f => transform.LocalPosition = Vector3.Lerp(from, to, f));
    }

    public static IEnumerator Scale(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform.LocalScale;
        return Run(duration, ease, unscaled, f => transform.LocalScale = Vector3.Lerp(from, to, f));
    }

    /// <summary>An opacity (a canvas group's, a sprite's) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static IEnumerator Alpha(Action<float> setAlpha, float from, float to, float duration, Ease ease = Ease.Linear, bool unscaled = false) =>
        Value(from, to, duration, setAlpha, ease, unscaled);

    public static IEnumerator Color(Action<Color> apply, Color from, Color to, float duration, Ease ease = Ease.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Run(duration, ease, unscaled, f => apply(Rendering.Color.Lerp(from, to, f)));
    }

    private static IEnumerator Run(float duration, Ease ease, bool unscaled, Action<float> apply)
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("A tween needs a running engine.");
        if (!(duration > 0f))
        {
            apply(1f);
            yield break;
        }
        apply(0f);
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += unscaled ? engine.Time.UnscaledDeltaTime : engine.Time.DeltaTime;
            if (elapsed >= duration)
            {
                apply(1f);
                yield break;
            }
            apply(Easing.Apply(ease, elapsed / duration));
        }
    }
}
