/*
 * Paints the larger menu and shop pictures and lists them as named entries whose painters run when
 * called. Emblem, FortressIcon and CoinPack build their pictures from shapes, back to front.
 * Portrait instead takes the first frame of a character's animation from GameArt, enlarges it and
 * crops it to a disc, so portraits follow changes to the figures. The painters end with
 * Shapes.Finish, which has to see the complete picture.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>Menu, shop and report pictures: the game's emblem, character and enemy portraits, the fortress icon and coin packs. All centred.</summary>
internal static class BadgeArt
{
    /// <summary>
    /// Building the list paints nothing, since the entries hold delegates. An enemy's name is used
    /// twice, as "portrait_" + name for the picture and name + "_walk" for the animation it comes
    /// from, so both must exist under the same stem.
    /// </summary>
    public static IEnumerable<ArtEntry> Images() =>
    [
        new("logo_emblem", Emblem),
        new("portrait_archer", () => Portrait("archer_idle", Rgba.Hex("#5fd13a"))),
        new("portrait_archer2", () => Portrait("archer2_idle", Palette.UiBlue)),
        new("portrait_archer3", () => Portrait("archer3_idle", Palette.UiRed)),
        new("portrait_ally", () => Portrait("ally_walk", Palette.UiBlue)),
        .. EnemyFigures.Select(f => new ArtEntry("portrait_" + f, () => Portrait(f + "_walk", Palette.UiRed))),
        new("icon_fortress", FortressIcon),
        new("coin_pack_1", () => CoinPack(1)),
        new("coin_pack_2", () => CoinPack(2)),
        new("coin_pack_3", () => CoinPack(3)),
    ];

    /// <summary>The enemies the battle report shows by their faces.</summary>
    private static readonly string[] EnemyFigures = ["swordsman", "runner", "brute", "gunner", "grenadier", "shaman", "minion", "boss"];

    private static PixelCanvas Emblem()
    {
        const int S = 256;
        var c = new PixelCanvas(S, S);
        // Crossed arrows behind the shield.
        ArrowArt.PaintArrow(c, new Vector2(26, 214), new Vector2(230, 30), 2f, ArrowArt.Plain);
        ArrowArt.PaintArrow(c, new Vector2(230, 214), new Vector2(26, 30), 2f, ArrowArt.Plain);
        // The outline is symmetric about x = 128: a control point at 186 on the right has its
        // partner at 70 on the left. Move points in pairs.
        var shield = new PaintPath().MoveTo(128, 22).CubicTo(156, 36, 186, 40, 208, 40).CubicTo(212, 120, 186, 186, 128, 226)
            .CubicTo(70, 186, 44, 120, 48, 40).CubicTo(70, 40, 100, 36, 128, 22).Close();
        // Three layers, largest first: the gold shape grown by 8, a dark one grown by 2, then the
        // shield itself. That leaves a gold rim about 6 wide with a thin dark line inside it.
        c.FillPath(shield.Offset(8f), Palette.Lit(Palette.Gold, 40, 14, 176, 220, 0.3f, 0.3f));
        c.FillPath(shield.Offset(2f), Palette.GoldDark.Darken(0.3f));
        c.FillPath(shield, LinearGradientBrush.Vertical(22, 226, Rgba.Hex("#4a8cf0"), Rgba.Hex("#1f4fb0")));
        // A little keep on the shield.
        var stone = Rgba.Hex("#e9e4ef");
        c.FillRectangle(96, 96, 64, 84, Palette.Lit(stone, 96, 96, 64, 84, 0.1f, 0.2f));
        // Battlements at x = 92, 112, 132 and 152, each 12 wide, span 92 to 164 and so centre on
        // 128. The ledge painted next covers their feet.
        for (int i = 0; i < 4; i++)
        {
            c.FillRectangle(92 + (i * 20), 82, 12, 16, stone);
        }

        c.FillRectangle(88, 94, 80, 8, stone.Darken(0.15f));
        c.FillPath(new PaintPath().MoveTo(114, 180).LineTo(114, 150).QuadTo(128, 134, 142, 150).LineTo(142, 180).Close(), Palette.Lit(Palette.Wood, 114, 140, 28, 40));
        c.FillRoundedRectangle(124, 110, 8, 20, 4, Palette.Ink);
        c.FillRectangle(127, 46, 3, 38, Palette.WoodDark);
        c.FillPath(Shapes.Polygon(new(130, 46), new(156, 54), new(130, 62)), Palette.UiRed);
        using (c.Save())
        {
            // SourceAtop tints just what is already painted, so the sheen can't spill onto the
            // transparent background. Leaving the scope restores the mode before Finish runs.
            c.Mode = CompositeMode.SourceAtop;
            c.FillEllipse(100, 70, 60, 36, Rgba.White.WithAlpha(0.12f));
        }

        Shapes.Finish(c, 3f, 4, 5f);
        return c;
    }

    private static PixelCanvas Portrait(string animation, Rgba ring)
    {
        const int S = 128;
        var c = new PixelCanvas(S, S);
        c.FillCircle(64, 64, 60, ring.Darken(0.3f));
        c.FillCircle(64, 64, 55, new RadialGradientBrush(56, 48, 70, ring.Lighten(0.55f), ring.Lighten(0.1f)));
        var frame = GameArt.Animation(animation)[0];
        // A frame with no opaque pixels has no bounds; the portrait is then the bare disc and
        // ring.
        if (frame.OpaqueBounds() is { } b)
        {
            // Head and shoulders: scale the figure up and let the circle crop it.
            float scale = 150f / b.Height;
            // Centres the figure on x = 64 with its top at y = 14. Bounds X 10, Y 5, width 40,
            // height 75 give scale 2 and a draw position of (4, 4), so the figure covers x 24 to
            // 104. It is 150 tall while the disc ends at y = 119, so the upper 70% shows.
            var figure = new PixelCanvas(S, S);
            figure.Draw(frame, 64 - ((b.X + (b.Width / 2f)) * scale), 14 - (b.Y * scale), scale);
            // The crop needs canvases of its own: masking c directly would cut the backdrop as
            // well.
            var mask = new PixelCanvas(S, S);
            mask.FillCircle(64, 64, 55, Rgba.White);
            for (int y = 0; y < S; y++)
            {
                for (int x = 0; x < S; x++)
                {
                    var p = figure[x, y];
                    // Multiplies the two alphas and keeps the colour, so the disc's soft edge
                    // survives: 200 under a mask of 128 becomes 100.
                    figure[x, y] = p with { A = (byte)(p.A * mask[x, y].A / 255) };
                }
            }

            c.Draw(figure, 0, 0);
        }

        // A 4-wide stroke at radius 57 covers 55 to 59, which hides the seam where the figure is
        // cropped at 55.
        c.StrokePath(new PaintPath().AddCircle(64, 64, 57), 4f, Palette.Gold);
        Shapes.Finish(c, 2.2f, 2, 3f);
        return c;
    }

    private static PixelCanvas FortressIcon()
    {
        var c = new PixelCanvas(64, 64);
        var stone = Rgba.Hex("#d8d2dc");
        c.FillRectangle(14, 22, 36, 36, Palette.Lit(stone, 14, 22, 36, 36, 0.15f, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            c.FillRectangle(11 + (i * 11), 12, 8, 12, stone);
        }

        c.FillRectangle(10, 22, 44, 5, stone.Darken(0.2f));
        c.FillPath(new PaintPath().MoveTo(26, 58).LineTo(26, 44).QuadTo(32, 36, 38, 44).LineTo(38, 58).Close(), Palette.Wood);
        c.FillRoundedRectangle(30, 29, 4, 9, 2, Palette.Ink);
        Shapes.Finish(c, 2.2f, 2, 2.5f);
        return c;
    }

    private static PixelCanvas CoinPack(int size)
    {
        const int S = 128;
        var c = new PixelCanvas(S, S);
        if (size >= 2)
        {
            // A bag behind the pile.
            var bag = new PaintPath().MoveTo(44, 40).QuadTo(64, 30, 84, 40).QuadTo(110, 70, 100, 104).LineTo(28, 104).QuadTo(18, 70, 44, 40).Close();
            c.FillPathOutlined(bag, Palette.Lit(Rgba.Hex("#b77a44"), 20, 30, 90, 74), Palette.Ink, 2f);
            c.FillRoundedRectangle(46, 30, 36, 12, 5, Rgba.Hex("#8a5530"));
            c.StrokeLine(48, 40, 80, 40, 3, Palette.Gold);
        }

        int coins = size switch { 1 => 3, 2 => 6, _ => 10 };
        for (int i = 0; i < coins; i++)
        {
            // Rows fill from the bottom with up to four, three and three coins, so later rows
            // overlap earlier ones. Coin 5 is row 1, column 1, at x = 34 + 20 + 10 = 64, y = 90.
            // The extra 10 for size 1 centres its three coins on 64.
            int row = i < 4 ? 0 : i < 7 ? 1 : 2;
            int col = row == 0 ? i : row == 1 ? i - 4 : i - 7;
            float x = 34 + (col * 20) + (row * 10) + (size == 1 ? 10 : 0), y = 104 - (row * 14);
            c.FillEllipse(x, y + 3, 14, 7, Palette.GoldDark.Darken(0.2f));
            c.FillEllipse(x, y, 14, 7, Palette.Lit(Palette.Gold, x - 14, y - 7, 28, 14, 0.35f, 0.15f));
            c.FillEllipse(x - 4, y - 2, 4, 1.8f, Rgba.White.WithAlpha(0.7f));
        }

        IconArt.PaintCoin(c, size == 1 ? 64 : 92, size == 1 ? 62 : 58, 18);
        if (size == 3)
        {
            c.FillPath(Shapes.Star(30, 34, 12, 3, 4), Rgba.White);
            c.FillPath(Shapes.Star(104, 26, 8, 2, 4), Rgba.White);
        }

        Shapes.Finish(c, 2.2f, 3, 3f);
        return c;
    }
}
