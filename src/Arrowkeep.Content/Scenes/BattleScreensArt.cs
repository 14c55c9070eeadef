using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// The pictures of the battle screens: 9-sliced panels and buttons, stars, round icon buttons. Painted
/// once on first use and shared by every battle scene.
/// </summary>
internal static class BattleScreensArt
{
    public enum Icon
    {
        Pause,
        Play,
        Home,
        Restart,
        Next,
        Help,
        Close,
        SoundOn,
        SoundOff,
        MusicOn,
        MusicOff,
    }

    private static readonly Rgba Ink = Palette.Ink;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static Sprite Panel => Get("screens_panel", () => Sliced(PaintPanel(), 34));

    public static Sprite Ribbon => Get("screens_ribbon", PaintRibbon);

    public static Sprite BarBack => Get("screens_bar_back", () => Sliced(PaintBar(Rgba.Hex("#241a2b"), Rgba.Hex("#3b2a45"), shine: false), 14));

    public static Sprite BarFill => Get("screens_bar_fill", () => Sliced(PaintBar(Palette.UiGreen.Lighten(0.15f), Palette.UiGreen.Darken(0.25f)), 14));

    public static Sprite Star => Get("screens_star", () => PaintStar(filled: true));

    public static Sprite StarSlot => Get("screens_star_slot", () => PaintStar(filled: false));

    public static Sprite Glow => Get("screens_glow", PaintGlow);

    public static Sprite Button(Rgba color) => Get("screens_button_" + color, () => Sliced(PaintButton(color), 26));

    public static Sprite RoundButton(Icon icon, Rgba color) => Get("screens_round_" + icon + color, () => PaintRoundButton(icon, color));

    private static Sprite Get(string name, Func<PixelCanvas> paint) => Get(name, () => Sprite.FromCanvas(paint(), name: name));

