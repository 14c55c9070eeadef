/*
 * Paints 64 × 64 icons in code. Images pairs names with painters, and Icon wraps a painter in a
 * function, so nothing is drawn until an entry's function runs. Icon then makes a fresh canvas,
 * hands it to the painter and passes the result to Shapes.Finish. Painters use fixed coordinates
 * with y growing downwards and layer shapes back to front, so the order of their calls is part of
 * the picture. PaintCoin and PaintBolt can also be called directly, and then Icon's finishing step
 * is not applied.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// 64×64 icons, centred. Control glyphs (pause, home, …) are white so they sit on any coloured round
/// button; item and spell icons carry their own colours. All have an ink outline and a soft shadow.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Sets the canvas side, but the painters hold literal coordinates for a 64-pixel square, so
    /// changing this alone would not rescale the drawings.
    /// </summary>
    public const int Size = 64;

    private static readonly Rgba Glyph = Rgba.Hex("#ffffff");
    private static readonly Rgba GlyphShade = Rgba.Hex("#dfe8f2");

    public static IEnumerable<ArtEntry> Images() =>
    [
        Icon("icon_pause", c =>
        {
            // The bars span x 18 to 28 and 36 to 46, which leaves an 8 px gap centred on x 32.
            c.FillRoundedRectangle(18, 14, 10, 36, 3, WhiteBrush());
            c.FillRoundedRectangle(36, 14, 10, 36, 3, WhiteBrush());
        }),
        Icon("icon_play", c => c.FillPath(RoundTriangle(22, 14, 22, 50, 48, 32), WhiteBrush())),
        Icon("icon_help", PaintHelp),
        Icon("icon_home", PaintHome),
        Icon("icon_restart", PaintRestart),
        Icon("icon_next", c =>
        {
            c.FillPath(RoundTriangle(14, 16, 14, 48, 36, 32), WhiteBrush());
            c.FillRoundedRectangle(40, 16, 9, 32, 3, WhiteBrush());
        }),
        Icon("icon_sound_on", c => PaintSpeaker(c, on: true)),
        Icon("icon_sound_off", c => PaintSpeaker(c, on: false)),
        Icon("icon_music_on", c => PaintNote(c, on: true)),
        Icon("icon_music_off", c => PaintNote(c, on: false)),
        Icon("icon_speed_x1", c => c.FillPath(RoundTriangle(22, 16, 22, 48, 44, 32), WhiteBrush())),
        Icon("icon_speed_x2", c =>
        {
            // The first triangle's tip and the second one's back edge share x 32, so the pair
            // spans 10 to 54 and stays centred.
            c.FillPath(RoundTriangle(10, 16, 10, 48, 32, 32), WhiteBrush());
            c.FillPath(RoundTriangle(32, 16, 32, 48, 54, 32), WhiteBrush());
        }),
        Icon("icon_coin", c => PaintCoin(c, 32, 32, 22)),
        Icon("icon_exp", PaintExp),
        Icon("icon_heart", c =>
        {
            // Ball puts its highlight at (32 − 0.35·22, 30 − 0.4·22), about (24, 21), so the gloss
            // spot below sits nearly on top of it.
            c.FillPath(Shapes.Heart(32, 30, 40), Palette.Ball(Rgba.Hex("#ff4a5a"), 32, 30, 22));
            c.FillEllipse(22, 22, 5, 3.5f, Rgba.White.WithAlpha(0.7f));
        }),
        Icon("icon_lightning", c => PaintBolt(c, Rgba.Hex("#ffe14a"))),
        Icon("icon_frost", PaintSnowflake),
        Icon("icon_poison", PaintPoison),
        Icon("icon_shield", PaintShield),
        Icon("icon_close", c =>
        {
            c.StrokeLine(19, 19, 45, 45, 10, WhiteBrush());
            c.StrokeLine(45, 19, 19, 45, 10, WhiteBrush());
        }),
        Icon("icon_plus", c =>
        {
            c.StrokeLine(32, 16, 32, 48, 11, Rgba.Hex("#8ef05a"));
            c.StrokeLine(16, 32, 48, 32, 11, Rgba.Hex("#8ef05a"));
        }),
        Icon("icon_upgrade", c =>
        {
            // A 40 px wide head on an 18 px shaft. The brush runs from y 10 to 52, the shape's own
            // extent, so both end colours are reached.
            var up = Shapes.Polygon(new(32, 10), new(52, 32), new(41, 32), new(41, 52), new(23, 52), new(23, 32), new(12, 32));
            c.FillPath(up, new LinearGradientBrush(0, 10, 0, 52, Rgba.Hex("#b6ff7a"), Rgba.Hex("#3fb82a")));
        }),
        Icon("icon_lock", PaintLock),
        Icon("icon_arrow_double", c =>
        {
            // The disc goes first, since it would cover the arrows. Their midpoints are (26, 26)
            // and (38, 38), so the pair is centred and lies about 17 px apart.
            c.FillCircle(32, 32, 27, Palette.Ball(Palette.UiYellow, 32, 32, 27));
            ArrowArt.PaintArrow(c, new Vector2(6, 46), new Vector2(46, 6), 1.4f, ArrowArt.Plain);
            ArrowArt.PaintArrow(c, new Vector2(18, 58), new Vector2(58, 18), 1.4f, ArrowArt.Plain);
        }),
        Icon("icon_arrow_poison", c => PaintBoostArrow(c, ArrowArt.Poison)),
        Icon("icon_arrow_freeze", c => PaintBoostArrow(c, ArrowArt.Freeze)),
        Icon("icon_arrow_fire", c => PaintBoostArrow(c, ArrowArt.Fire)),
        Icon("icon_gem", PaintGem),
        Icon("icon_arrow_left", c => c.FillPath(RoundTriangle(42, 12, 42, 52, 16, 32), WhiteBrush())),
        Icon("icon_arrow_right", c => c.FillPath(RoundTriangle(22, 12, 22, 52, 48, 32), WhiteBrush())),
        Icon("icon_hand", PaintHand),
        Icon("icon_critical", c =>
        {
            // A bullseye with an arrow in its centre.
            foreach (var (r, color) in new[] { (26f, Palette.UiRed), (19f, Rgba.White), (12f, Palette.UiRed), (5f, Rgba.White) })
            {
                // Radii must go from large to small, because a later disc covers the middle of the
                // one before. The steps of 7 leave rings 7 px wide around a bull of radius 5.
                c.FillCircle(32, 34, r, Palette.Ball(color, 32, 34, r));
            }

            // The arrow's second point is its tip, here about 1.4 px from the target's centre at
            // (32, 34).
            ArrowArt.PaintArrow(c, new Vector2(60, 6), new Vector2(33, 33), 1.3f, ArrowArt.Plain);
        }),
        Icon("icon_damage", c =>
        {
            // Crossed sword and arrow: attack strength.
            using (c.Save())
            {
                // The sword is laid out upright around x 32 and turned 45° about the centre. The
                // save scope ends before the arrow is painted, so the arrow's end points are plain
                // canvas coordinates.
                c.Rotate(MathF.PI / 4f, 32, 32);
                c.FillPath(Shapes.Polygon(new(29, 6), new(35, 6), new(35, 40), new(32, 46), new(29, 40)), Palette.Lit(Palette.Steel, 29, 6, 6, 40));
                c.FillRoundedRectangle(22, 40, 20, 6, 3, Palette.Lit(Palette.Gold, 22, 40, 20, 6));
                c.FillRoundedRectangle(29, 46, 6, 12, 2, Palette.Leather);
            }

            ArrowArt.PaintArrow(c, new Vector2(10, 10), new Vector2(56, 56), 1.3f, ArrowArt.Plain);
        }),
        Icon("icon_hint_arrow", c =>
        {
            var down = Shapes.Polygon(new(22, 6), new(42, 6), new(42, 30), new(56, 30), new(32, 58), new(8, 30), new(22, 30));
            c.FillPath(down, new LinearGradientBrush(0, 6, 0, 58, Rgba.Hex("#fff27a"), Palette.UiYellow.Darken(0.1f)));
        }),
    ];

    /// <summary>
    /// Finish must come after the painter, as it works on what has been drawn. A painter should
    /// therefore keep clear of the canvas edge to leave room for the outline and shadow.
    /// </summary>
    private static ArtEntry Icon(string name, Action<PixelCanvas> paint) => new(name, () =>
    {
        var c = new PixelCanvas(Size, Size);
        paint(c);
        Shapes.Finish(c, 2.2f, 2, 2.5f);
        return c;
    });

    /// <summary>
    /// The gradient is tied to canvas rows 10 to 54, not to the shape being filled. Separate parts
    /// of a glyph therefore have the same shade at the same height, and their overlaps show no
    /// seam.
    /// </summary>
    private static LinearGradientBrush WhiteBrush() => LinearGradientBrush.Vertical(10, 54, Glyph, GlyphShade);

    /// <summary>
    /// Insetting by 2 and growing back by 2 returns the edges to their place but leaves the corners
    /// rounded. A triangle too small to hold a circle of radius 2 would vanish in the first step.
    /// </summary>
    private static PaintPath RoundTriangle(float x0, float y0, float x1, float y1, float x2, float y2) =>
        Shapes.Polygon(new(x0, y0), new(x1, y1), new(x2, y2)).Offset(-2f).Offset(2f);

    /// <summary>
    /// Every measure follows from the centre and radius, so the coin can be drawn at other sizes.
    /// </summary>
    public static void PaintCoin(PixelCanvas c, float cx, float cy, float r)
    {
        c.FillCircle(cx, cy, r, Palette.GoldDark.Darken(0.1f));
        // The face is raised by 0.06·r and has radius 0.94·r, so it touches the rim at the top and
        // leaves 0.12·r at the bottom. With r 22 that is a dark edge about 2.6 px thick.
        c.FillCircle(cx, cy - (r * 0.06f), r * 0.94f, Palette.Ball(Palette.Gold, cx, cy, r));
        // The ring is 0.09·r wide, about 2 px at r 22. Below a radius of roughly 13 the floor of
        // 1.2 px takes over and keeps it visible.
        c.StrokePath(new PaintPath().AddCircle(cx, cy, r * 0.68f), Math.Max(1.2f, r * 0.09f), Palette.GoldDark.WithAlpha(0.8f));
        c.FillPath(Shapes.Star(cx, cy, r * 0.45f, r * 0.2f), Rgba.Hex("#fff1a8"));
        c.FillEllipse(cx - (r * 0.45f), cy - (r * 0.5f), r * 0.22f, r * 0.14f, Rgba.White.WithAlpha(0.8f));
    }

    private static void PaintHelp(PixelCanvas c)
    {
        // The hook's last point is at y 41 and the dot's top edge at 52 − 5.5 = 46.5, so the
        // stroke's end and the gap share 5.5 px.
        var hook = new Vector2[] { new(21, 24), new(23, 16), new(32, 12), new(41, 15), new(44, 23), new(41, 30), new(33, 35), new(32, 41) };
        c.StrokePolyline(hook, 10, WhiteBrush());
        c.FillCircle(32, 52, 5.5f, WhiteBrush());
    }

    private static void PaintHome(PixelCanvas c)
    {
        // The outline holds the whole house: eaves from x 6 to 58, walls from 14 to 50.
        var roof = Shapes.Polygon(new(32, 8), new(58, 32), new(50, 32), new(50, 54), new(14, 54), new(14, 32), new(6, 32));
        c.FillPath(roof, WhiteBrush());
        // The scope puts the drawing mode back when the method returns, before Icon calls Finish
        // on the same canvas.
        using var _ = c.Save();
        c.Mode = CompositeMode.Erase;
        // The door is cut out rather than painted, so the button behind shows through. It ends at
        // y 55, one past the wall's foot at 54, which opens it at the bottom.
        c.FillRoundedRectangle(26, 38, 12, 17, 4, Rgba.White);
    }

    private static void PaintRestart(PixelCanvas c)
    {
        // A ring open at the upper right, its arrowhead at the open end pointing anticlockwise.
        const float Cx = 32, Cy = 34, Inner = 11, Outer = 20;
        // The band runs from −50.4° to 255.6°, a sweep of 306° that leaves a 54° gap. With y
        // downwards, negative angles lie above the centre.
        float a0 = -MathF.PI * 0.28f;
        c.FillPath(new PaintPath().AddArcBand(Cx, Cy, Inner, Outer, a0, MathF.PI * 1.42f), WhiteBrush());
        var radial = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        // This is the direction in which the angle falls, which is anticlockwise on screen and
        // leads from the band's start into the gap.
        var tangent = new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
        var mid = new Vector2(Cx, Cy) + (radial * ((Inner + Outer) / 2f));
        // The base crosses the band at its middle radius of 15.5, 14 px to either side, and the
        // tip lies 15 px into the gap, near (30, 12).
        var head = Shapes.Polygon(mid - (radial * 14f), mid + (radial * 14f), mid + (tangent * 15f));
        c.FillPath(head, WhiteBrush());
    }

    private static void PaintSpeaker(PixelCanvas c, bool on)
    {
        c.FillPath(Shapes.Polygon(new(8, 24), new(18, 24), new(32, 12), new(32, 52), new(18, 40), new(8, 40)), WhiteBrush());
        if (on)
        {
            // Both waves are centred on the cone's mouth at x 32. The bands cover radii 8 to 13
            // and 17 to 22, so a 4 px gap separates them.
            c.FillPath(new PaintPath().AddArcBand(32, 32, 8, 13, -0.9f, 0.9f), WhiteBrush());
            c.FillPath(new PaintPath().AddArcBand(32, 32, 17, 22, -0.95f, 0.95f), WhiteBrush());
        }
        else
        {
            // The cross is centred on (48, 32), in the space the sound waves would fill.
            c.StrokeLine(40, 24, 56, 40, 6, Rgba.Hex("#ff5a4a"));
            c.StrokeLine(56, 24, 40, 40, 6, Rgba.Hex("#ff5a4a"));
        }
    }

    private static void PaintNote(PixelCanvas c, bool on)
    {
        var b = WhiteBrush();
        c.FillEllipse(20, 46, 9, 7, b);
        c.FillEllipse(44, 40, 9, 7, b);
        // The stem's right side, x 29, meets the right end of its note head, 20 + 9. The other
        // stem matches its head at x 53 in the same way.
        c.FillRectangle(24, 14, 5, 33, b);
        c.FillRectangle(48, 9, 5, 32, b);
        c.FillPath(Shapes.Polygon(new(24, 14), new(53, 8), new(53, 18), new(24, 24)), b);
        if (!on)
        {
            // Drawn last so that the stroke crosses over the whole note.
            c.StrokeLine(10, 10, 54, 54, 6, Rgba.Hex("#ff5a4a"));
        }
    }

    private static void PaintExp(PixelCanvas c)
    {
        c.FillPath(Shapes.Star(32, 33, 26, 12), Palette.Ball(Rgba.Hex("#b36bff"), 32, 33, 26));
        c.FillPath(Shapes.Star(32, 33, 12, 6), Rgba.Hex("#f0dcff"));
        c.FillEllipse(28, 22, 3, 2, Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The bolt has fixed coordinates, about x 12 to 52 and y 3 to 61, so another size or place
    /// needs a transform on the canvas first.
    /// </summary>
    public static void PaintBolt(PixelCanvas c, Rgba color)
    {
        var bolt = Shapes.Polygon(new(34, 3), new(12, 36), new(27, 36), new(20, 61), new(52, 23), new(37, 23), new(47, 3));
        c.FillPath(bolt, new LinearGradientBrush(0, 4, 0, 60, color.Lighten(0.5f), color.Darken(0.15f)));
    }

    private static void PaintSnowflake(PixelCanvas c)
    {
        var ice = Rgba.Hex("#8fe3ff");
        // One brush around the centre serves all the arms, so they fade alike from white to ice
        // blue.
        var brush = new RadialGradientBrush(32, 32, 28, Rgba.White, ice);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter turn of the arm's direction, used to spread the twigs. For i = 0 the arm
            // ends at (57, 32), and the twigs run from (47, 32) to (54, 39) and (54, 25).
            var n = new Vector2(-d.Y, d.X);
            var center = new Vector2(32, 32);
            var end = center + (d * 25f);
            c.StrokeLine(center.X, center.Y, end.X, end.Y, 5, brush);
            var mid = center + (d * 15f);
            var b1 = mid + (d * 7f) + (n * 7f);
            var b2 = mid + (d * 7f) - (n * 7f);
            c.StrokeLine(mid.X, mid.Y, b1.X, b1.Y, 4, brush);
            c.StrokeLine(mid.X, mid.Y, b2.X, b2.Y, 4, brush);
        }

        // Painted last to cover the place where the six strokes meet.
        c.FillPath(Shapes.Regular(32, 32, 7, 6), Rgba.White);
    }

    private static void PaintPoison(PixelCanvas c)
    {
        var green = Rgba.Hex("#7be04a");
        var flask = new PaintPath().MoveTo(26, 8).LineTo(38, 8).LineTo(38, 22)
            .CubicTo(52, 28, 56, 40, 50, 50).CubicTo(44, 60, 20, 60, 14, 50).CubicTo(8, 40, 12, 28, 26, 22).Close();
        c.FillPath(flask, Rgba.Hex("#e8f4ff").WithAlpha(0.95f));
        using (c.Save())
        {
            // Paint now lands only where the canvas is already covered, so a full-width rectangle
            // becomes liquid inside the flask. The stopper must wait until after this scope, or it
            // could be tinted too.
            c.Mode = CompositeMode.SourceAtop;
            c.FillRectangle(0, 33, 64, 31, Palette.Ball(green, 32, 45, 20));
            c.FillEllipse(32, 33, 22, 3, green.Lighten(0.35f));
        }

        c.FillRoundedRectangle(23, 4, 18, 7, 2, Palette.Wood);
        c.FillCircle(26, 44, 3.5f, Rgba.White.WithAlpha(0.6f));
        c.FillCircle(36, 50, 2.5f, Rgba.White.WithAlpha(0.5f));
        c.FillEllipse(20, 30, 2.5f, 6, Rgba.White.WithAlpha(0.7f));
    }

    private static void PaintGem(PixelCanvas c)
    {
        var green = Rgba.Hex("#3ee07a");
        // The full outline is laid down dark and the lighter facets go over it. What they leave
        // uncovered at the sides reads as the outer facets.
        c.FillPath(Shapes.Polygon(new(18, 12), new(46, 12), new(58, 26), new(32, 58), new(6, 26)), green.Darken(0.1f));
        c.FillPath(Shapes.Polygon(new(18, 12), new(46, 12), new(52, 26), new(12, 26)), green.Lighten(0.35f));
        c.FillPath(Shapes.Polygon(new(12, 26), new(52, 26), new(32, 58)), Palette.Lit(green, 12, 26, 40, 32, 0.1f, 0.3f));
        c.FillPath(Shapes.Polygon(new(24, 26), new(40, 26), new(32, 54)), green.Lighten(0.15f));
        c.FillPath(Shapes.Polygon(new(20, 15), new(28, 15), new(22, 23)), Rgba.White.WithAlpha(0.8f));
    }

    private static void PaintHand(PixelCanvas c)
    {
        // A pointing hand: index finger up, the other fingers curled as knuckles, thumb to the side.
        var skin = Palette.Skin;
        // One brush spans the whole hand, so finger, palm and knuckles are shaded as a single
        // form.
        var lit = Palette.Lit(skin, 10, 4, 46, 56, 0.2f, 0.15f);
        c.FillPath(new PaintPath().AddRoundedRectangle(22, 4, 12, 36, 6).AddRoundedRectangle(18, 30, 30, 30, 10), lit);
        for (int i = 0; i < 3; i++)
        {
            // Knuckles start at y 31, 40 and 49. At 10 px tall they overlap by one, and they stand
            // out 6 px beyond the palm's right side at x 48.
            float y = 31 + (i * 9);
            c.FillRoundedRectangle(34, y, 20, 10, 5, lit);
            c.StrokeLine(36, y + 9.5f, 50, y + 9.5f, 1.2f, skin.Darken(0.35f));
        }

        c.FillRoundedRectangle(10, 38, 18, 10, 5, skin.Darken(0.04f));
        c.StrokeLine(26, 38, 26, 46, 1.2f, skin.Darken(0.35f));
        c.FillRoundedRectangle(25, 7, 6, 5, 2.5f, Rgba.White.WithAlpha(0.6f));
    }

    private static void PaintShield(PixelCanvas c)
    {
        var shape = new PaintPath().MoveTo(32, 6).CubicTo(40, 11, 48, 12, 54, 12).CubicTo(55, 34, 48, 50, 32, 59)
            .CubicTo(16, 50, 9, 34, 10, 12).CubicTo(16, 12, 24, 11, 32, 6).Close();
        c.FillPath(shape, Palette.Ball(Rgba.Hex("#3a8cf2"), 32, 30, 28));
        // The inset path with a 3 px stroke covers 2.5 to 5.5 px from the edge, which keeps a blue
        // border outside the gold.
        c.StrokePath(shape.Offset(-4f), 3f, Palette.Gold);
        c.FillPath(Shapes.Star(32, 31, 11, 5), Palette.Gold.Lighten(0.2f));
    }

    private static void PaintLock(PixelCanvas c)
    {
        // From π to 2π is the upper half of the circle, since y grows downwards.
        c.FillPath(new PaintPath().AddArcBand(32, 28, 10, 16, MathF.PI, MathF.Tau), Palette.Steel);
        // The legs are as wide as the band, 16 − 10 = 6, and start 1 px above its ends at y 28 to
        // hide the joint. Their feet disappear behind the body, which is drawn later from y 30.
        c.FillRectangle(16, 27, 6, 6, Palette.Steel);
        c.FillRectangle(42, 27, 6, 6, Palette.Steel);
        c.FillRoundedRectangle(12, 30, 40, 28, 6, Palette.Lit(Palette.Gold, 12, 30, 40, 28));
        c.FillCircle(32, 41, 4.5f, Palette.Ink);
        c.FillRectangle(30, 42, 4, 9, Palette.Ink);
    }

    private static void PaintBoostArrow(PixelCanvas c, ArrowArt.Style style)
    {
        // A style without an aura gets a blue disc.
        var aura = style.Aura ?? Palette.UiBlue;
        c.FillCircle(32, 32, 27, Palette.Ball(aura, 32, 32, 27));
        // The arrow's ends lie about 31 px from the centre, so they stick out 4 px beyond the disc
        // of radius 27.
        ArrowArt.PaintArrow(c, new Vector2(10, 54), new Vector2(54, 10), 1.4f, style);
    }
}
