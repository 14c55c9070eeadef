/*
 * Paints the battlefield scenery: skies, two ranges of hills, ground strips, clouds and the
 * backdrops composed from them. Images yields deferred painters under names built from Theme.Name,
 * and Layers fetches the hills, ground and clouds from GameArt by those same names, so the two
 * must agree. Composite and Battlefield paint a sky first and then call Layers on it. Contours are
 * functions from x to y with y growing downwards, built mostly from Wave, whose whole-number
 * cycles let the left and right edges meet.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Battlefield backdrops for the three worlds. Every layer is 1280 px wide and wraps seamlessly in x,
/// so it can be tiled or scrolled by texture offset. Layers are held at their bottom centre, except the
/// ground strip, which is held on its walking line, and the sky and composite, which are centred.
/// </summary>
internal static class SceneryArt
{
    /// <summary>
    /// Also the period of the contours: Wave and Peaked fit whole cycles into this width.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;
    public const int FarHeight = 360;
    public const int NearHeight = 260;
    public const int GroundHeight = 200;

    /// <summary>Pixels from the top of the ground strip down to the surface units walk on.</summary>
    public const int GroundLip = 24;

    /// <summary>Where the walking line sits in the composite backdrop, in pixels from its top.</summary>
    public const int CompositeGroundY = 560;

    /// <summary>
    /// Seed drives the placement and the wave phases, and the painters add small offsets to it so
    /// that their contours differ. Snow and Peaks choose the landform: both give snowy mountains,
    /// Peaks alone gives mesas, and neither gives rolling hills.
    /// </summary>
    internal sealed record Theme(
        string Name, int Seed, Rgba SkyTop, Rgba SkyBottom, Rgba Far, Rgba FarTop, Rgba Near, Rgba NearTop,
        Rgba Grass, Rgba Dirt, Rgba Tree, Rgba Trunk, Rgba Accent, bool Snow, bool Peaks);

    public static readonly Theme[] Worlds =
    [
        new("world1", 11, Rgba.Hex("#4fb8f5"), Rgba.Hex("#d4f3ff"), Rgba.Hex("#9fd6a0"), Rgba.Hex("#c2e8b8"), Rgba.Hex("#5fbf48"), Rgba.Hex("#8ee05a"),
            Rgba.Hex("#74d23f"), Rgba.Hex("#9a6538"), Rgba.Hex("#3fa83a"), Rgba.Hex("#7a4a2a"), Rgba.Hex("#ff6f91"), Snow: false, Peaks: false),
        new("world2", 23, Rgba.Hex("#f59a4f"), Rgba.Hex("#ffe9b8"), Rgba.Hex("#e7b47a"), Rgba.Hex("#f3cd98"), Rgba.Hex("#d98a3e"), Rgba.Hex("#f0ac58"),
            Rgba.Hex("#e0a545"), Rgba.Hex("#a8643a"), Rgba.Hex("#e8642a"), Rgba.Hex("#6e3f22"), Rgba.Hex("#ffd23a"), Snow: false, Peaks: true),
        new("world3", 37, Rgba.Hex("#2d3c86"), Rgba.Hex("#f2a7c4"), Rgba.Hex("#8c86c4"), Rgba.Hex("#f4f6ff"), Rgba.Hex("#c9d6f2"), Rgba.Hex("#ffffff"),
            Rgba.Hex("#eef4ff"), Rgba.Hex("#5d6488"), Rgba.Hex("#2f6f6a"), Rgba.Hex("#5a3b2a"), Rgba.Hex("#9fe4ff"), Snow: true, Peaks: true),
    ];

    public static IEnumerable<ArtEntry> Images()
    {
        // The pivot is a fraction of the picture measured from its bottom, so y 0 is the lower
        // edge.
        var bottom = new Vector2(0.5f, 0f);
        foreach (var t in Worlds)
        {
            yield return new($"{t.Name}_sky", () => Sky(t));
            yield return new($"{t.Name}_hills_far", () => FarHills(t), bottom);
            yield return new($"{t.Name}_hills_near", () => NearHills(t), bottom);
            // Puts the pivot on the walking line: (200 − 24) / 200 = 0.88 of the height, counted
            // from the bottom.
            yield return new($"{t.Name}_ground", () => Ground(t), new Vector2(0.5f, (GroundHeight - GroundLip) / (float)GroundHeight));
            yield return new(t.Name, () => Composite(t, sun: true));
            // The same view without its sun, for the copies set beside it in a wide battlefield.
            yield return new($"{t.Name}_plain", () => Composite(t, sun: false));
            yield return new($"background_{t.Name}", () => Battlefield(t));
        }

        for (int i = 1; i <= 3; i++)
        {
            // The lambda runs later and the loop has a single i. Without this copy the painters
            // would see 4, and all three clouds would take the default shape.
            int k = i;
            yield return new($"cloud_{k}", () => Cloud(k));
        }
    }

    private static PixelCanvas Sky(Theme t) => Sky(t, Width, Height, 1f);

    /// <summary>
    /// Details are placed in full-size coordinates and scaled by k, while w and h are the real
    /// canvas size. With sun off, the snowy sky keeps its stars.
    /// </summary>
    private static PixelCanvas Sky(Theme t, int w, int h, float k, bool sun = true)
    {
        var c = new PixelCanvas(w, h);
        // Filled before Scale is called, because the gradient is given in canvas pixels.
        c.Fill(new LinearGradientBrush(0, 0, 0, h,
            [new GradientStop(0f, t.SkyTop), new GradientStop(0.7f, Rgba.Lerp(t.SkyTop, t.SkyBottom, 0.75f)), new GradientStop(1f, t.SkyBottom)]));
        // The scale is undone on return, so callers can go on drawing in canvas pixels.
        using var scope = c.Save();
        c.Scale(k, k);
        if (t.Snow)
        {
            // Dusk: a low sun and a few stars.
            if (sun)
            {
                c.FillCircle(900, 470, 200, new RadialGradientBrush(900, 470, 200, Rgba.Hex("#ffd6a0").WithAlpha(0.6f), Rgba.Hex("#ffd6a0").WithAlpha(0f)));
                c.FillCircle(900, 470, 46, Rgba.Hex("#fff0d0"));
            }

            // The canvas width in unscaled units, so the stars keep their density. At 1300 px and
            // k 0.5 the span is 2600, which gives 121 stars instead of 60.
            float span = w / k;
            for (int i = 0; i < (int)(60 * span / Width); i++)
            {
                float x = ValueNoise.Hash(i, 1, t.Seed) * span, y = ValueNoise.Hash(i, 2, t.Seed) * 300;
                // Stars are fainter lower down: opacity falls from 0.9 at the top to 0.4 at y 300.
                c.FillCircle(x, y, 0.8f + (ValueNoise.Hash(i, 3, t.Seed) * 1.4f), Rgba.White.WithAlpha(0.4f + (0.5f * (1f - (y / 300f)))));
            }
        }
        else if (sun)
        {
            float sx = t.Peaks ? 320 : 1040, sy = t.Peaks ? 300 : 130;
            c.FillCircle(sx, sy, 170, new RadialGradientBrush(sx, sy, 170, Rgba.Hex("#fff8d0").WithAlpha(0.65f), Rgba.Hex("#fff8d0").WithAlpha(0f)));
            c.FillCircle(sx, sy, 52, new RadialGradientBrush(sx, sy, 52, Rgba.Hex("#fffbe8"), Rgba.Hex("#ffe98a")));
        }

        return c;
    }

    /// <summary>
    /// Adds one sine per entry in periods, each 0.55 times as strong as the one before, so the
    /// first sets the main shape. Periods are cycles per layer width and must stay whole, or the
    /// edges would not meet. Three periods stay within about 1.85 times amp.
    /// </summary>
    private static float Wave(float x, int seed, float amp, params int[] periods)
    {
        float v = 0f, a = amp;
        foreach (int k in periods)
        {
            // The phase depends on the period and seed alone, so the same arguments give the same
            // contour in each pass that draws it.
            float phase = ValueNoise.Hash(k, seed, 7) * MathF.Tau;
            v += MathF.Sin((x / Width * MathF.Tau * k) + phase) * a;
            a *= 0.55f;
        }

        return v;
    }

    /// <summary>
    /// The area below a contour. It reaches 2 px past the sides and bottom, which keeps its soft
    /// edges off the canvas.
    /// </summary>
    private static PaintPath Silhouette(int h, Func<float, float> top) =>
        TraceTop(new PaintPath().MoveTo(-2, h + 2), top).LineTo(Width + 2, h + 2).Close();

    /// <summary>Runs <paramref name="path"/> along <paramref name="top"/> from just left of the layer to just right of it.</summary>
    private static PaintPath TraceTop(PaintPath path, Func<float, float> top)
    {
        // From −2 in steps of 4 the last point falls exactly on Width + 2, so the contour spans
        // the full layer.
        for (int x = -2; x <= Width + 2; x += 4)
        {
            path.LineTo(x, top(x));
        }

        return path;
    }

    private static PixelCanvas FarHills(Theme t)
    {
        var c = new PixelCanvas(Width, FarHeight);
        // Both contours give the y of a ridge, so smaller values are higher. They are replaced
        // below for peaks and mesas, and the later passes work with whichever was chosen.
        Func<float, float> back = x => 150 + Wave(x, t.Seed + 1, 50, 2, 5, 11);
        Func<float, float> front = x => 220 + Wave(x, t.Seed + 2, 40, 3, 7, 13);
        if (t.Peaks && t.Snow)
        {
            back = x => 120 + Peaked(x, t.Seed + 1, 110);
            front = x => 210 + Wave(x, t.Seed + 2, 45, 3, 6, 14);
        }
        else if (t.Peaks)
        {
            // Flat-topped mesas: a wave cut off at a plateau height.
            back = x => MathF.Max(110, 200 + Wave(x, t.Seed + 1, 120, 4, 9));
            front = x => 215 + Wave(x, t.Seed + 2, 40, 3, 6, 14);
        }

        bool mesas = t.Peaks && !t.Snow;
        // The back range is mixed towards the lower sky colour, which makes it look farther away.
        var haze = mesas ? Rgba.Lerp(Rgba.Hex("#c97a4e"), t.SkyBottom, 0.3f) : Rgba.Lerp(t.Far, t.SkyBottom, 0.45f);
        c.FillPath(Silhouette(FarHeight, back), LinearGradientBrush.Vertical(40, FarHeight, haze, Rgba.Lerp(haze, t.SkyBottom, 0.4f)));
        if (mesas)
        {
            // Rock strata across the mesas and a sunlit rim on their tops.
            using var _ = c.Save();
            // Only the back range is on the canvas so far, so this mode confines the bands to the
            // rock. The trees and front ridge must come later or they would be striped as well.
            c.Mode = CompositeMode.SourceAtop;
            for (int band = 0; band < 5; band++)
            {
                float y = 122 + (band * 16);
                c.FillRectangle(0, y, Width, 5, Rgba.White.WithAlpha(0.12f));
                c.FillRectangle(0, y + 8, Width, 3, haze.Darken(0.3f).WithAlpha(0.25f));
            }

            // The plateaus are cut at y 110, so this strip from 100 to 114 lights their top 4 px.
            c.FillRectangle(0, 100, Width, 14, Rgba.Hex("#ffe2b0").WithAlpha(0.35f));
        }

        if (t.Peaks && t.Snow)
        {
            // Caps: the top of the back range lighter.
            using var _ = c.Save();
            c.Mode = CompositeMode.SourceAtop;
            // The band follows the same contour as the range, and its lower edge is between 7 and
            // 34 px down.
            c.FillPath(CapBand(back, 34), Rgba.Lerp(t.FarTop, t.SkyBottom, 0.25f));
        }

        // Tree tops peeking over the front ridge.
        for (int i = 0; i < 40; i++)
        {
            float x = ValueNoise.Hash(i, 5, t.Seed) * Width;
            float s = 9 + (ValueNoise.Hash(i, 6, t.Seed) * 6);
            foreach (float dx in new[] { -Width, 0f, Width })
            {
                // Drawn at x and one layer width to either side, so a tree cut by one edge
                // continues at the other. The foot is 0.9·s below the ridge, and the front
                // silhouette painted next hides it.
                SmallTree(c, x + dx, front(x) + (s * 0.9f), s, Rgba.Lerp(t.Tree, t.Far, 0.5f), t.Snow);
            }
        }

        c.FillPath(Silhouette(FarHeight, front), LinearGradientBrush.Vertical(150, FarHeight, t.Far, Rgba.Lerp(t.Far, t.SkyBottom, 0.3f)));
        StrokeTop(c, front, t.FarTop.WithAlpha(0.8f), 3f);

        return c;
    }

    /// <summary>
    /// Returns an offset for y: the smallest values are the summits. With amp 110 it ranges from
    /// −22 to 132.
    /// </summary>
    private static float Peaked(float x, int seed, float amp)
    {
        // Sharpened sines give mountain-like peaks while staying periodic.
        float v = 0f;
        foreach (var (k, a) in new[] { (4, 1f), (9, 0.4f) })
        {
            float phase = ValueNoise.Hash(k, seed, 3) * MathF.Tau;
            float s = MathF.Sin((x / Width * MathF.Tau * k) + phase);
            // The term 1 − |sin| comes to a point where the sine crosses zero, twice per cycle, so
            // four cycles give eight main summits.
            v += (1f - MathF.Abs(s)) * a;
        }

        return (1.2f - v) * amp;
    }

    /// <summary>
    /// Goes right along the contour and back left below it, which closes a strip that follows the
    /// ridge.
    /// </summary>
    private static PaintPath CapBand(Func<float, float> top, float depth)
    {
        var path = TraceTop(new PaintPath().MoveTo(-2, top(-2)), top);
        for (int x = Width + 2; x >= -2; x -= 4)
        {
            // The depth swings between 0.2 and 1 times the given value, for a ragged lower edge.
            float d = depth * (0.6f + (0.4f * MathF.Sin(x * 0.05f)));
            path.LineTo(x, top(x) + d);
        }

        return path.Close();
    }

    /// <summary>A line along <paramref name="top"/>, lowered by <paramref name="drop"/> (half its width unless given).</summary>
    private static void StrokeTop(PixelCanvas c, Func<float, float> top, Rgba color, float width, float? drop = null)
    {
        // Half the width puts the line's upper edge on the contour, so the line lies on the hill
        // and not above it.
        float down = drop ?? (width * 0.5f);
        var pts = new List<Vector2>();
        // Starts and ends 4 px outside the layer so that the line's ends are out of view.
        for (int x = -4; x <= Width + 4; x += 4)
        {
            pts.Add(new Vector2(x, top(x) + down));
        }

        c.StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts), width, color);
    }

    private static PixelCanvas NearHills(Theme t)
    {
        var c = new PixelCanvas(Width, NearHeight);
        float Top(float x) => 110 + Wave(x, t.Seed + 3, 42, 2, 4, 9);
        var rim = t.Near.Darken(0.25f);
        var hills = Silhouette(NearHeight, Top);
        // The grown shape is painted first and the hills cover all but its outer 2.5 px, which
        // remains as a dark rim.
        c.FillPath(hills.Offset(2.5f), rim);
        c.FillPath(hills, new NoiseBrush(LinearGradientBrush.Vertical(60, NearHeight, t.NearTop, t.Near), 40f, 0.05f, t.Seed, 3, Width));
        StrokeTop(c, Top, Rgba.White.WithAlpha(0.35f), 3f);
        for (int i = 0; i < 11; i++)
        {
            // The layer is split into 11 slots of about 116 px, and a tree moves at most 0.6 of a
            // slot. Neighbours are therefore at least 46 px apart.
            float x = (i + (ValueNoise.Hash(i, 8, t.Seed) * 0.6f)) * Width / 11f;
            float s = 24 + (ValueNoise.Hash(i, 10, t.Seed) * 14);
            // Keep the crown inside the layer where the hills run high.
            float y = MathF.Max(Top(x) + 8 + (ValueNoise.Hash(i, 9, t.Seed) * 30), 6 + (s * 2.3f));
            foreach (float dx in new[] { -Width, 0f, Width })
            {
                // Skips copies that cannot be seen, as a tree reaches less than 60 px sideways.
                // One at x 30 is repeated at 1310, and its left part shows at the right edge.
                if (x + dx > -60 && x + dx < Width + 60)
                {
                    Tree(c, x + dx, y, s, t);
                }
            }
        }

        return c;
    }

    /// <summary>
    /// Takes y as the foot of the tree; a pine rises 2.2·s above it and a round one 2·s.
    /// </summary>
    private static void SmallTree(PixelCanvas c, float x, float y, float s, Rgba color, bool pine)
    {
        if (pine)
        {
            c.FillPath(Shapes.Polygon(new(x, y - (s * 2.2f)), new(x + s, y), new(x - s, y)), color);
        }
        else
        {
            c.FillCircle(x, y - s, s, color);
        }
    }

    private static void Tree(PixelCanvas c, float x, float y, float s, Theme t)
    {
        var ink = t.Tree.Darken(0.45f);
        // The trunk goes first so that the crown hides its upper part.
        c.FillRoundedRectangle(x - (s * 0.14f), y - (s * 1.1f), s * 0.28f, s * 1.15f, 3, t.Trunk);
        if (t.Snow)
        {
            for (int i = 0; i < 3; i++)
            {
                // Tiers go from the bottom up, each 0.6·s higher and 0.22·s narrower. A tier is
                // 0.9·s tall, so it covers the tip of the one below by 0.3·s.
                float ty = y - (s * 0.55f) - (i * s * 0.6f), w = s * (0.95f - (i * 0.22f));
                var tier = Shapes.Polygon(new(x, ty - (s * 0.9f)), new(x + w, ty), new(x - w, ty));
                c.FillPath(tier.Offset(1.8f), ink);
                c.FillPath(tier, Palette.Lit(t.Tree, x - w, ty - s, w * 2, s));
                // A chevron from the tier's tip down both slopes, with its middle notched so that
                // green shows beneath.
                var snow = Shapes.Polygon(new(x, ty - (s * 0.9f)), new(x + (w * 0.45f), ty - (s * 0.5f)), new(x, ty - (s * 0.58f)), new(x - (w * 0.45f), ty - (s * 0.5f)));
                c.FillPath(snow, Rgba.White);
            }

            return;
        }

        var crown = new PaintPath()
            .AddCircle(x, y - (s * 1.5f), s * 0.75f)
            .AddCircle(x - (s * 0.55f), y - (s * 1.05f), s * 0.6f)
            .AddCircle(x + (s * 0.55f), y - (s * 1.05f), s * 0.62f);
        // The grown crown in ink lies under the crown itself, so ink shows around the outside but
        // not between the three circles.
        c.FillPath(crown.Offset(1.8f), ink);
        c.FillPath(crown, new RadialGradientBrush(x - (s * 0.3f), y - (s * 1.8f), s * 1.8f, t.Tree.Lighten(0.3f), t.Tree.Darken(0.15f)));
        c.FillCircle(x - (s * 0.3f), y - (s * 1.75f), s * 0.22f, Rgba.White.WithAlpha(0.22f));
    }

    private static PixelCanvas Ground(Theme t)
    {
        var c = new PixelCanvas(Width, GroundHeight);
        PaintGround(c, 0, t);
        return c;
    }

    /// <summary>Paints the ground strip with its top edge at <paramref name="top"/> (the walking line sits GroundLip below).</summary>
    private static void PaintGround(PixelCanvas c, float top, Theme t)
    {
        float lip = top + GroundLip;
        // The grass edge varies by at most 4.65 px around lip − 6, so it stays above the walking
        // line and feet stand slightly in the grass.
        float Edge(float x) => lip - 6 + Wave(x, t.Seed + 4, 3f, 16, 37);
        c.FillRectangle(0, lip + 14, Width, c.Height - lip, new NoiseBrush(LinearGradientBrush.Vertical(lip, c.Height, t.Dirt, t.Dirt.Darken(0.3f)), 18f, 0.12f, t.Seed + 5, 3, Width));
        // Wavy strata so the soil reads as layers rather than a flat fill.
        foreach (var (depth, shade, seed) in new[] { (62f, -0.12f, 1), (118f, 0.08f, 2), (160f, -0.18f, 3) })
        {
            float d = depth;
            var stratum = new PaintPath().MoveTo(-2, c.Height + 2);
            for (int x = -4; x <= Width + 4; x += 4)
            {
                // Each stratum runs from its wavy top to the bottom of the canvas, so the tints
                // add up with depth. The seed offset gives each one its own wave.
                stratum.LineTo(x, lip + d + Wave(x, t.Seed + 20 + seed, 7f, 5, 11, 23));
            }

            stratum.LineTo(Width + 2, c.Height + 2).Close();
            // The sign of shade picks black or white and its size is the opacity: −0.12 darkens by
            // 12 %, 0.08 lightens by 8 %.
            c.FillPath(stratum, (shade < 0 ? Rgba.Black : Rgba.White).WithAlpha(MathF.Abs(shade)));
        }

        // The shadow the grass casts on the soil. It must follow the strata, which would otherwise
        // tint it, and precede the band that covers its top.
        c.FillRectangle(0, lip + 10, Width, 26, LinearGradientBrush.Vertical(lip + 10, lip + 36, Rgba.Black.WithAlpha(0.28f), Rgba.Black.WithAlpha(0f)));

        // Stones in the dirt.
        for (int i = 0; i < 40; i++)
        {
            // Stones lie from 40 px below the walking line to 10 px above the canvas bottom, which
            // is y 64 to 190 on the ground strip.
            float x = ValueNoise.Hash(i, 11, t.Seed) * Width, y = lip + 40 + (ValueNoise.Hash(i, 12, t.Seed) * (c.Height - lip - 50));
            // The radius is 4 to 11 px, but for one stone in seven it can reach 20.
            float r = 4 + (ValueNoise.Hash(i, 13, t.Seed) * (i % 7 == 0 ? 16 : 7));
            foreach (float dx in new[] { -Width, 0f, Width })
            {
                c.FillEllipse(x + dx, y + (r * 0.25f), r * 1.45f, r * 1.05f, t.Dirt.Darken(0.4f));
                c.FillEllipse(x + dx, y, r * 1.4f, r, Palette.Lit(t.Dirt.Lighten(0.12f), x + dx - r, y - r, r * 2.8f, r * 2, 0.15f, 0.2f));
                c.FillEllipse(x + dx - (r * 0.45f), y - (r * 0.4f), r * 0.5f, r * 0.28f, Rgba.White.WithAlpha(0.35f));
            }
        }

        var band = TraceTop(new PaintPath().MoveTo(-2, lip + 22), Edge);
        for (int x = Width + 4; x >= -4; x -= 4)
        {
            // Returns along the lower edge, with other periods than the upper one, so the band's
            // thickness varies.
            band.LineTo(x, lip + 16 + Wave(x, t.Seed + 6, 4f, 39, 14));
        }

        band.Close();
        // The darker grown copy leaves a 2 px outline around the grass.
        c.FillPath(band.Offset(2f), t.Grass.Darken(0.4f));
        c.FillPath(band, LinearGradientBrush.Vertical(lip - 8, lip + 24, t.Grass.Lighten(0.25f), t.Grass.Darken(0.05f)));
        StrokeTop(c, Edge, Rgba.White.WithAlpha(t.Snow ? 0.7f : 0.35f), 2.5f, drop: 2f);
        // Tufts and flowers on the grass.
        for (int i = 0; i < 70; i++)
        {
            float x = ValueNoise.Hash(i, 14, t.Seed) * Width;
            // Roots the tuft 2 px below the grass edge at that x, so it follows the wave.
            float y = Edge(x) + 2;
            var tuft = t.Grass.Lighten(t.Snow ? 0f : 0.15f);
            if (!t.Snow)
            {
                c.FillPath(Shapes.Polygon(new(x - 4, y + 2), new(x - 6, y - 7), new(x - 1, y), new(x + 1, y - 10), new(x + 3, y), new(x + 7, y - 6), new(x + 5, y + 2)), tuft);
            }

            // 14 of the 70 places get a dot, in the accent colour or, on snow, in white.
            if (i % 5 == 0)
            {
                c.FillCircle(x + 10, y - 3, 2.6f, t.Snow ? Rgba.White : t.Accent);
                c.FillCircle(x + 10, y - 3, 1f, Rgba.Hex("#fff1a8"));
            }
        }
    }

    private static PixelCanvas Composite(Theme t, bool sun)
    {
        var c = Sky(t, Width, Height, 1f, sun);
        // At full scale a single tile of 1280 px covers the canvas.
        Layers(c, t, CompositeGroundY, 1f, 1);
        return c;
    }

    /// <summary>
    /// The whole battlefield in one picture for the battle scene: 26 × 8.4 world units at 50 px per unit,
    /// the walking line 2 units above its bottom edge.
    /// </summary>
    public const int BattlefieldWidth = 1300, BattlefieldHeight = 420, BattlefieldGroundY = 320;

    private static PixelCanvas Battlefield(Theme t)
    {
        var c = Sky(t, BattlefieldWidth, BattlefieldHeight, 0.5f);
        // At half scale the ground strip ends at y 308 + 100 = 408, so this fill shows in the last
        // 12 rows. It must come before the layers, which cover the rest.
        c.FillRectangle(0, BattlefieldGroundY, BattlefieldWidth, BattlefieldHeight - BattlefieldGroundY, t.Dirt.Darken(0.3f));
        // Tiles are 640 px wide at half scale. Two would reach 1280, short of the 1300 px canvas,
        // so three are needed.
        Layers(c, t, BattlefieldGroundY, 0.5f, 3);
        return c;
    }

    /// <summary>Clouds, hills and ground drawn from the cached layers, tiled <paramref name="tiles"/> times.</summary>
    private static void Layers(PixelCanvas c, Theme t, float groundY, float k, int tiles)
    {
        // The layers are independent pictures: paint them side by side before composing.
        GameArt.Paint([$"{t.Name}_hills_far", $"{t.Name}_hills_near", $"{t.Name}_ground", "cloud_1", "cloud_2", "cloud_3"]);
        // A null tint leaves the cloud's own colours; the dusk sky gets a lilac one.
        Rgba? tint = t.Snow ? Rgba.Hex("#d8c8f0") : null;
        for (int i = 0; i < 3 * tiles; i++)
        {
            var cloud = GameArt.Image($"cloud_{(i % 3) + 1}");
            // Clouds are a third of a layer apart, plus up to a fifth by seed, and their y lies
            // between 30 and 150 before scaling.
            float x = ((i * 0.33f) + (ValueNoise.Hash(i, 1, t.Seed) * 0.2f)) * Width * k, y = (30 + (ValueNoise.Hash(i, 2, t.Seed) * 120)) * k;
            c.Draw(cloud, x, y, k * (0.75f + (ValueNoise.Hash(i, 3, t.Seed) * 0.35f)), tint);
        }

        var far = GameArt.Image($"{t.Name}_hills_far");
        var near = GameArt.Image($"{t.Name}_hills_near");
        var ground = GameArt.Image($"{t.Name}_ground");
        for (int i = 0; i < tiles; i++)
        {
            // Every other tile mirrored: the layers wrap, so the joins still match, and the repeat is harder to spot.
            float x = i * Width * k;
            bool flip = i % 2 == 1;
            // The far hills reach 10·k below the walking line and the near ones 40·k. The order
            // far, near, ground hides those lower edges behind the next layer.
            c.Draw(far, x, groundY - ((FarHeight - 10) * k), k, flipX: flip);
            c.Draw(near, x, groundY - ((NearHeight - 40) * k), k, flipX: flip);
            c.Draw(ground, x, groundY - (GroundLip * k), k, flipX: flip);
        }
    }

    private static PixelCanvas Cloud(int variant)
    {
        var c = new PixelCanvas(260, 120);
        var circles = variant switch
        {
            1 => new[] { (60f, 74f, 32f), (100f, 54f, 40f), (150f, 58f, 36f), (190f, 76f, 28f), (125f, 80f, 30f) },
            2 => new[] { (50f, 84f, 24f), (86f, 66f, 32f), (130f, 54f, 38f), (176f, 70f, 30f), (212f, 86f, 20f), (130f, 88f, 26f) },
            _ => new[] { (70f, 76f, 28f), (112f, 60f, 34f), (156f, 74f, 28f), (112f, 88f, 22f) },
        };
        var under = Rgba.Hex("#d6e6f7");
        // The shaded puff is shifted 4 px down, and the white one on top is raised by 2 and 6 %
        // smaller, so the shade shows along the underside.
        Shapes.Puff(c, circles.Select(p => (p.Item1, p.Item2 + 4, p.Item3)), under);
        Shapes.Puff(c, circles.Select(p => (p.Item1, p.Item2 - 2, p.Item3 * 0.94f)), LinearGradientBrush.Vertical(20, 110, Rgba.White, Rgba.Hex("#eef6ff")));
        using (c.Save())
        {
            // Keeps the strip at the foot within the cloud, since empty pixels take no paint in
            // this mode.
            c.Mode = CompositeMode.SourceAtop;
            c.FillRectangle(0, 104, 260, 16, under.Darken(0.05f));
        }

        // Fades the finished cloud as a whole. Translucent circles would show where they overlap.
        c.MultiplyAlpha(0.95f);
        return c;
    }
}
