using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Cuts a textured quad down to the part of its picture that shows. The quad's corners are mapped
/// along its texture axes (left to right in u, top to bottom in v), so the smaller quad is the same
/// picture on the same pixels, with fewer transparent pixels to fill.
/// </summary>
internal static class QuadClip
{
    /// <summary>False when nothing of the quad shows.</summary>
    public static bool ToVisible(GpuPicture picture, ref Vertex tl, ref Vertex bl, ref Vertex br, ref Vertex tr)
    {
        if (!picture.Trimmed)
            return true;
        float u0 = tl.Uv.X, u1 = br.Uv.X, v0 = tl.Uv.Y, v1 = br.Uv.Y;
        if (!Span(u0, u1, picture.VisibleU0, picture.VisibleU1, out var s0, out var s1) ||
            !Span(v0, v1, picture.VisibleV0, picture.VisibleV1, out var t0, out var t1))
            return false;
        if (s0 <= 0f && s1 >= 1f && t0 <= 0f && t1 >= 1f)
            return true;
        Vertex a = tl, b = bl, c = br, d = tr;
        tl = At(a, b, c, d, s0, t0);
        bl = At(a, b, c, d, s0, t1);
        br = At(a, b, c, d, s1, t1);
        tr = At(a, b, c, d, s1, t0);
        return true;
    }

    // The part [s0, s1] of the quad's width (0 at its left, 1 at its right) whose coordinates lie in [lo, hi].
    private static bool Span(float from, float to, float lo, float hi, out float s0, out float s1)
    {
        if (from == to)
        {
            (s0, s1) = (0f, 1f);
            return from >= lo && from <= hi;
        }
        var a = (lo - from) / (to - from);
        var b = (hi - from) / (to - from);
        s0 = MathF.Max(0f, MathF.Min(a, b));
        s1 = MathF.Min(1f, MathF.Max(a, b));
        return s0 < s1;
    }

    private static Vertex At(in Vertex tl, in Vertex bl, in Vertex br, in Vertex tr, float s, float t)
    {
        var top = Vector2.Lerp(tl.Position, tr.Position, s);
        var bottom = Vector2.Lerp(bl.Position, br.Position, s);
        var uv = new Vector2(tl.Uv.X + (br.Uv.X - tl.Uv.X) * s, tl.Uv.Y + (br.Uv.Y - tl.Uv.Y) * t);
        return new Vertex(Vector2.Lerp(top, bottom, t), uv, Mix(Mix(tl.Color, tr.Color, s), Mix(bl.Color, br.Color, s), t));
    }

    private static Color Mix(Color a, Color b, float t) =>
        a == b ? a : new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
