/*
 * Paints the fortress sprite from shapes and gradients, for each mix of upgrade tier and damage
 * state. Images offers the pictures as named entries whose delegates call Paint only when a
 * picture is wanted. Paint makes a fresh canvas and hands it to the helpers back to front, so the
 * order of its calls decides what covers what. The masonry is first built whole; damage then draws
 * on it or erases from it, and the outline and shadow come after so that they follow the broken
 * shape. The helpers share nothing but the canvas and the constant measures, in pixels with Y
 * growing downwards.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// The fortress at the left of the battlefield, facing right, in four states from intact to ruined.
/// 360×500, held at its bottom centre. Archers stand on the tower top and on the wall walkway.
/// </summary>
internal static class FortressArt
{
    /// <summary>
    /// Many positions below are plain pixel numbers (gate, slits, moss, cracks, fires), so a new
    /// canvas size does not move them.
    /// </summary>
    public const int Width = 360;
    public const int Height = 500;
    /// <summary>
    /// Damage runs from 0 to States - 1. Paint tests for 1, 2 and 3, so a fifth state would look
    /// the same as state 3 until it gets a branch of its own.
    /// </summary>
    public const int States = 4;

    /// <summary>Archer feet positions in pixels from the top-left: the tower top, then two on the walkway.</summary>
    public static readonly Vector2[] ArcherSpots = [new(86, 112), new(206, 232), new(296, 232)];

    /// <summary>
    /// TowerTop and WallTop equal the Y values in ArcherSpots (112 and 232) and must move together
    /// with them. The tower overlaps the wall by 12 px (140 to 152), which leaves no gap between
    /// the two.
    /// </summary>
    private const float TowerL = 22, TowerR = 152, TowerTop = 112;
    private const float WallL = 140, WallR = 338, WallTop = 232;
    private const float Merlon = 24;

    private static readonly Rgba Stone = Rgba.Hex("#c9c1bd");
    private static readonly Rgba StoneDark = Rgba.Hex("#8f8590");

    /// <summary>
    /// Yields names such as "fortress_0" and "fortress_up2_3". The pivot counts Y from the bottom,
    /// unlike the painting coordinates, so (0.5, 0) is the bottom centre.
    /// </summary>
    public static IEnumerable<ArtEntry> Images()
    {
        // Tier 0 is the plain keep; the upgraded tiers add iron, gold and banners but keep every measure.
        foreach (var (prefix, tier) in new[] { ("fortress_", 0), ("fortress_up1_", 1), ("fortress_up2_", 2) })
        {
            for (int i = 0; i < States; i++)
            {
                // The delegates run after the loop has moved on, and a for loop has a single i for
                // all its rounds. Without the copy they would all paint with i at 4.
                int damage = i, t = tier;
                yield return new($"{prefix}{damage}", () => Paint(damage, t), new Vector2(0.5f, 0f));
            }
        }
    }

    /// <summary>
    /// Damage and tier are thresholds that add up: damage 2 has the cracks of damage 1 plus broken
    /// parts and rubble, but not yet fire. Values past either end paint like the nearest valid one.
    /// </summary>
    public static PixelCanvas Paint(int damage, int tier = 0)
    {
        var c = new PixelCanvas(Width, Height);
        if (damage < 3)
        {
            // Must come before the masonry: the tower's last merlon then covers the foot of the
            // pole, and the tears that Flag erases cannot punch holes in stone.
            Flag(c, damage, tier >= 2 ? Palette.UiRed : Palette.UiBlue);
        }

        // Wall behind, then the tower in front of its left end.
        StoneBlock(c, WallL, WallTop, WallR - WallL, Height - WallTop - 4, 1);
        Merlons(c, WallL + 20, WallR, WallTop, 5);
        // The gate's height, 500 - 372 - 4 = 124, ends it at y 496 like the wall, tower and
        // foundation. The 4 px left below hold the 2.4 px outline.
        Gate(c, 232, 372, 72, Height - 372 - 4);
        StoneBlock(c, TowerL, TowerTop, TowerR - TowerL, Height - TowerTop - 4, 2);
        Merlons(c, TowerL - 6, TowerR + 6, TowerTop, 4);
        // 87 is the middle of the tower, (22 + 152) / 2.
        Slit(c, 87, 222, lit: false);
        Slit(c, 87, 310, lit: true);
        Slit(c, 190, 300, lit: true);
        Banner(c, 87, 126);
        if (tier >= 1)
        {
            IronBands(c);
            // Hangs from y 252 to 314, so it has to follow the iron bands to lie over the wall's
            // band at y 270.
            Banner(c, 286, 252);
        }

        if (tier >= 2)
        {
            GoldTrim(c);
            // Centred over the gate, 232 + 72 / 2 = 268, with the shield's tip at y 370, just
            // above the arch at 372.
            Crest(c, 268, 350);
        }

        Moss(c);
        Platform(c, damage);
        Foundation(c);

        if (damage >= 1)
        {
            Cracks(c, damage);
        }

        if (damage >= 2)
        {
            // Erasing comes after all masonry, trim and cracks, so they break off together, and
            // before the outline, so the ink runs along the new edges.
            Break(c, damage);
        }

        if (damage >= 3)
        {
            using (c.Save())
            {
                // SourceAtop tints only what is still standing and leaves the erased gaps
                // transparent. The fires follow outside this scope, so the soot does not dull
                // them.
                c.Mode = CompositeMode.SourceAtop;
                c.Fill(new LinearGradientBrush(0, 0, 0, Height, Rgba.Hex("#2a1d31").WithAlpha(0.45f), Rgba.Hex("#2a1d31").WithAlpha(0.2f)));
            }

            Fire(c, 120, 268, 18);
            Fire(c, 260, 330, 14);
        }

        c.Outline(2.4f, Palette.Ink);
        if (damage >= 2)
        {
            // Each rock brings its own ink line, so rubble waits until the common outline is done.
            // The shadow comes last and so takes in the rocks too.
            Rubble(c, damage);
        }

        c.DropShadow(4, 3, 3, Palette.Shadow);
        return c;
    }

    private static void StoneBlock(PixelCanvas c, float x, float y, float w, float h, int seed)
    {
        c.FillRectangle(x, y, w, h, new NoiseBrush(Palette.Lit(Stone, x, y, w, h, 0.18f, 0.2f), 22f, 0.1f, seed, 3));
        using var _ = c.Save();
        // Only pixels already painted take colour from here on, so bricks and courses that run
        // past the block leave the empty background empty.
        c.Mode = CompositeMode.SourceAtop;
        const float Row = 26, Brick = 46;
        int r = 0;
        for (float by = y; by < y + h; by += Row, r++)
        {
            c.FillRectangle(x, by, w, 2, StoneDark.WithAlpha(0.7f));
            c.FillRectangle(x, by + 2, w, 2, Rgba.White.WithAlpha(0.25f));
            // Odd courses shift by half a brick, 23 px, so that the upright joints do not line up
            // from one course to the next.
            float off = r % 2 == 0 ? 0 : Brick / 2f;
            for (float bx = x + off; bx < x + w; bx += Brick)
            {
                c.FillRectangle(bx, by, 2, Row, StoneDark.WithAlpha(0.6f));
                // The tint depends on the brick's corner and the seed, not on damage or tier, so
                // the bricks match in all pictures. A hash of 0.75 gives 0.25 * 0.16 = 0.04, a
                // faint white veil; 0.25 gives the same in black.
                float shade = (ValueNoise.Hash((int)bx, (int)by, seed) - 0.5f) * 0.16f;
                c.FillRectangle(bx + 2, by + 4, Brick - 2, Row - 4, (shade > 0 ? Rgba.White : Rgba.Black).WithAlpha(MathF.Abs(shade)));
            }
        }

        // Side shading so the block reads as round-ish.
        c.FillRectangle(x + w - 14, y, 14, h, Rgba.Black.WithAlpha(0.12f));
        c.FillRectangle(x, y, 8, h, Rgba.White.WithAlpha(0.12f));
    }

    private static void Merlons(PixelCanvas c, float left, float right, float top, int count)
    {
        // Merlons and gaps are equally wide, and count merlons have count - 1 gaps between them.
        // For the tower that is 142 / 7, about 20.3 px, and the last merlon ends exactly at right.
        float step = (right - left) / ((count * 2) - 1);
        for (int i = 0; i < count; i++)
        {
            float x = left + (i * step * 2);
            c.FillRectangle(x, top - Merlon, step, Merlon + 2, Palette.Lit(Stone, x, top - Merlon, step, Merlon, 0.25f, 0.1f));
            c.FillRectangle(x, top - Merlon, step, 3, Rgba.White.WithAlpha(0.4f));
        }

        // Painted last to cover the feet of the merlons, which reach 2 px below top.
        c.FillRectangle(left - 4, top - 2, right - left + 8, 8, Palette.Lit(StoneDark, left, top, right - left, 8));
    }

    private static void Slit(PixelCanvas c, float cx, float cy, bool lit)
    {
        c.FillRoundedRectangle(cx - 7, cy - 23, 14, 46, 7, StoneDark.Darken(0.2f));
        c.FillRoundedRectangle(cx - 5, cy - 20, 10, 40, 5, Palette.Ink.Lighten(0.1f));
        if (lit)
        {
            // The glow sits 6 px below the top of the opening but only 2 px above its bottom,
            // which leaves a darker shadow at the top.
            c.FillRoundedRectangle(cx - 3, cy - 14, 6, 32, 3, LinearGradientBrush.Vertical(cy - 14, cy + 18, Rgba.Hex("#ffe9a0"), Rgba.Hex("#ff9a3a")));
        }
    }

    private static void Banner(PixelCanvas c, float cx, float top)
    {
        const float W = 44, H = 62;
        // The bottom middle is 14 px higher than the corners, which cuts the swallowtail.
        var cloth = new PaintPath().MoveTo(cx - (W / 2), top).LineTo(cx + (W / 2), top).LineTo(cx + (W / 2), top + H).LineTo(cx, top + H - 14).LineTo(cx - (W / 2), top + H).Close();
        c.FillRoundedRectangle(cx - (W / 2) - 6, top - 4, W + 12, 7, 3, Palette.Lit(Palette.WoodDark, cx - 30, top - 4, 60, 7));
        // The banner lies inside the fortress silhouette, where the final outline does not reach,
        // so it needs an ink edge of its own. Positive offsets grow the path; the negative one
        // below draws the gold line inside the cloth.
        c.FillPath(cloth.Offset(1.5f), Palette.Ink);
        c.FillPath(cloth, Palette.Lit(Rgba.Hex("#d93a3a"), cx - (W / 2), top, W, H, 0.2f, 0.3f));
        c.StrokePath(cloth.Offset(-4f), 2f, Palette.Gold);
        c.FillPath(Shapes.Star(cx, top + 24, 11, 5), Palette.Ball(Palette.Gold, cx, top + 24, 11));
    }

    private static void IronBands(PixelCanvas c)
    {
        // The third band starts at TowerR because the wall runs behind the tower.
        foreach (var (x0, x1, y) in new[] { (TowerL, TowerR, 262f), (TowerL, TowerR, 400f), (TowerR, WallR, 270f) })
        {
            c.FillRectangle(x0, y, x1 - x0, 8, Palette.Lit(Palette.SteelDark, x0, y, x1 - x0, 8, 0.3f, 0.2f));
            // Stopping 4 px before the end keeps a whole rivet, 2.2 px in radius, on the band. The
            // tower bands get six, at x 32 to 142.
            for (float x = x0 + 10; x < x1 - 4; x += 22)
            {
                c.FillCircle(x, y + 4, 2.2f, Palette.Steel.Lighten(0.3f));
            }
        }
    }

    private static void GoldTrim(PixelCanvas c)
    {
        // The ends match the ledges that Merlons paints: the tower's runs from 22 - 6 - 4 = 12 to
        // 162, and the wall's ends at 342. Change them together.
        foreach (var (x0, x1, y) in new[] { (TowerL - 10f, TowerR + 10f, TowerTop - 2f), (TowerR, WallR + 4f, WallTop - 2f) })
        {
            c.FillRectangle(x0, y, x1 - x0, 5, Palette.Lit(Palette.Gold, x0, y, x1 - x0, 5, 0.35f, 0.2f));
        }
    }

    private static void Crest(PixelCanvas c, float cx, float cy)
    {
        var shield = new PaintPath().MoveTo(cx, cy - 16).CubicTo(cx + 8, cy - 12, cx + 14, cy - 12, cx + 16, cy - 12)
            .CubicTo(cx + 16, cy + 4, cx + 10, cy + 14, cx, cy + 20).CubicTo(cx - 10, cy + 14, cx - 16, cy + 4, cx - 16, cy - 12)
            .CubicTo(cx - 14, cy - 12, cx - 8, cy - 12, cx, cy - 16).Close();
        // Growing the 32 by 36 px shield by 3 px on each side gives the 38 by 42 box used for the
        // gold shading.
        c.FillPath(shield.Offset(3f), Palette.Lit(Palette.Gold, cx - 19, cy - 19, 38, 42));
        c.FillPath(shield, Palette.Ball(Palette.UiBlue, cx, cy, 20));
        c.FillPath(Shapes.Star(cx, cy + 1, 7, 3), Palette.Gold.Lighten(0.2f));
    }

    private static void Moss(PixelCanvas c)
    {
        var moss = Rgba.Hex("#6cbf4a");
        foreach (var (x, y, r) in new[] { (30f, 446f, 12f), (46f, 458f, 9f), (150f, 470f, 10f), (330f, 452f, 11f), (316f, 464f, 8f) })
        {
            // The lighter ellipse is smaller and shifted up and left, so a dark rim stays at the
            // lower right.
            c.FillEllipse(x, y, r * 1.4f, r * 0.8f, moss.Darken(0.15f));
            c.FillEllipse(x - (r * 0.2f), y - (r * 0.2f), r * 1.1f, r * 0.55f, moss.Lighten(0.15f));
        }
    }

    private static void Gate(PixelCanvas c, float x, float y, float w, float h)
    {
        // The curves take the top w / 2 = 36 px, so h has to be larger than that to leave straight
        // sides.
        var arch = new PaintPath().MoveTo(x, y + h).LineTo(x, y + (w / 2f)).QuadTo(x, y, x + (w / 2f), y).QuadTo(x + w, y, x + w, y + (w / 2f)).LineTo(x + w, y + h).Close();
        c.FillPath(arch.Offset(8f), Palette.Lit(StoneDark, x - 8, y - 8, w + 16, h + 8));
        c.FillPath(arch.Offset(1.5f), Palette.Ink);
        c.FillPath(arch, new NoiseBrush(Palette.Lit(Palette.Wood, x, y, w, h, 0.2f, 0.3f), 6f, 0.12f, 9, 2));
        using var _ = c.Save();
        c.Mode = CompositeMode.SourceAtop;
        // Draws three joints, 18 px apart, for four boards. The - 2 keeps a joint off the right
        // edge.
        for (float px = x + (w / 4f); px < x + w - 2; px += w / 4f)
        {
            c.FillRectangle(px - 1, y, 2, h, Palette.WoodDark);
        }

        // The upper band lies 124 * 0.35 = 43 px down, below the 36 px of curve, so both bands
        // meet straight sides. A wider or lower gate could push it into the arch.
        foreach (float by in new[] { y + (h * 0.35f), y + (h * 0.75f) })
        {
            c.FillRectangle(x, by, w, 7, Palette.Lit(Palette.SteelDark, x, by, w, 7));
            for (float bx = x + 8; bx < x + w; bx += 16)
            {
                c.FillCircle(bx, by + 3.5f, 2, Palette.Steel);
            }
        }

        c.FillCircle(x + (w * 0.62f), y + (h * 0.55f), 4, Palette.Ball(Palette.Gold, x + (w * 0.62f), y + (h * 0.55f), 4));
    }

    private static void Platform(PixelCanvas c, int damage)
    {
        // Wooden walkway along the wall top, jutting out as a balcony on brackets.
        float y = WallTop - 4, x0 = WallL + 4, x1 = WallR + 16;
        // The brackets come before the planks, which hide their tops, and lean back to the wall's
        // face at WallR.
        foreach (float bx in new[] { x1 - 30f, x1 - 10f })
        {
            c.FillPath(Shapes.Polygon(new(bx - 4, y + 10), new(bx + 4, y + 10), new(WallR, y + 44), new(WallR, y + 32)), Palette.WoodDark);
        }

        var plank = Palette.Lit(Palette.Wood, x0, y, x1 - x0, 12, 0.25f, 0.2f);
        // With a deck of 210 px, the left piece ends after 130 px and the right one starts at 139,
        // which leaves a gap of about 8 px. The right piece drops 8 px at its far end.
        if (damage >= 2)
        {
            c.FillRectangle(x0, y, (x1 - x0) * 0.62f, 12, plank);
            c.FillPath(Shapes.Polygon(new(x0 + ((x1 - x0) * 0.66f), y), new(x1, y + 8), new(x1 - 4, y + 18), new(x0 + ((x1 - x0) * 0.66f), y + 12)), plank);
        }
        else
        {
            c.FillRectangle(x0, y, x1 - x0, 12, plank);
        }

        for (float px = x0 + 30; px < x1; px += 30)
        {
            c.FillRectangle(px, y + 1, 1.5f, 10, Palette.WoodDark.WithAlpha(0.7f));
        }

        c.FillRectangle(x0, y, x1 - x0, 2.5f, Rgba.White.WithAlpha(0.35f));
    }

    private static void Foundation(PixelCanvas c)
    {
        c.FillRectangle(TowerL - 8, Height - 28, WallR - TowerL + 16, 24, Palette.Lit(StoneDark, TowerL, Height - 28, WallR - TowerL, 24, 0.1f, 0.3f));
        using var _ = c.Save();
        c.Mode = CompositeMode.SourceAtop;
        // Each step is a 24 px block and a 2 px joint. The last block starts at 330 and would end
        // at 354; SourceAtop cuts it off at the base's edge, 346.
        for (float x = TowerL - 4; x < WallR; x += 26)
        {
            c.FillRoundedRectangle(x, Height - 26, 24, 20, 4, Rgba.White.WithAlpha(0.1f));
            c.FillRectangle(x + 24, Height - 26, 2, 20, StoneDark.Darken(0.2f));
        }
    }

    private static void Flag(PixelCanvas c, int damage, Rgba color)
    {
        // On the tower's right corner, clear of the archer standing on its top.
        float px = 140, top = 8;
        // The pole is 112 - 8 - 24 + 4 = 84 px long and ends at y 92, 4 px below the merlon tops,
        // so no gap shows.
        c.FillRectangle(px - 2.5f, top, 5, TowerTop - top - Merlon + 4, Palette.Lit(Palette.WoodDark, px - 2, top, 5, 100));
        c.FillCircle(px, top, 5, Palette.Ball(Palette.Gold, px, top, 5));
        var flag = new PaintPath().MoveTo(px + 2, top + 6).QuadTo(px + 30, top, px + 62, top + 12).LineTo(px + 50, top + 24)
            .LineTo(px + 62, top + 38).QuadTo(px + 30, top + 28, px + 2, top + 38).Close();
        c.FillPath(flag, Palette.Lit(color, px, top, 62, 38, 0.25f, 0.25f));
        c.FillPath(Shapes.Star(px + 24, top + 21, 8, 3.5f), Palette.Gold);
        if (damage >= 1)
        {
            using var _ = c.Save();
            // Erase takes away what the shapes cover, so their white is not seen. They leave a
            // notch at the loose end and a small round hole.
            c.Mode = CompositeMode.Erase;
            c.FillPath(Shapes.Polygon(new(px + 40, top + 30), new(px + 50, top + 22), new(px + 64, top + 40)), Rgba.White);
            c.FillCircle(px + 30, top + 14, 3, Rgba.White);
        }
    }

    private static void Cracks(PixelCanvas c, int damage)
    {
        var lines = new List<Vector2[]>
        {
            new Vector2[] { new(120, 150), new(110, 172), new(118, 190), new(104, 214) },
            new Vector2[] { new(300, 260), new(290, 284), new(298, 300), new(284, 330), new(290, 350) },
        };
        // Adds to the first two cracks rather than replacing them, so damage seems to grow from
        // one state to the next. All points must lie on masonry, as nothing clips these strokes.
        if (damage >= 2)
        {
            lines.Add([new(50, 380), new(62, 350), new(56, 330), new(70, 300), new(64, 280)]);
            lines.Add([new(180, 250), new(192, 280), new(184, 300), new(200, 330)]);
            lines.Add([new(330, 400), new(314, 420), new(322, 440)]);
        }

        foreach (var line in lines)
        {
            c.StrokePolyline(line, 3.2f, Palette.Ink.WithAlpha(0.85f));
            // A thin light copy, shifted right and down, makes the crack look cut into the stone.
            var lit = line.Select(p => p + new Vector2(1.5f, 1.5f)).ToArray();
            c.StrokePolyline(lit, 1.2f, Rgba.White.WithAlpha(0.35f));
        }
    }

    private static void Break(PixelCanvas c, int damage)
    {
        using var _ = c.Save();
        c.Mode = CompositeMode.Erase;
        // Knocked-out merlons and a bite out of the wall's front corner.
        c.FillRectangle(WallR - 44, WallTop - Merlon - 4, 50, Merlon + 2, Rgba.White);
        c.FillPath(Shapes.Polygon(new(WallR + 2, WallTop + 6), new(WallR - 16, WallTop + 14), new(WallR - 8, WallTop + 40), new(WallR - 20, WallTop + 70), new(WallR + 2, WallTop + 90)), Rgba.White);
        // Covers x 14 to 54, which takes the first tower merlon (16 to 36) and stops short of the
        // second at about 57.
        c.FillRectangle(TowerL - 8, TowerTop - Merlon - 4, 40, Merlon + 1, Rgba.White);
        // The jagged edge touches TowerTop from x 72 to 102, around the archer at 86, and WallTop
        // at 206 and 296, exactly the walkway spots. Move these points along with ArcherSpots, or
        // an archer loses the floor.
        if (damage >= 3)
        {
            // Broken down to the floor the archers stand on (the tower top and the walkway spots), jagged between them.
            c.FillPath(Shapes.Polygon(new(0, 0), new(Width, 0), new(Width, WallTop + 30), new(WallR - 20, WallTop + 12), new(WallR - 42, WallTop), new(WallR - 64, WallTop + 24), new(WallR - 100, WallTop + 8),
                new(WallR - 132, WallTop), new(WallR - 160, WallTop + 20), new(WallL + 10, WallTop + 2), new(TowerR + 4, TowerTop + 38), new(TowerR - 24, TowerTop + 22), new(TowerR - 50, TowerTop),
                new(TowerR - 80, TowerTop), new(TowerL + 26, TowerTop + 26), new(TowerL + 10, TowerTop + 12), new(0, TowerTop + 38)), Rgba.White);
        }
    }

    private static void Rubble(PixelCanvas c, int damage)
    {
        // Place, size and turn depend only on i, so state 3 keeps the rocks of state 2 and adds
        // more.
        int n = damage >= 3 ? 16 : 8;
        for (int i = 0; i < n; i++)
        {
            float x = 180 + ((ValueNoise.Hash(i, 1, 77) - 0.3f) * 360), r = 6 + (ValueNoise.Hash(i, 2, 77) * 8);
            // Rocks that would cross a side of the canvas are dropped, so n is an upper limit. A
            // hash of 0.5 puts one at x 252, while 0.8 gives 360 and is skipped.
            if (x > Width - r || x < r)
            {
                continue;
            }

            var rock = Shapes.Regular(x, Height - 6 - (r * 0.5f), r, 5, ValueNoise.Hash(i, 3, 77) * 3f);
            c.FillPathOutlined(rock, Palette.Lit(Stone, x - r, Height - 20, r * 2, r * 2), Palette.Ink, 1.8f);
        }
    }

    private static void Fire(PixelCanvas c, float x, float y, float s)
    {
        // The flame stands on y, is 2 * s wide and has two tips, 2.2 * s and 1.6 * s high. With s
        // at 18 the taller one rises about 40 px.
        var outer = new PaintPath().MoveTo(x - s, y).QuadTo(x - s, y - s, x - (s * 0.2f), y - (s * 2.2f)).QuadTo(x + (s * 0.1f), y - s, x + (s * 0.5f), y - (s * 1.6f))
            .QuadTo(x + s, y - (s * 0.8f), x + s, y).QuadTo(x, y + (s * 0.5f), x - s, y).Close();
        c.FillPath(outer, LinearGradientBrush.Vertical(y - (s * 2.2f), y, Rgba.Hex("#ff4a1a"), Rgba.Hex("#ff9a2a")));
        c.FillEllipse(x, y - (s * 0.5f), s * 0.5f, s * 0.7f, Rgba.Hex("#ffe27a"));
    }
}
