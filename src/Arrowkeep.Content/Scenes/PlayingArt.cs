using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// Pictures of the battle scene: the battlefield (sky, hills, ground) in the scene's own look and one
/// per world, and the fortress from intact to ruined. The painted art's own pictures win when it has them.
/// </summary>
public static class PlayingArt
{
    /// <summary>World units covered by a battlefield picture, and where its centre sits.</summary>
    public static readonly Vector2 FieldSize = new(26f, 8.4f);

    public static readonly Vector2 FieldCentre = new(3f, 0f);

    /// <summary>Height of the ground's top edge, in world units.</summary>
    public const float GroundTop = -2.2f;

    public const int FortressPictures = 4;

    private const float FieldPixelsPerUnit = 50f;

    // The wall stands about 2.9 units tall, leaving the sky above it for the archers and arcs.
    private const float FortressPixelsPerUnit = 115f;

    private sealed record Look(string SkyTop, string SkyBottom, string Far, string Near, string Grass, string Dirt, bool Night = false, bool Snow = false);

    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["field"] = new("#5aa8f0", "#cfeaff", "#93b9c9", "#6aa84f", "#72c046", "#7a5534"),
        ["world1"] = new("#63b0f5", "#dff3ff", "#8fbcae", "#5fa64a", "#6cbf3f", "#7a5534"),
        ["world2"] = new("#e9805a", "#ffe0a8", "#b98c86", "#b8742f", "#c9a13a", "#6b4a2e"),
        ["world3"] = new("#16204a", "#55639c", "#5d6a9c", "#c9d5e8", "#eef3fa", "#4a4a5e", Night: true, Snow: true),
    };

    /// <summary>The level backgrounds by the names the level data uses.</summary>
    public static IReadOnlyDictionary<string, Func<Sprite>> Backgrounds { get; } =
        new[] { "world1", "world2", "world3" }.ToDictionary(n => n, n => (Func<Sprite>)(() => Battlefield(n)), StringComparer.Ordinal);

    /// <summary>A battlefield picture, centred, sized <see cref="FieldSize"/>.</summary>
    public static Sprite Battlefield(string name) =>
        ArtSprites.Image("background_" + name, pixelsPerUnit: FieldPixelsPerUnit)
        ?? ArtSprites.Of("battlefield_" + name, () => PaintField(Looks.TryGetValue(name, out var l) ? l : Looks["field"], name.Length), pixelsPerUnit: FieldPixelsPerUnit);

    /// <summary>Fortress picture <paramref name="state"/> (0 intact … 3 ruined), its pivot at the middle of its foot.</summary>
    public static Sprite Fortress(int state) =>
        ArtSprites.Image("fortress_" + state, new Vector2(0.5f, 0f), FortressPixelsPerUnit)
        ?? ArtSprites.Of("fortress_placeholder_" + state, () => PaintFortress(state), new Vector2(0.5f, 0f), FortressPixelsPerUnit);

    /// <summary>A flat white square for bars and panels.</summary>
    public static Sprite White { get; } = Sprite.FromCanvas(Solid(4, 4, Rgba.White), name: "white");

    /// <summary>A rounded 9-slice panel: dark glass with a light rim.</summary>
    public static Sprite Panel { get; } = Sprite.FromCanvas(PaintRounded(48, 14, Rgba.Hex("#1c1a2b").WithAlpha(0.78f), Rgba.Hex("#f2e6c8").WithAlpha(0.85f)), border: new Vector4(16, 16, 16, 16), name: "hud_panel");

    /// <summary>A rounded 9-slice bar in white, for tinting.</summary>
    public static Sprite Bar { get; } = Sprite.FromCanvas(PaintRounded(24, 8, Rgba.White, null), border: new Vector4(9, 9, 9, 9), name: "hud_bar");

    public static Sprite Coin { get; } = Sprite.FromCanvas(PaintCoin(), name: "hud_coin");

    public static Sprite Gem { get; } = Sprite.FromCanvas(PaintGem(), name: "hud_gem");

    public static Sprite Heart { get; } = Sprite.FromCanvas(PaintHeart(), name: "hud_heart");

    public static Sprite FastForward { get; } = Sprite.FromCanvas(PaintFastForward(), name: "hud_fast");

    private static PixelCanvas PaintRounded(int size, float radius, Rgba fill, Rgba? rim)
    {
        var p = new PixelCanvas(size, size);
        if (rim is { } r)
        {
            p.FillRoundedRectangle(0, 0, size, size, radius, r);
            p.FillRoundedRectangle(2.5f, 2.5f, size - 5, size - 5, radius - 2, fill);
        }
        else
        {
            p.FillRoundedRectangle(0, 0, size, size, radius, fill);
        }

        return p;
    }

    private static PixelCanvas PaintCoin()
    {
        var p = new PixelCanvas(40, 40);
        p.FillCircle(20, 20, 18, Rgba.Hex("#b8860b"));
        p.FillCircle(20, 19, 15, new RadialGradientBrush(16, 14, 18, Rgba.Hex("#fff3a0"), Rgba.Hex("#f0b820")));
        p.FillRoundedRectangle(17, 10, 6, 18, 3, Rgba.Hex("#c99212"));
        return p;
    }

    private static PixelCanvas PaintGem()
    {
        var p = new PixelCanvas(40, 40);
        p.FillPolygon([new(20, 2), new(37, 15), new(20, 38), new(3, 15)], Rgba.Hex("#2e9e5a"));
        p.FillPolygon([new(20, 6), new(32, 15), new(20, 15), new(8, 15)], Rgba.Hex("#8ff0b0"));
        p.FillPolygon([new(20, 15), new(32, 15), new(20, 33)], Rgba.Hex("#45c877"));
        return p;
    }

    private static PixelCanvas PaintHeart()
    {
        var p = new PixelCanvas(40, 40);
        var path = new PaintPath().MoveTo(20, 36).CubicTo(2, 24, 0, 10, 10, 6).CubicTo(15, 4, 19, 7, 20, 11).CubicTo(21, 7, 25, 4, 30, 6).CubicTo(40, 10, 38, 24, 20, 36).Close();
        p.FillPathOutlined(path, new LinearGradientBrush(0, 4, 0, 36, Rgba.Hex("#ff6b6b"), Rgba.Hex("#c0262d")), Rgba.Hex("#5a1016"), 2f);
        return p;
    }

    private static PixelCanvas PaintFastForward()
    {
        var p = new PixelCanvas(40, 28);
        p.FillPolygon([new(2, 2), new(20, 14), new(2, 26)], Rgba.Hex("#ffd23a"));
        p.FillPolygon([new(19, 2), new(37, 14), new(19, 26)], Rgba.Hex("#ffd23a"));
        return p;
    }

    private static PixelCanvas Solid(int w, int h, Rgba c)
    {
        var p = new PixelCanvas(w, h);
        p.Clear(c);
        return p;
    }

    private static PixelCanvas PaintField(Look look, int seed)
    {
        var w = (int)(FieldSize.X * FieldPixelsPerUnit);
        var h = (int)(FieldSize.Y * FieldPixelsPerUnit);
        var groundY = (FieldSize.Y / 2f - GroundTop) * FieldPixelsPerUnit;
        var p = new PixelCanvas(w, h);
        p.Fill(LinearGradientBrush.Vertical(0, groundY, Rgba.Hex(look.SkyTop), Rgba.Hex(look.SkyBottom)));

        if (look.Night)
        {
            var rng = new Random(seed * 31);
            for (var i = 0; i < 140; i++)
                p.FillCircle(rng.Next(w), rng.Next((int)(groundY * 0.7f)), (float)(rng.NextDouble() * 1.2 + 0.4), Rgba.White.WithAlpha((float)(rng.NextDouble() * 0.6 + 0.3)));
            p.FillCircle(w * 0.72f, h * 0.16f, 46, new RadialGradientBrush(w * 0.72f, h * 0.16f, 46, Rgba.Hex("#fffbe6").WithAlpha(0.35f), Rgba.Transparent));
            p.FillCircle(w * 0.72f, h * 0.16f, 22, Rgba.Hex("#f4f1dc"));
        }
        else
        {
            p.FillCircle(w * 0.7f, h * 0.18f, 90, new RadialGradientBrush(w * 0.7f, h * 0.18f, 90, Rgba.Hex("#fff6c8").WithAlpha(0.7f), Rgba.Transparent));
            p.FillCircle(w * 0.7f, h * 0.18f, 28, Rgba.Hex("#fff3b0"));
            var rng = new Random(seed * 17);
            for (var i = 0; i < 7; i++)
                Cloud(p, rng.Next(w), 30 + rng.Next((int)(groundY * 0.35f)), 0.6f + (float)rng.NextDouble() * 0.8f);
        }

        Ridge(p, w, h, groundY - 120, 70, 0.004f, seed + 1, Rgba.Hex(look.Far), 0.6f);
        Ridge(p, w, h, groundY - 55, 45, 0.007f, seed + 2, Rgba.Hex(look.Near), 1f);
        Trees(p, w, groundY, seed, Rgba.Hex(look.Near).Darken(look.Snow ? 0.55f : 0.35f), look.Snow);

        // Ground: a lit edge, then soil with stones.
        p.FillRectangle(0, groundY, w, h - groundY, new NoiseBrush(Rgba.Hex(look.Dirt), 0.05f, 0.12f, seed + 3));
        var rngStones = new Random(seed * 7);
        for (var i = 0; i < 90; i++)
        {
            var sx = rngStones.Next(w);
            var sy = groundY + 18 + rngStones.Next((int)(h - groundY - 20));
            p.FillEllipse(sx, sy, 3 + rngStones.Next(5), 2 + rngStones.Next(3), Rgba.Hex(look.Dirt).Darken(0.25f).WithAlpha(0.8f));
        }

        p.FillRectangle(0, groundY - 4, w, 16, new NoiseBrush(Rgba.Hex(look.Grass), 0.2f, 0.1f, seed + 4));
        p.FillRectangle(0, groundY - 4, w, 3, Rgba.Hex(look.Grass).Lighten(0.3f));
        p.FillRectangle(0, groundY + 12, w, 4, Rgba.Hex(look.Grass).Darken(0.3f).WithAlpha(0.6f));
        return p;
    }

    private static void Cloud(PixelCanvas p, float x, float y, float s)
    {
        var c = Rgba.White.WithAlpha(0.85f);
        p.FillEllipse(x, y, 46 * s, 16 * s, c);
        p.FillEllipse(x - 22 * s, y + 2 * s, 26 * s, 13 * s, c);
        p.FillEllipse(x + 12 * s, y - 10 * s, 26 * s, 17 * s, c);
    }

    private static void Ridge(PixelCanvas p, int w, int h, float baseY, float amplitude, float frequency, int seed, Rgba color, float shade)
    {
        var points = new List<Vector2> { new(0, h) };
        for (var x = 0; ; x = Math.Min(x + 8, w))
        {
            points.Add(new Vector2(x, baseY - amplitude * ValueNoise.Fractal(x * frequency, 0.5f, seed, 3)));
            if (x == w)
                break;
        }

        points.Add(new Vector2(w, h));
        p.FillPolygon(points.ToArray(), LinearGradientBrush.Vertical(baseY - amplitude, baseY + 60, color.Lighten(0.08f * shade), color.Darken(0.12f * shade)));
    }

    private static void Trees(PixelCanvas p, int w, float groundY, int seed, Rgba color, bool snow)
    {
        var rng = new Random(seed * 13);
        for (var x = 20f; x < w; x += 40 + rng.Next(70))
        {
            var y = groundY - 6 - rng.Next(18);
            var s = 0.7f + (float)rng.NextDouble() * 0.6f;
            p.FillRectangle(x - 2 * s, y - 14 * s, 4 * s, 14 * s, color.Darken(0.3f));
            p.FillPolygon([new(x, y - 52 * s), new(x - 14 * s, y - 12 * s), new(x + 14 * s, y - 12 * s)], color);
            if (snow)
                p.FillPolygon([new(x, y - 52 * s), new(x - 6 * s, y - 36 * s), new(x + 6 * s, y - 36 * s)], Rgba.Hex("#f4f8ff"));
        }
    }

    private static PixelCanvas PaintFortress(int state)
    {
        const int W = 260, H = 330;
        var p = new PixelCanvas(W, H);
        var stone = Rgba.Hex("#9a9aa6");
        var mortar = Rgba.Hex("#5e5e6c");
        var rng = new Random(42);

        // Wall body and the tower behind it.
        var wallTop = 120f;
        var towerLeft = 40f;
        var towerRight = 150f;
        var towerTop = 30f;
        var broken = state >= 3;
        if (broken)
        {
            towerTop = 150f;
            wallTop = 190f;
        }

        Bricks(p, towerLeft, towerTop, towerRight - towerLeft, H - towerTop, stone.Darken(0.12f), mortar, rng);
        Bricks(p, 10, wallTop, W - 20, H - wallTop, stone, mortar, rng);
        if (!broken)
        {
            Crenels(p, towerLeft - 6, towerTop - 22, towerRight - towerLeft + 12, stone.Darken(0.08f), mortar);
            Crenels(p, 4, wallTop - 22, W - 8, stone, mortar);
            p.FillRectangle(94, towerTop - 80, 4, 60, Rgba.Hex("#5a3d2a"));
            p.FillPolygon([new(98, towerTop - 80), new(140, towerTop - 68), new(98, towerTop - 56)], Rgba.Hex(state == 0 ? "#d9473a" : "#a8453a"));
            p.FillRoundedRectangle(84, towerTop + 20, 24, 36, 10, Rgba.Hex("#2a2633"));
        }

        // Gate.
        var gateTop = H - 110f;
        p.FillPath(new PaintPath().MoveTo(150, H).LineTo(150, gateTop + 30).QuadTo(185, gateTop - 10, 220, gateTop + 30).LineTo(220, H).Close(), Rgba.Hex("#3a2a22"));
        for (var x = 158f; x < 220; x += 14)
            p.FillRectangle(x, gateTop + 10, 4, H - gateTop, Rgba.Hex("#6b4a32"));

        if (state >= 1)
            Cracks(p, rng, state * 4, W, H, wallTop);
        if (state >= 2)
        {
            // Knocked-out stones and soot.
            for (var i = 0; i < 6 * state; i++)
                p.FillRectangle(20 + rng.Next(W - 60), wallTop + 10 + rng.Next((int)(H - wallTop - 40)), 22, 12, Rgba.Hex("#3a3642"));
            p.FillEllipse(120, wallTop + 40, 70, 40, new RadialGradientBrush(120, wallTop + 40, 70, Rgba.Black.WithAlpha(0.35f), Rgba.Transparent));
        }

        if (broken)
        {
            for (var i = 0; i < 26; i++)
                p.FillEllipse(10 + rng.Next(W - 20), H - 8 - rng.Next(30), 8 + rng.Next(12), 6 + rng.Next(6), stone.Darken(0.1f + (float)rng.NextDouble() * 0.3f));
        }

        p.Outline(2f, Rgba.Hex("#2a2633"));
        return p;
    }

    private static void Bricks(PixelCanvas p, float x, float y, float w, float h, Rgba stone, Rgba mortar, Random rng)
    {
        p.FillRectangle(x, y, w, h, mortar);
        const float bh = 18f, bw = 34f;
        var row = 0;
        for (var by = y + 2; by < y + h; by += bh, row++)
        {
            for (var bx = x + 2 - (row % 2 == 1 ? bw / 2 : 0); bx < x + w; bx += bw)
            {
                var left = MathF.Max(bx, x + 2);
                var right = MathF.Min(bx + bw - 3, x + w - 2);
                var bottom = MathF.Min(by + bh - 3, y + h);
                if (right - left < 4)
                    continue;
                var tone = (float)(rng.NextDouble() * 0.16 - 0.08);
                p.FillRoundedRectangle(left, by, right - left, bottom - by, 3, tone >= 0 ? stone.Lighten(tone) : stone.Darken(-tone));
                p.FillRectangle(left + 2, by + 1, right - left - 4, 2, stone.Lighten(0.18f));
            }
        }
    }

    private static void Crenels(PixelCanvas p, float x, float y, float w, Rgba stone, Rgba mortar)
    {
        for (var cx = x; cx + 20 <= x + w + 1; cx += 34)
        {
            p.FillRectangle(cx, y, 22, 24, mortar);
            p.FillRectangle(cx + 2, y + 2, 18, 20, stone);
            p.FillRectangle(cx + 2, y + 2, 18, 3, stone.Lighten(0.2f));
        }
    }

    private static void Cracks(PixelCanvas p, Random rng, int count, int w, int h, float top)
    {
        for (var i = 0; i < count; i++)
        {
            var pts = new List<Vector2>();
            var x = 20f + rng.Next(w - 40);
            var y = top + 6 + rng.Next((int)(h - top - 60));
            pts.Add(new Vector2(x, y));
            for (var k = 0; k < 4; k++)
            {
                x += rng.Next(-14, 15);
                y += 8 + rng.Next(14);
                pts.Add(new Vector2(x, y));
            }

            p.StrokePolyline(pts.ToArray(), 2.5f, Rgba.Hex("#24212b"));
        }
    }
}