    private static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var sprite))
                Cache[name] = sprite = make();
            return sprite;
        }
    }

    private static Sprite Sliced(PixelCanvas canvas, float border, string name = "sliced") =>
        Sprite.FromCanvas(canvas, border: new Vector4(border), name: name);

    // Parchment card with a dark frame and a soft inner rim.
    private static PixelCanvas PaintPanel()
    {
        const int S = 112;
        var c = new PixelCanvas(S, S);
        c.FillRoundedRectangle(4, 6, S - 8, S - 8, 26, Palette.Shadow);
        c.FillRoundedRectangle(2, 2, S - 4, S - 8, 26, Ink);
        c.FillRoundedRectangle(6, 6, S - 12, S - 16, 22, LinearGradientBrush.Vertical(6, S - 10, Rgba.Hex("#8a5a35"), Rgba.Hex("#5e3a22")));
        c.FillRoundedRectangle(13, 13, S - 26, S - 30, 16, LinearGradientBrush.Vertical(13, S - 17, Rgba.Hex("#fff6df"), Rgba.Hex("#f0dcb4")));
        c.StrokePath(new PaintPath().AddRoundedRectangle(16, 16, S - 32, S - 36, 13), 1.5f, Rgba.Hex("#d9bf8f"));
        return c;
    }

    private static PixelCanvas PaintRibbon()
    {
        const int W = 560, H = 120;
        var c = new PixelCanvas(W, H);
        // Tails behind the band.
        Vector2[] left = [new(6, 40), new(90, 40), new(90, 104), new(6, 104), new(34, 72)];
        Vector2[] right = [new(W - 6, 40), new(W - 90, 40), new(W - 90, 104), new(W - 6, 104), new(W - 34, 72)];
        var tail = Palette.UiRed.Darken(0.3f);
        c.FillPathOutlined(new PaintPath().AddPolygon(left), tail, Ink, 3f);
        c.FillPathOutlined(new PaintPath().AddPolygon(right), tail, Ink, 3f);
        var band = new PaintPath().AddRoundedRectangle(56, 10, W - 112, 84, 14);
        c.FillPathOutlined(band, LinearGradientBrush.Vertical(10, 94, Palette.UiRed.Lighten(0.2f), Palette.UiRed.Darken(0.2f)), Ink, 3.5f);
        c.FillRoundedRectangle(66, 16, W - 132, 16, 8, Palette.Highlight.WithAlpha(0.35f));
        return c;
    }

    private static PixelCanvas PaintBar(Rgba top, Rgba bottom, bool shine = true)
    {
        const int W = 64, H = 32;
        var c = new PixelCanvas(W, H);
        c.FillRoundedRectangle(1, 1, W - 2, H - 2, 14, Ink);
        c.FillRoundedRectangle(3, 3, W - 6, H - 6, 12, LinearGradientBrush.Vertical(3, H - 3, top, bottom));
        if (shine)
            c.FillRoundedRectangle(7, 5, W - 14, 7, 4, Palette.Highlight.WithAlpha(0.4f));
        return c;
    }

    // Rounded button with a darker lip at the bottom, so it reads as pressable.
    private static PixelCanvas PaintButton(Rgba color)
    {
        const int W = 96, H = 80;
        var c = new PixelCanvas(W, H);
        c.FillRoundedRectangle(2, 6, W - 4, H - 8, 24, Ink);
        c.FillRoundedRectangle(5, 9, W - 10, H - 14, 21, color.Darken(0.35f));
        c.FillRoundedRectangle(5, 5, W - 10, H - 16, 21, Ink);
        c.FillRoundedRectangle(7, 7, W - 14, H - 20, 19, LinearGradientBrush.Vertical(7, H - 13, color.Lighten(0.25f), color.Darken(0.1f)));
        c.FillRoundedRectangle(14, 10, W - 28, 12, 6, Palette.Highlight);
        return c;
    }

    private static PixelCanvas PaintRoundButton(Icon icon, Rgba color)
    {
        const int S = 112;
        var c = new PixelCanvas(S, S);
        const float cx = S / 2f, cy = S / 2f - 2;
        c.FillCircle(cx, cy + 5, 50, Palette.Shadow);
        c.FillCircle(cx, cy + 3, 50, Ink);
        c.FillCircle(cx, cy + 3, 46, color.Darken(0.35f));
        c.FillCircle(cx, cy, 50, Ink);
        c.FillCircle(cx, cy, 46, new RadialGradientBrush(cx - 14, cy - 18, 70, color.Lighten(0.3f), color.Darken(0.15f)));
        c.FillEllipse(cx, cy - 28, 26, 9, Palette.Highlight.WithAlpha(0.5f));
        PaintIcon(c, icon, cx, cy + 5, Ink.WithAlpha(0.35f));
        PaintIcon(c, icon, cx, cy + 2, Palette.UiCream);
        return c;
    }

    private static void PaintIcon(PixelCanvas c, Icon icon, float x, float y, Rgba white)
    {
        const float line = 3f;
        switch (icon)
        {
            case Icon.Pause:
                c.FillPathOutlined(new PaintPath().AddRoundedRectangle(x - 17, y - 20, 12, 40, 3).AddRoundedRectangle(x + 5, y - 20, 12, 40, 3), white, Ink, line);
                break;
            case Icon.Play:
                c.FillPathOutlined(new PaintPath().AddPolygon([new(x - 12, y - 22), new(x + 20, y), new(x - 12, y + 22)]), white, Ink, line);
                break;
            case Icon.Next:
                c.FillPathOutlined(new PaintPath().AddPolygon([new(x - 22, y - 18), new(x, y), new(x - 22, y + 18)]).AddPolygon([new(x - 2, y - 18), new(x + 20, y), new(x - 2, y + 18)]), white, Ink, line);
                break;
            case Icon.Home:
                c.FillPathOutlined(new PaintPath().AddPolygon([new(x, y - 24), new(x + 25, y - 2), new(x + 17, y - 2), new(x + 17, y + 20), new(x + 5, y + 20), new(x + 5, y + 6), new(x - 5, y + 6), new(x - 5, y + 20), new(x - 17, y + 20), new(x - 17, y - 2), new(x - 25, y - 2)]), white, Ink, line);
                break;
            case Icon.Restart:
            {
                var arc = new PaintPath().AddArcBand(x, y, 12, 21, -MathF.PI * 0.35f, MathF.PI * 1.35f);
                arc.AddPolygon([new(x + 6, y - 30), new(x + 24, y - 14), new(x + 2, y - 8)]);
                c.FillPathOutlined(arc, white, Ink, line);
                break;
            }
            case Icon.Close:
            {
                var p = new PaintPath();
                foreach (var a in new[] { MathF.PI / 4f, -MathF.PI / 4f })
                {
                    var (s, k) = MathF.SinCos(a);
                    Vector2 d = new(k, s), n = new(-s, k);
                    var o = new Vector2(x, y);
                    p.AddPolygon([o + d * 24 + n * 6, o + d * 24 - n * 6, o - d * 24 - n * 6, o - d * 24 + n * 6]);
                }
                c.FillPath(p, Ink);
                c.FillPath(p.Offset(-2.5f), white);
                break;
            }
            case Icon.Help:
            {
                var q = new PaintPath().AddArcBand(x, y - 8, 6, 15, -MathF.PI, MathF.PI * 0.5f);
                q.AddRectangle(x - 4.5f, y + 2, 9, 9);
                q.AddCircle(x, y + 20, 5.5f);
                c.FillPathOutlined(q, white, Ink, line);
                break;
            }
            case Icon.SoundOn or Icon.SoundOff:
            {
                var sp = new PaintPath().AddPolygon([new(x - 24, y - 9), new(x - 13, y - 9), new(x + 1, y - 22), new(x + 1, y + 22), new(x - 13, y + 9), new(x - 24, y + 9)]);
                c.FillPathOutlined(sp, white, Ink, line);
                if (icon == Icon.SoundOn)
                {
                    c.FillPathOutlined(new PaintPath().AddArcBand(x + 2, y, 10, 15, -MathF.PI / 3.2f, MathF.PI / 3.2f), white, Ink, 2.5f);
                    c.FillPathOutlined(new PaintPath().AddArcBand(x + 2, y, 19, 24, -MathF.PI / 3.2f, MathF.PI / 3.2f), white, Ink, 2.5f);
                }
                else
                {
                    Slash(c, x + 14, y, 11, white);
                }
                break;
            }
            case Icon.MusicOn or Icon.MusicOff:
            {
                var note = new PaintPath().AddEllipse(x - 12, y + 14, 9, 7).AddEllipse(x + 14, y + 9, 9, 7);
                note.AddRectangle(x - 6, y - 20, 5, 34).AddRectangle(x + 20, y - 25, 5, 34);
                note.AddPolygon([new(x - 6, y - 20), new(x + 25, y - 27), new(x + 25, y - 19), new(x - 6, y - 12)]);
                c.FillPathOutlined(note, white, Ink, line);
                if (icon == Icon.MusicOff)
                    Slash(c, x, y, 28, white);
                break;
            }
        }
    }

    private static void Slash(PixelCanvas c, float x, float y, float r, Rgba tone)
    {
        c.StrokeLine(x - r, y - r, x + r, y + r, 10f, tone == Palette.UiCream ? Ink : tone);
        if (tone == Palette.UiCream)
            c.StrokeLine(x - r, y - r, x + r, y + r, 5.5f, Palette.UiRed);
    }

    private static PixelCanvas PaintStar(bool filled)
    {
        const int S = 128;
        var c = new PixelCanvas(S, S);
        var star = StarPath(S / 2f, S / 2f + 4, 56, 26);
        if (filled)
        {
            c.FillPath(StarPath(S / 2f + 2, S / 2f + 9, 58, 27), Palette.Shadow);
            c.FillPath(star, new RadialGradientBrush(S / 2f - 12, S / 2f - 14, 70, Rgba.Hex("#fff2a0"), Palette.GoldDark));
            c.StrokePath(star, 4.5f, Ink);
            c.FillPath(StarPath(S / 2f, S / 2f + 4, 34, 16), Palette.Gold.Lighten(0.25f).WithAlpha(0.55f));
            c.FillEllipse(S / 2f - 14, S / 2f - 8, 8, 5, Palette.Highlight);
        }
        else
        {
            c.FillPath(star, LinearGradientBrush.Vertical(10, S - 10, Rgba.Hex("#9e8a76"), Rgba.Hex("#6f5d4e")));
            c.StrokePath(star, 4.5f, Ink.WithAlpha(0.7f));
            c.FillPath(StarPath(S / 2f, S / 2f + 6, 40, 18), Rgba.Hex("#5a4a3e").WithAlpha(0.5f));
        }
        return c;
    }

    private static PaintPath StarPath(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PaintPath().AddPolygon(pts);
    }

    private static PixelCanvas PaintGlow()
    {
        const int S = 256;
        var c = new PixelCanvas(S, S);
        c.FillCircle(S / 2f, S / 2f, S / 2f, new RadialGradientBrush(S / 2f, S / 2f, S / 2f,
            [new GradientStop(0f, Rgba.Hex("#fff3b0").WithAlpha(0.85f)), new GradientStop(0.45f, Rgba.Hex("#ffd25a").WithAlpha(0.35f)), new GradientStop(1f, Rgba.Hex("#ffb020").WithAlpha(0f))]));
        return c;
    }
}
