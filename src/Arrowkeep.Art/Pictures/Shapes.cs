using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>Paths and finishing touches shared by the UI, icon and effect pictures.</summary>
internal static class Shapes
{
    public static PaintPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0f)
    {
        var path = new PaintPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = rotation - (MathF.PI / 2f) + (i * MathF.PI / points);
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (MathF.Cos(a) * r), y = cy + (MathF.Sin(a) * r);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        return path.Close();
    }

    public static PaintPath Polygon(params Vector2[] points) => new PaintPath().AddPolygon(points);

    /// <summary>A regular polygon (hexagon for frost, etc.).</summary>
    public static PaintPath Regular(float cx, float cy, float r, int sides, float rotation = 0f)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + (i * MathF.Tau / sides);
            pts[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        return new PaintPath().AddPolygon(pts);
    }

    /// <summary>A heart with its notch at (cx, cy - s*0.35) and tip at (cx, cy + s*0.6).</summary>
    public static PaintPath Heart(float cx, float cy, float s) =>
        new PaintPath().MoveTo(cx, cy + (s * 0.62f))
            .CubicTo(cx - (s * 0.2f), cy + (s * 0.42f), cx - (s * 0.72f), cy + (s * 0.1f), cx - (s * 0.7f), cy - (s * 0.22f))
            .CubicTo(cx - (s * 0.68f), cy - (s * 0.6f), cx - (s * 0.16f), cy - (s * 0.66f), cx, cy - (s * 0.32f))
            .CubicTo(cx + (s * 0.16f), cy - (s * 0.66f), cx + (s * 0.68f), cy - (s * 0.6f), cx + (s * 0.7f), cy - (s * 0.22f))
            .CubicTo(cx + (s * 0.72f), cy + (s * 0.1f), cx + (s * 0.2f), cy + (s * 0.42f), cx, cy + (s * 0.62f))
            .Close();

    /// <summary>A soft blob made of overlapping circles (clouds, smoke), all in one path so it fills once.</summary>
    public static void Puff(PixelCanvas c, IEnumerable<(float X, float Y, float R)> circles, Brush brush)
    {
        var path = new PaintPath();
        foreach (var (x, y, r) in circles)
        {
            path.AddCircle(x, y, r);
        }

        c.FillPath(path, brush, FillRule.NonZero);
    }

    /// <summary>Gloss: a pale band over the top part of what is already painted.</summary>
    public static void Gloss(PixelCanvas c, float x, float y, float w, float h, float radius, float strength = 0.35f)
    {
        using var _ = c.Save();
        c.Mode = CompositeMode.SourceAtop;
        c.FillRoundedRectangle(x, y, w, h, radius, LinearGradientBrush.Vertical(y, y + h, Rgba.White.WithAlpha(strength), Rgba.White.WithAlpha(0f)));
    }

    /// <summary>The common finish for UI pieces and icons: ink outline then a soft drop shadow.</summary>
    public static void Finish(PixelCanvas c, float outline = 2f, int shadowBlur = 2, float shadowY = 3f)
    {
        if (outline > 0f)
        {
            c.Outline(outline, Palette.Ink);
        }

        if (shadowBlur >= 0)
        {
            c.DropShadow(0, shadowY, shadowBlur, Palette.Shadow);
        }
    }
}
