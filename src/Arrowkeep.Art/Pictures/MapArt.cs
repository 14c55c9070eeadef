/*
 * Paints the world-map pages and defines the curve that the level path follows on them.
 * MapArt.Images yields one deferred page per entry in Looks, plus a level button. Page paints from
 * back to front: sea, island, lake, hills, trees, path and finally the castle. MapLayout.PathPoint
 * is the shared source of the curve: the dots, the castle and the tree spacing all use it, so a
 * change there moves them together.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>Where the level path runs on a world-map page, so level buttons can sit on it.</summary>
public static class MapLayout
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>A point on the path in page pixels (top-left origin), from its start (0) at the left to its end (1) at the right.</summary>
    public static Vector2 PathPoint(float t)
    {
        // Values outside 0 to 1 stick to the nearer end of the path.
        t = Math.Clamp(t, 0f, 1f);
        float x = 130 + (t * 1020);
        // Both sines are zero at t = 0 and t = 1, so the path starts and ends at y 380. Halfway
        // both are −1, which gives (640, 210). Equal steps of t are equal in x, not in distance
        // along the curve.
        float y = 380 + (MathF.Sin(t * MathF.PI * 3f) * 150) + (MathF.Sin(t * MathF.PI * 7f) * 20);
        return new Vector2(x, y);
    }
}

/// <summary>World-map pages: a top-down landscape per world with the dotted level path, plus the map's buttons.</summary>
internal static class MapArt
{
    private sealed record Look(Rgba Land, Rgba LandDark, Rgba Water, Rgba Tree, Rgba Path, bool Snow, bool Sand);

    /// <summary>
    /// The position in this array decides the page's name and seed: index 0 becomes map_world1 with
    /// seed 100.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Rgba.Hex("#7fd452"), Rgba.Hex("#5fb23e"), Rgba.Hex("#4fc3f0"), Rgba.Hex("#3a9e38"), Rgba.Hex("#f3dcae"), false, false),
        new(Rgba.Hex("#f0c472"), Rgba.Hex("#d9a052"), Rgba.Hex("#46b8d8"), Rgba.Hex("#e4772e"), Rgba.Hex("#fff0cf"), false, true),
        new(Rgba.Hex("#eef4ff"), Rgba.Hex("#c8d6f0"), Rgba.Hex("#7ab8e8"), Rgba.Hex("#2f6f6a"), Rgba.Hex("#b8c4dc"), true, false),
    ];

    /// <summary>Hills on every page: centre and half width in page pixels.</summary>
    private static readonly (float X, float Y, float S)[] Hills = [(260f, 170f, 60f), (340f, 150f, 44f), (860f, 580f, 56f), (600f, 620f, 38f)];

    public static IEnumerable<ArtEntry> Images()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            // Both locals are new in each round, so the deferred painter keeps its own values.
            // Using i inside the lambda would read it after the loop had moved on.
            var look = Looks[i];
            int seed = 100 + i;
            yield return new($"map_world{i + 1}", () => Page(look, seed));
        }

        yield return new("level_button_passed", () => UiArt.LevelButton(Rgba.Hex("#3aa7f2")));
    }

    private static PixelCanvas Page(Look look, int seed)
    {
        const int W = MapLayout.Width, H = MapLayout.Height;
        var c = new PixelCanvas(W, H);
        c.Fill(look.Water);
        // Gentle wave marks on the sea.
        for (int i = 0; i < 40; i++)
        {
            // The second argument of Hash separates the uses of one seed: 1 and 2 place waves, 3
            // to 5 place and size trees. Sharing a number would tie one placement to another.
            float x = ValueNoise.Hash(i, 1, seed) * W, y = ValueNoise.Hash(i, 2, seed) * H;
            c.StrokePolyline([new(x, y), new(x + 8, y - 4), new(x + 16, y)], 2.5f, Rgba.White.WithAlpha(0.35f));
        }

        // The island: a wobbly blob with a beach rim.
        var island = new PaintPath();
        var pts = new List<Vector2>();
        for (int k = 0; k < 120; k++)
        {
            float a = k * MathF.Tau / 120;
            // Whole numbers of waves, 5 and 11, make the outline close without a step. The radius
            // factor stays between 0.9 and 1.1.
            float r = 1f + (0.06f * MathF.Sin((a * 5) + seed)) + (0.04f * MathF.Sin((a * 11) + (seed * 2)));
            pts.Add(new Vector2(640 + (MathF.Cos(a) * 600 * r), 365 + (MathF.Sin(a) * 320 * r)));
        }

        island.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts));
        // The widest shape goes first. The next ones cover its middle, leaving pale water from 8
        // to 18 px off the shore and a beach 8 px wide.
        c.FillPath(island.Offset(18f), look.Water.Lighten(0.35f));
        c.FillPath(island.Offset(8f), look.Snow ? Rgba.Hex("#dfe6f5") : Rgba.Hex("#f6e2a8"));
        c.FillPath(island, new NoiseBrush(new RadialGradientBrush(560, 300, 700, look.Land.Lighten(0.12f), look.LandDark), 60f, 0.06f, seed, 3));

        // A lake and some hills.
        var lake = new PaintPath().AddEllipse(1000, 170, 90, 50);
        c.FillPath(lake.Offset(6f), look.Snow ? Rgba.Hex("#dfe6f5") : Rgba.Hex("#f6e2a8"));
        c.FillPath(lake, look.Water);
        c.FillEllipse(980, 160, 30, 8, Rgba.White.WithAlpha(0.35f));
        foreach (var (x, y, s) in Hills)
        {
            var hill = Shapes.Polygon(new(x - s, y + (s * 0.5f)), new(x, y - (s * 0.7f)), new(x + s, y + (s * 0.5f)));
            c.FillPathOutlined(hill, Palette.Lit(look.Sand ? Rgba.Hex("#c98a4a") : look.Snow ? Rgba.Hex("#9aa3c8") : Rgba.Hex("#8fa38a"), x - s, y - s, s * 2, s * 1.2f, 0.2f, 0.3f), Palette.Ink, 2f);
            // The cap is a little narrower than the hill at that height: for s = 60 its half width
            // is 19.2 against 22.5, so rock shows at its sides.
            c.FillPath(Shapes.Polygon(new(x - (s * 0.32f), y - (s * 0.25f)), new(x, y - (s * 0.7f)), new(x + (s * 0.32f), y - (s * 0.25f))), Rgba.White.WithAlpha(look.Snow ? 1f : 0.6f));
        }

        // Tree clumps away from the path.
        for (int i = 0; i < 46; i++)
        {
            float x = 90 + (ValueNoise.Hash(i, 3, seed) * 1100), y = 90 + (ValueNoise.Hash(i, 4, seed) * 540);
            // Trees keep within about 501 by 259 px of the island's centre. The shore is never
            // nearer than 540 by 288, so they stand on land whatever the seed does to the outline.
            float dx = (x - 640) / 560f, dy = (y - 365) / 290f;
            // A rejected spot is dropped, not tried again, so 46 is the upper limit for trees.
            if ((dx * dx) + (dy * dy) > 0.8f || NearPath(new Vector2(x, y), 70f) || NearHill(new Vector2(x, y)) || Vector2.Distance(new Vector2(x, y), new Vector2(1000, 170)) < 110)
            {
                continue;
            }

            float s = 12 + (ValueNoise.Hash(i, 5, seed) * 8);
            c.FillEllipse(x + 3, y + s * 0.8f, s, s * 0.4f, Palette.Shadow);
            if (look.Snow)
            {
                c.FillPathOutlined(Shapes.Polygon(new(x, y - (s * 1.6f)), new(x + s, y + (s * 0.6f)), new(x - s, y + (s * 0.6f))), Palette.Lit(look.Tree, x - s, y - s, s * 2, s * 2), Palette.Ink, 1.6f);
                c.FillPath(Shapes.Polygon(new(x, y - (s * 1.6f)), new(x + (s * 0.4f), y - (s * 0.7f)), new(x - (s * 0.4f), y - (s * 0.7f))), Rgba.White);
            }
            else
            {
                c.FillPathOutlined(new PaintPath().AddCircle(x, y, s), Palette.Ball(look.Tree, x, y, s), Palette.Ink, 1.6f);
            }
        }

        // The dotted path with a castle at its end.
        for (float t = 0; t <= 1.0001f; t += 0.012f)
        {
            // Steps of 0.012 put the dots 12.24 px apart in x, and farther apart where the curve
            // is steep. The last one is at t = 0.996.
            var p = MapLayout.PathPoint(t);
            c.FillEllipse(p.X, p.Y + 2, 7, 5, look.LandDark.Darken(0.25f).WithAlpha(0.5f));
            c.FillEllipse(p.X, p.Y, 7, 5, look.Path);
        }

        // Above the last level's button, which would hide it where the path ends.
        var end = MapLayout.PathPoint(1f);
        var keep = GameArt.Image("icon_fortress");
        // The path ends at (1150, 380), so the picture's corner goes to (1102, 232). The 48 px
        // shift centres a picture that is 96 px wide after scaling.
        c.Draw(keep, end.X - 48, end.Y - 148, 1.5f);
        return c;
    }

    private static bool NearHill(Vector2 p)
    {
        foreach (var (x, y, s) in Hills)
        {
            if (Vector2.Distance(p, new Vector2(x, y)) < s + 24f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Compares against points on the curve, not the curve itself. They are at most about 42 px
    /// apart, so with a distance of 70 a tree may come as near as about 67.
    /// </summary>
    private static bool NearPath(Vector2 p, float distance)
    {
        for (float t = 0; t <= 1f; t += 0.02f)
        {
            if (Vector2.Distance(p, MapLayout.PathPoint(t)) < distance)
            {
                return true;
            }
        }

        return false;
    }
}
