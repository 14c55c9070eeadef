using System.Numerics;

namespace Arrowkeep.Game.Archers;

/// <summary>
/// The archer's launch-angle search: starting at the straight line to the aim, raise the arc one step
/// at a time while the predicted flight passes closer to the aim; the angle returned is the first one
/// that no longer came closer.
/// </summary>
public static class BallisticSearch
{
    private const float StartMiss = 2147483648f;

    // Guards against data outside the design (gravity not pointing down, a zero step): the search
    // then ends instead of hanging the frame.
    private const int MaxSamples = 100_000;

    /// <summary>The launch angle in degrees; <paramref name="x1"/>, <paramref name="y1"/> get the last sample taken.</summary>
    public static float Angle(Vector2 from, Vector2 aim, float force, float gravityY, float gravityScale, float stepCheck, float fixedDeltaTime, float stepAngle, bool targetRight, out float x1, out float y1)
    {
        var a = MathF.Atan2(aim.Y - from.Y, aim.X - from.X) * 57.29578f;
        var bestMiss = StartMiss;
        x1 = from.X;
        y1 = from.Y;
        var maxSteps = stepAngle > 0f ? (int)MathF.Ceiling(360f / stepAngle) + 1 : 1;
        for (var k = 0; k < maxSteps; k++)
        {
            var miss = Miss(from, aim, a, force, gravityY * gravityScale, stepCheck * fixedDeltaTime, ref x1, ref y1);
            if (!(miss < bestMiss))
                break;
            bestMiss = miss;
            a += targetRight ? stepAngle : -stepAngle;
        }
        return a;
    }

    /// <summary>The closest the predicted flight at <paramref name="degrees"/> comes to <paramref name="aim"/>.</summary>
    public static float Miss(Vector2 from, Vector2 aim, float degrees, float force, float gravity, float dt, ref float x1, ref float y1)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var vx = force * cos;
        var vy = force * sin;
        var miss = StartMiss;
        var previousY = from.Y;
        for (var i = 0; i < MaxSamples; i++)
        {
            var t = i * dt;
            var px = from.X + vx * t;
            var py = from.Y + vy * t + 0.5f * gravity * t * t;
            x1 = px;
            y1 = py;
            var d = Vector2.Distance(new Vector2(px, py), aim);
            if (d < miss)
                miss = d;
            if (py < previousY && py < aim.Y)
                break;
            previousY = py;
        }
        return miss;
    }
}
