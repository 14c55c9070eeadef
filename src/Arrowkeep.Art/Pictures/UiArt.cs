/*
 * Paints the game's interface pieces in code and lists them as named entries. Images pairs each
 * name with a painting function and, for stretchable pieces, a 9-slice border. Each painter
 * creates its own PixelCanvas, fills shapes from back to front at fixed pixel positions and
 * returns it, so painters share no canvas. Outline and shadow come after the fills, since they
 * follow whatever has been painted by then. Sizes, borders and fill insets depend on one another
 * across methods, so a change to one number often needs a matching change elsewhere.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Interface pieces. Stretchable pieces carry 9-slice borders (left, bottom, right, top) that contain
/// every rounded corner, rim and shadow, so only flat colour is stretched. Bar fills are cropped by the
/// fill amount rather than sliced; each sits in its frame at the inset given in the notes.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// Each pair feeds the loop in Images, which puts the name inside four entry names. Renaming a
    /// colour therefore renames four pictures, and adding one adds four.
    /// </summary>
    public static readonly (string Name, Rgba Color)[] ButtonColors =
    [
        ("green", Palette.UiGreen),
        ("blue", Palette.UiBlue),
        ("red", Palette.UiRed),
        ("yellow", Palette.UiYellow),
        ("grey", Rgba.Hex("#9aa5b1")),
    ];

    /// <summary>
    /// Runs lazily: enumerating it builds entries holding delegates, and a picture is painted when
    /// its delegate is invoked. Method groups and lambdas are mixed because pieces with colour or
    /// state arguments need a lambda to bind them.
    /// </summary>
    public static IEnumerable<ArtEntry> Images()
    {
        yield return new("panel", Panel, Border: new Vector4(40));
        yield return new("panel_dark", DarkPanel, Border: new Vector4(24));
        yield return new("hint_bubble", Bubble, Border: new Vector4(24));
        yield return new("hint_bubble_tail", BubbleTail, new Vector2(0.5f, 0f));
        // The 100 px side borders hold the forked tails, which end 92 px in from each edge, so
        // stretching widens the middle of the band. Top and bottom are 0, so the ribbon isn't
        // sliced vertically.
        yield return new("ribbon", Ribbon, Border: new Vector4(100, 0, 100, 0));
        yield return new("ribbon_blue", () => Ribbon(Rgba.Hex("#3a8ce8")), Border: new Vector4(100, 0, 100, 0));
        yield return new("ribbon_grey", () => Ribbon(Rgba.Hex("#7d8796")), Border: new Vector4(100, 0, 100, 0));
        yield return new("start_banner", StartBanner);
        // The loop variables are fresh on each pass, so every lambda keeps its own colour even
        // when it is invoked after the loop has moved on.
        foreach (var (name, color) in ButtonColors)
        {
            yield return new($"button_{name}", () => Button(color, pressed: false), Border: new Vector4(32));
            yield return new($"button_{name}_pressed", () => Button(color, pressed: true), Border: new Vector4(32));
            yield return new($"round_button_{name}", () => RoundButton(color, pressed: false));
            yield return new($"round_button_{name}_pressed", () => RoundButton(color, pressed: true));
        }

        // Side borders of BarFrame pieces are half the height, where the round outer cap ends: for
        // 44 px, 2 + 20 = 22. The 340x26 fill sits at inset (10, 9), leaving 2 px of the 344x30
        // groove showing all round.
        yield return new("health_bar_frame", () => BarFrame(360, 44), Border: new Vector4(22, 0, 22, 0));
        yield return new("health_bar_fill", () => BarFill(340, 26, Rgba.Hex("#ff4a4a"), stripes: false));
        yield return new("wave_bar_frame", () => BarFrame(300, 36), Border: new Vector4(18, 0, 18, 0));
        // Matches the groove of the 300x36 frame exactly, as 300 - 16 = 284 and 36 - 14 = 22.
        yield return new("wave_bar_fill", () => BarFill(284, 22, Rgba.Hex("#ffae2a"), stripes: true));
        yield return new("loading_bar_frame", () => BarFrame(600, 48), Border: new Vector4(24, 0, 24, 0));
        yield return new("loading_bar_fill", () => BarFill(580, 30, Rgba.Hex("#46c8ff"), stripes: true));
        yield return new("enemy_bar_frame", EnemyBarFrame);
        yield return new("enemy_bar_fill", () => EnemyBarFill(Rgba.Hex("#ff3b3b")));
        yield return new("star_empty", () => Star(72, full: false));
        yield return new("star_full", () => Star(72, full: true));
        yield return new("star_big_empty", () => Star(180, full: false));
        yield return new("star_big_full", () => Star(180, full: true));
        yield return new("level_button", () => LevelButton(Rgba.Hex("#f2a23a")));
        yield return new("level_button_locked", () => LevelButton(Rgba.Hex("#8d96a3")));
        yield return new("input_field", InputField, Border: new Vector4(18));
        yield return new("input_field_focus", () => InputField(focused: true), Border: new Vector4(18));
        yield return new("toggle_on", () => Toggle(on: true));
        yield return new("toggle_off", () => Toggle(on: false));
        yield return new("checkbox_on", () => Checkbox(on: true));
        yield return new("checkbox_off", () => Checkbox(on: false));
        yield return new("slider_track", () => BarFrame(300, 24), Border: new Vector4(12, 0, 12, 0));
        yield return new("slider_fill", () => BarFill(288, 12, Palette.UiGreen, stripes: false));
        yield return new("slider_knob", () => RoundKnob());
        yield return new("round_cooldown", () =>
        {
            // Dark disc matching the round buttons' face, for a radial cool-down fill.
            var c = new PixelCanvas(96, 96);
            // Same centre and radius as the unpressed face in RoundButton, (48, 45) and 40; move
            // them together.
            c.FillCircle(48, 45, 40, Rgba.Hex("#0c0814").WithAlpha(0.55f));
            return c;
        });
        yield return new("badge_count", () =>
        {
            var c = new PixelCanvas(36, 36);
            c.FillCircle(18, 17, 14, LinearGradientBrush.Vertical(3, 31, Rgba.Hex("#ff6a5a"), Rgba.Hex("#d92a2a")));
            c.FillEllipse(18, 11, 9, 4, Rgba.White.WithAlpha(0.3f));
            Shapes.Finish(c, 1.8f, 1, 1.5f);
            return c;
        });
        yield return new("overlay_dark", () =>
        {
            // One flat colour throughout, so 4x4 pixels are enough and it can be stretched to any
            // size without a border.
            var c = new PixelCanvas(4, 4);
            c.Clear(Rgba.Hex("#0c0814").WithAlpha(0.6f));
            return c;
        });
    }

    private static PixelCanvas Panel()
    {
        var c = new PixelCanvas(128, 128);
        c.FillRoundedRectangle(6, 6, 116, 114, 26, Palette.Lit(Rgba.Hex("#9c6236"), 6, 6, 116, 114, 0.2f, 0.25f));
        using (c.Save())
        {
            // SourceAtop paints where the canvas already has colour, which trims this square-ended
            // strip to the panel's rounded corners.
            c.Mode = CompositeMode.SourceAtop;
            c.FillRectangle(6, 6, 116, 8, Rgba.White.WithAlpha(0.2f));
        }

        c.FillRoundedRectangle(17, 17, 94, 90, 16, Rgba.Hex("#5e3318"));
        c.FillRoundedRectangle(19, 20, 90, 86, 14, LinearGradientBrush.Vertical(20, 106, Rgba.Hex("#fff6e2"), Rgba.Hex("#f6dfb4")));
        // The studs' centres lie about 26.9 px from the centres of the 26 px corner arcs, so they
        // poke past the body. They must be painted after the SourceAtop scope ends, or they would
        // be cropped, and before Finish, so the ink runs round them.
        foreach (var (x, y) in new[] { (13f, 13f), (115f, 13f), (13f, 113f), (115f, 113f) })
        {
            c.FillCircle(x, y, 3.6f, Palette.Ball(Palette.Gold, x, y, 3.6f));
        }

        Shapes.Finish(c, 2f, 2, 3f);
        return c;
    }

    private static PixelCanvas DarkPanel()
    {
        var c = new PixelCanvas(64, 64);
        c.FillRoundedRectangle(3, 3, 58, 56, 16, Rgba.Hex("#1d2440").WithAlpha(0.78f));
        c.FillRoundedRectangle(5, 5, 54, 20, 10, Rgba.White.WithAlpha(0.08f));
        // A 2 px stroke centred 1 px inside the body: its outer edge falls on the body's own edge
        // at 3, and radius 15 + 1 matches the body's 16.
        c.StrokePath(new PaintPath().AddRoundedRectangle(4, 4, 56, 54, 15), 2f, Rgba.White.WithAlpha(0.35f));
        return c;
    }

    private static PixelCanvas Bubble()
    {
        var c = new PixelCanvas(64, 64);
        c.FillRoundedRectangle(4, 4, 56, 54, 16, LinearGradientBrush.Vertical(4, 58, Rgba.White, Rgba.Hex("#eef3ff")));
        Shapes.Finish(c, 2f, 2, 2.5f);
        return c;
    }

    /// <summary>The pointer under a hint bubble; its top edge overlaps the bubble's bottom rim by 4 px.</summary>
    private static PixelCanvas BubbleTail()
    {
        var c = new PixelCanvas(36, 26);
        // The colour equals the bottom end of Bubble's gradient, so the join doesn't show. Keep
        // the two in step.
        c.FillPath(Shapes.Polygon(new(4, 0), new(32, 0), new(18, 22)), Rgba.Hex("#eef3ff"));
        c.Outline(2f, Palette.Ink);
        using (c.Save())
        {
            // The bubble covers the top; erase the outline there so the two join without a line.
            c.Mode = CompositeMode.Erase;
            c.FillRectangle(0, 0, 36, 2, Rgba.White);
        }

        return c;
    }

    /// <summary>
    /// Lets the entry list pass Ribbon as a method group, which needs an overload without
    /// parameters.
    /// </summary>
    private static PixelCanvas Ribbon() => Ribbon(Rgba.Hex("#e8463a"));

    private static PixelCanvas Ribbon(Rgba red)
    {
        const int W = 480, H = 120;
        var c = new PixelCanvas(W, H);
        foreach (float s in new[] { 1f, -1f })
        {
            // Mirrors the tail: s = 1 measures inward from the left edge and s = -1 from the
            // right, so an offset of 8 gives x = 8 and x = 472. The point at offset 32 cuts the
            // V-shaped notch.
            float ex = s > 0 ? 0 : W;
            var tail = Shapes.Polygon(new(ex + (s * 8), 40), new(ex + (s * 92), 40), new(ex + (s * 92), 100), new(ex + (s * 8), 100), new(ex + (s * 32), 70));
            c.FillPath(tail, red.Darken(0.25f));
            // The darkest piece joins the band's lower corner at y = 86 to the tail's bottom at y
            // = 100, so the tail looks folded behind. The band is painted later and covers the
            // tails' inner ends.
            c.FillPath(Shapes.Polygon(new(ex + (s * 70), 86), new(ex + (s * 92), 100), new(ex + (s * 92), 86)), red.Darken(0.5f));
        }

        var band = new PaintPath().MoveTo(70, 18).QuadTo(240, 4, 410, 18).LineTo(410, 86).QuadTo(240, 72, 70, 86).Close();
        c.FillPath(band, LinearGradientBrush.Vertical(10, 86, red.Lighten(0.2f), red.Darken(0.12f)));
        // Shine and stitching repeat the band's bend, with control points 13 px above their ends
        // against the band's 14, so they stay nearly parallel to its edges.
        var shine = new PaintPath().MoveTo(76, 24).QuadTo(240, 11, 404, 24).LineTo(404, 34).QuadTo(240, 21, 76, 34).Close();
        c.FillPath(shine, Rgba.White.WithAlpha(0.22f));
        var stitch = new PaintPath().MoveTo(78, 78).QuadTo(240, 65, 402, 78);
        // The path has a single MoveTo, so its first contour holds the whole curve.
        c.StrokePolyline([.. stitch.Contours[0]], 1.6f, Palette.Gold.WithAlpha(0.7f));
        Shapes.Finish(c, 2.2f, 3, 4f);
        return c;
    }

    private static PixelCanvas StartBanner()
    {
        const int W = 640, H = 200;
        var c = new PixelCanvas(W, H);
        var plate = new PaintPath().AddRoundedRectangle(70, 40, 500, 120, 34);
        // Growing the plate by 10 px gives the 60, 30, 520, 140 box passed to Lit. The blue plate
        // then covers the middle and leaves a 10 px gold rim, so the order matters.
        c.FillPath(plate.Offset(10f), Palette.Lit(Palette.Gold, 60, 30, 520, 140, 0.3f, 0.3f));
        c.FillPath(plate, LinearGradientBrush.Vertical(40, 160, Rgba.Hex("#3b6fd8"), Rgba.Hex("#213f95")));
        c.FillRoundedRectangle(80, 46, 480, 44, 26, Rgba.White.WithAlpha(0.14f));
        c.StrokePath(plate.Offset(-6f), 2f, Rgba.White.WithAlpha(0.35f));
        foreach (float x in new[] { 108f, W - 108f })
        {
            // The same star grown by 3 px goes down first and shows as a dark rim round the gold
            // one.
            c.FillPath(Shapes.Star(x, 101, 20, 9).Offset(3f), Palette.GoldDark.Darken(0.3f));
            c.FillPath(Shapes.Star(x, 101, 20, 9), Palette.Ball(Palette.Gold, x, 101, 20));
        }

        Shapes.Finish(c, 2.5f, 4, 5f);
        return c;
    }

    private static PixelCanvas Button(Rgba color, bool pressed)
    {
        const int W = 200, H = 80;
        var c = new PixelCanvas(W, H);
        // Both states give the same 59 px face: 80 - 10 - 4 - 7 and 80 - 10 - 9 - 2. Pressing
        // moves the face down 5 px without resizing it.
        float lip = pressed ? 2f : 7f, top = pressed ? 9f : 4f;
        float bodyH = H - 10 - top - lip;
        // The dark side ends at y = 74 in both states, so the button's foot stays put. The part
        // visible below the face shrinks from 11 px to 6 px when pressed.
        c.FillRoundedRectangle(4, top + 4, W - 8, bodyH + lip, 20, color.Darken(0.38f));
        var body = pressed ? color.Darken(0.1f) : color;
        c.FillRoundedRectangle(4, top, W - 8, bodyH, 20, LinearGradientBrush.Vertical(top, top + bodyH, body.Lighten(0.22f), body.Darken(0.08f)));
        // The highlight ends exactly halfway down the face, as it starts 4 px in and is 4 px
        // shorter than half.
        c.FillRoundedRectangle(12, top + 4, W - 24, (bodyH / 2f) - 4, 12, Rgba.White.WithAlpha(pressed ? 0.12f : 0.28f));
        Shapes.Finish(c, 2f, pressed ? 1 : 2, pressed ? 1.5f : 3f);
        return c;
    }

    private static PixelCanvas RoundButton(Rgba color, bool pressed)
    {
        const int S = 96;
        var c = new PixelCanvas(S, S);
        // The dark disc behind is centred at y = 50 in both states (45 + 5 or 48 + 2), so the base
        // stays still while the face drops 3 px.
        float cy = pressed ? 48f : 45f, r = 40f;
        c.FillCircle(48, cy + (pressed ? 2f : 5f), r, color.Darken(0.38f));
        var body = pressed ? color.Darken(0.1f) : color;
        c.FillCircle(48, cy, r, LinearGradientBrush.Vertical(cy - r, cy + r, body.Lighten(0.25f), body.Darken(0.1f)));
        c.FillEllipse(48, cy - (r * 0.45f), r * 0.7f, r * 0.38f, Rgba.White.WithAlpha(pressed ? 0.12f : 0.3f));
        Shapes.Finish(c, 2f, pressed ? 1 : 2, pressed ? 1.5f : 3f);
        return c;
    }

    private static PixelCanvas BarFrame(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        float r = (h - 4) / 2f;
        c.FillRoundedRectangle(2, 2, w - 4, h - 4, r, Palette.Lit(Rgba.Hex("#5b6478"), 2, 2, w - 4, h - 4, 0.25f, 0.3f));
        // Taking 5 from the radius keeps the groove's ends fully round: for h = 44 the groove is
        // 30 px high and its radius is 20 - 5 = 15.
        c.FillRoundedRectangle(8, 7, w - 16, h - 14, r - 5, LinearGradientBrush.Vertical(7, h - 7, Rgba.Hex("#141826"), Rgba.Hex("#2c3247")));
        c.Outline(1.8f, Palette.Ink);
        return c;
    }

    private static PixelCanvas BarFill(int w, int h, Rgba color, bool stripes)
    {
        // The fill reaches every canvas edge and gets no outline or shadow, so cropping by fill
        // amount starts at real colour, not at a margin.
        var c = new PixelCanvas(w, h);
        float r = h / 2f;
        c.FillRoundedRectangle(0, 0, w, h, r, LinearGradientBrush.Vertical(0, h, color.Lighten(0.3f), color.Darken(0.2f)));
        using (c.Save())
        {
            c.Mode = CompositeMode.SourceAtop;
            if (stripes)
            {
                // Starts one height left of the bar so the slanted stripes also cover the left
                // end; the overhang is trimmed by SourceAtop. With h = 22, stripes are 11 px wide
                // and repeat every 26.4 px. The height must be above zero, because it sets the
                // step.
                for (float x = -h; x < w + h; x += h * 1.2f)
                {
                    c.FillPolygon([new(x, h), new(x + (h * 0.5f), h), new(x + (h * 1.1f), 0), new(x + (h * 0.6f), 0)], Rgba.White.WithAlpha(0.14f));
                }
            }

            c.FillRectangle(0, h * 0.12f, w, h * 0.28f, Rgba.White.WithAlpha(0.35f));
        }

        return c;
    }

    private static PixelCanvas InputField() => InputField(focused: false);

    /// <summary>A white text box with an inner shadow at the top; focused ones get a blue rim.</summary>
    private static PixelCanvas InputField(bool focused)
    {
        var c = new PixelCanvas(64, 56);
        c.FillRoundedRectangle(2, 2, 60, 52, 12, focused ? Palette.UiBlue : Rgba.Hex("#b9a98f"));
        c.FillRoundedRectangle(5, 5, 54, 46, 9, Rgba.Hex("#fffdf8"));
        using (c.Save())
        {
            // Keeps the square-cornered shadow strip off the transparent pixels outside the
            // rounded box.
            c.Mode = CompositeMode.SourceAtop;
            c.FillRectangle(5, 5, 54, 8, LinearGradientBrush.Vertical(5, 13, Rgba.Black.WithAlpha(0.14f), Rgba.Black.WithAlpha(0f)));
        }

        c.Outline(1.5f, Palette.Ink);
        return c;
    }

    private static PixelCanvas Toggle(bool on)
    {
        var c = new PixelCanvas(104, 56);
        var color = on ? Palette.UiGreen : Rgba.Hex("#9aa5b1");
        c.FillRoundedRectangle(4, 6, 96, 44, 22, LinearGradientBrush.Vertical(6, 50, color.Darken(0.2f), color.Lighten(0.1f)));
        // The two knob positions mirror each other about the track's centre at x = 52, 24 px to
        // either side.
        float kx = on ? 76 : 28;
        c.FillCircle(kx, 30, 21, color.Darken(0.35f));
        c.FillCircle(kx, 27, 20, LinearGradientBrush.Vertical(7, 47, Rgba.White, Rgba.Hex("#dfe6ee")));
        Shapes.Finish(c, 2f, 1, 2f);
        return c;
    }

    private static PixelCanvas Checkbox(bool on)
    {
        var c = new PixelCanvas(56, 56);
        c.FillRoundedRectangle(6, 8, 44, 44, 10, Rgba.Hex("#b9a98f"));
        c.FillRoundedRectangle(6, 5, 44, 44, 10, LinearGradientBrush.Vertical(5, 49, Rgba.White, Rgba.Hex("#efe6d6")));
        if (on)
        {
            // The tick stays inside the box, so both states have the same silhouette and get the
            // same outline and shadow.
            c.StrokePolyline([new(15, 28), new(25, 38), new(44, 14)], 8f, Palette.UiGreen.Darken(0.1f));
        }

        Shapes.Finish(c, 2f, 1, 2f);
        return c;
    }

    private static PixelCanvas RoundKnob()
    {
        var c = new PixelCanvas(48, 48);
        c.FillCircle(24, 26, 19, Palette.GoldDark.Darken(0.25f));
        c.FillCircle(24, 23, 19, Palette.Ball(Palette.UiYellow, 24, 23, 19));
        Shapes.Finish(c, 2f, 1, 2f);
        return c;
    }

    private static PixelCanvas EnemyBarFrame()
    {
        var c = new PixelCanvas(60, 10);
        // The ink rim is a plain 2 px margin here, as there is no room on a 60x10 canvas for an
        // outline outside the shape.
        c.FillRoundedRectangle(0, 0, 60, 10, 4, Palette.Ink);
        c.FillRoundedRectangle(2, 2, 56, 6, 3, Rgba.Hex("#3a2530"));
        return c;
    }

    private static PixelCanvas EnemyBarFill(Rgba color)
    {
        // Size and corner radius equal the inner groove of EnemyBarFrame, so it belongs at inset
        // (2, 2).
        var c = new PixelCanvas(56, 6);
        c.FillRoundedRectangle(0, 0, 56, 6, 3, LinearGradientBrush.Vertical(0, 6, color.Lighten(0.35f), color.Darken(0.15f)));
        return c;
    }

    private static PixelCanvas Star(int size, bool full)
    {
        var c = new PixelCanvas(size, size);
        // A five-pointed star reaches r above its centre but about 0.81r below it, so the centre
        // sits a little under the middle. At size 72 the star spans roughly y = 6.5 to 63.8,
        // leaving more room below for the shadow.
        float cx = size / 2f, cy = size * 0.53f, r = size * 0.44f;
        // Shrinks and regrows the outline by the same distance, 2.16 px at size 72. Keep the two
        // equal, or the star ends up larger or smaller than r.
        var star = Shapes.Star(cx, cy, r, r * 0.5f).Offset(-size * 0.03f).Offset(size * 0.03f);
        if (full)
        {
            c.FillPath(star, Palette.Ball(Rgba.Hex("#ffd23a"), cx, cy, r));
            c.FillPath(Shapes.Star(cx, cy, r * 0.55f, r * 0.28f), Rgba.Hex("#fff3a0").WithAlpha(0.7f));
            c.FillEllipse(cx - (r * 0.3f), cy - (r * 0.42f), r * 0.16f, r * 0.1f, Rgba.White.WithAlpha(0.85f));
        }
        else
        {
            c.FillPath(star, LinearGradientBrush.Vertical(cy - r, cy + r, Rgba.Hex("#6b6f86"), Rgba.Hex("#3e4156")));
            c.FillPath(Shapes.Star(cx, cy + (r * 0.05f), r * 0.62f, r * 0.31f), Rgba.Hex("#2c2f40").WithAlpha(0.6f));
        }

        // The finish scales with size but has minimums for small stars. Size 72 gets outline 2,
        // blur 2 and shadow offset 3; size 180 gets 5, 4 and 7.5, the blur being cut to a whole
        // number by integer division.
        Shapes.Finish(c, Math.Max(2f, size / 36f), Math.Max(2, size / 40), size / 24f);
        return c;
    }

    /// <summary>
    /// Derives side, face and inner recess from one colour, so the locked look is simply a grey
    /// argument. The side ends at y = 102 and the face at 94, which leaves an 8 px lip.
    /// </summary>
    public static PixelCanvas LevelButton(Rgba color)
    {
        const int S = 112;
        var c = new PixelCanvas(S, S);
        c.FillRoundedRectangle(8, 12, 96, 90, 26, color.Darken(0.38f));
        c.FillRoundedRectangle(8, 6, 96, 88, 26, LinearGradientBrush.Vertical(6, 94, color.Lighten(0.25f), color.Darken(0.08f)));
        c.FillRoundedRectangle(16, 10, 80, 36, 18, Rgba.White.WithAlpha(0.25f));
        c.FillRoundedRectangle(22, 20, 68, 62, 18, color.Darken(0.18f).WithAlpha(0.35f));
        Shapes.Finish(c, 2.2f, 2, 3f);
        return c;
    }
}
