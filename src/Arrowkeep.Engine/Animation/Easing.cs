/*
 * Reshapes linear progress with one stateless formula per ease, each starting at 0 and ending at
 * 1.
 */
namespace Arrowkeep.Engine.Animation;

public static class Easing
{
    /// <summary>Maps a progress fraction 0…1 (clamped) through an easing shape.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.SmoothStep:
                return t * t * (3f - 2f * t);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump.
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    // One more than c1, so t = 0 gives 0; t = 0.5 gives about 1.088, past the
                    // target.
                    const float c3 = c1 + 1f;
                    var u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            // Linear and undefined values return the clamped t.
            default:
                return t;
        }
    }
}
