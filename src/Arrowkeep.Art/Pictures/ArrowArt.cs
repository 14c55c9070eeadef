/*
 * Paints arrows and other projectiles as small canvases, and offers the arrow as a shape that
 * other pictures can place. PaintArrow draws between two points on a canvas the caller owns. Arrow
 * wraps it in a 56×16 picture with optional aura layers, while Bullet and Grenade paint canvases
 * of their own. A Style value carries the colours, so the arrow kinds share one geometry.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>Arrows and other projectiles. Projectiles point right (+x) and are centred in their canvas.</summary>
internal static class ArrowArt
{
    /// <summary>
    /// A null Aura leaves out the halo, the trail and the hot spot on the head.
    /// </summary>
    public readonly record struct Style(Rgba Head, Rgba Fletching, Rgba? Aura);

    public static readonly Style Plain = new(Palette.Steel, Rgba.Hex("#f2f2f2"), null);
    public static readonly Style Fire = new(Rgba.Hex("#ff7a1f"), Rgba.Hex("#ffd23a"), Rgba.Hex("#ff6a00"));
    public static readonly Style Poison = new(Rgba.Hex("#6ee04a"), Rgba.Hex("#b6f28a"), Rgba.Hex("#4fd12a"));
    public static readonly Style Freeze = new(Rgba.Hex("#8fe3ff"), Rgba.Hex("#e0f7ff"), Rgba.Hex("#4cc8ff"));

    /// <summary>
    /// Head, feathers and shaft width are fixed in canvas units, so a longer arrow just gets a
    /// longer shaft, and lw changes the ink alone. Tail and tip must differ: equal points normalise
    /// to NaN, which spreads to the other coordinates.
    /// </summary>
    public static void PaintArrow(PixelCanvas c, Vector2 tail, Vector2 tip, float lw, Style style)
    {
        var dir = Vector2.Normalize(tip - tail);
        var n = new Vector2(-dir.Y, dir.X);
        // Stops 7 short to leave room for the head: tip (52, 8) coming from (6, 8) ends the shaft
        // at (45, 8).
        var shaftEnd = tip - (dir * 7f);
        // The ink line goes down first and is 2 × lw wider, so lw of it shows on either side of
        // the wood.
        c.StrokeLine(tail.X, tail.Y, shaftEnd.X, shaftEnd.Y, 2.2f + (2 * lw), Palette.Ink);
        c.StrokeLine(tail.X, tail.Y, shaftEnd.X, shaftEnd.Y, 2.2f, Palette.Wood.Lighten(0.15f));
        foreach (float s in new[] { 1f, -1f })
        {
            var f0 = tail + (dir * 1f);
            var f1 = tail + (dir * 8f);
            var path = new PaintPath().MoveTo(f0.X, f0.Y).LineTo(f1.X, f1.Y).LineTo(f1.X + (n.X * s * 1.5f), f1.Y + (n.Y * s * 1.5f))
                .LineTo(f0.X - (dir.X * 2f) + (n.X * s * 4.5f), f0.Y - (dir.Y * 2f) + (n.Y * s * 4.5f)).Close();
            c.FillPathOutlined(path, style.Fletching, Palette.Ink, lw);
        }

        var head = new PaintPath().MoveTo(tip.X, tip.Y)
            .LineTo(shaftEnd.X + (n.X * 4f) - dir.X, shaftEnd.Y + (n.Y * 4f) - dir.Y)
            .LineTo(shaftEnd.X + (dir.X * 1.5f), shaftEnd.Y + (dir.Y * 1.5f))
            .LineTo(shaftEnd.X - (n.X * 4f) - dir.X, shaftEnd.Y - (n.Y * 4f) - dir.Y).Close();
        // The gradient runs down the canvas, not across the arrow, so the light comes from above
        // whatever the direction.
        c.FillPathOutlined(head, new LinearGradientBrush(shaftEnd.X, shaftEnd.Y - 4, shaftEnd.X, shaftEnd.Y + 4, style.Head.Lighten(0.45f), style.Head.Darken(0.25f)), Palette.Ink, lw);
    }

    /// <summary>A 56×16 arrow; boosted arrows get a coloured aura and trail.</summary>
    public static PixelCanvas Arrow(Style style)
    {
        var c = new PixelCanvas(56, 16);
        if (style.Aura is { } aura)
        {
            c.FillEllipse(34, 8, 22, 6, new RadialGradientBrush(46, 8, 26, aura.WithAlpha(0.75f), aura.WithAlpha(0f)));
            c.StrokeLine(6, 8, 40, 8, 5, new LinearGradientBrush(6, 0, 40, 0, aura.WithAlpha(0f), aura.WithAlpha(0.6f)));
        }

        PaintArrow(c, new Vector2(6, 8), new Vector2(52, 8), 1.1f, style);
        if (style.Aura is { } glow)
        {
            // Painted after the arrow so the hot spot lies over the head.
            c.FillCircle(47, 8, 3.2f, new RadialGradientBrush(47, 8, 3.2f, Rgba.White.WithAlpha(0.9f), glow.Lighten(0.4f).WithAlpha(0f)));
        }

        return c;
    }

    public static PixelCanvas Bullet()
    {
        var c = new PixelCanvas(24, 12);
        c.StrokeLine(2, 6, 16, 6, 4, new LinearGradientBrush(2, 0, 16, 0, Rgba.Hex("#ffe27a").WithAlpha(0f), Rgba.Hex("#ffe27a").WithAlpha(0.8f)));
        var shape = new PaintPath().AddCircle(17, 6, 3.5f);
        c.FillPathOutlined(shape, Palette.Ball(Rgba.Hex("#6a6f7a"), 17, 6, 3.5f), Palette.Ink, 1.1f);
        return c;
    }

    public static PixelCanvas Grenade()
    {
        var c = new PixelCanvas(28, 32);
        using (c.Save())
        {
            c.Translate(13, 19);
            new FigurePainter(c, new FigureLook(), 1f).Grenade(0, 0, 8f);
        }

        c.Outline(1.2f, Palette.Ink);
        return c;
    }
}
