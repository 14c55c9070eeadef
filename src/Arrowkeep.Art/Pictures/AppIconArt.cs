using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// The game's own icon (window, desktop menu, installers): a stone tower on a hill under a blue sky, an arrow flying
/// past it. Painted as shapes on a 64-unit square scaled to the size asked, so every size is sharp.
/// </summary>
public static class AppIconArt
{
    private const float Design = 64f;

    /// <summary>Sizes the desktop's icon themes ask for.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [48, 128, 256];

    public static PixelCanvas Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var c = new PixelCanvas(size, size);
        float k = size / Design;
        c.Transform = Matrix3x2.CreateScale(k);

        var tile = new PaintPath().AddRoundedRectangle(3, 3, 58, 58, 13);
        c.FillPath(tile, LinearGradientBrush.Vertical(3, 61, Rgba.Hex("#7fd3ff"), Rgba.Hex("#2f7fd6")));
        using (c.Save())
        {
            // The hill stays inside the tile's rounded corners.
            c.Mode = CompositeMode.SourceAtop;
            c.FillEllipse(32, 66, 40, 17, Palette.Lit(Palette.UiGreen, -8, 49, 80, 34));
        }

        PaintTower(c);
        ArrowArt.PaintArrow(c, new Vector2(9, 47), new Vector2(57, 13), 1.3f, ArrowArt.Plain);
        Shapes.Gloss(c, 7, 6, 50, 18, 10, 0.25f);

        // The outline and shadow work in pixels: scale them with the icon, and keep them inside the tile.
        c.Transform = Matrix3x2.Identity;
        Shapes.Finish(c, 1.6f * k, Math.Max(1, (int)MathF.Round(1.5f * k)), 1.5f * k);
        return c;
    }

    private static void PaintTower(PixelCanvas c)
    {
        var stone = Rgba.Hex("#b9b2a6");
        var body = Shapes.Polygon(new(21, 54), new(22, 25), new(42, 25), new(43, 54));
        c.FillPathOutlined(body, Palette.Lit(stone, 21, 25, 22, 29), Palette.Ink, 1.4f);
        for (int i = 0; i < 3; i++)
        {
            c.FillPathOutlined(new PaintPath().AddRectangle(20 + (i * 9), 17, 6, 9), Palette.Lit(stone, 20 + (i * 9), 17, 6, 9), Palette.Ink, 1.4f);
        }

        c.FillRectangle(20, 24, 24, 3, stone.Darken(0.15f));
        var mortar = stone.Darken(0.28f);
        foreach (float y in new[] { 33f, 41f, 49f })
        {
            c.StrokeLine(23, y, 41, y, 0.8f, mortar);
        }

        c.FillPath(new PaintPath().AddRoundedRectangle(30, 29, 4, 8, 2), Palette.Ink);
        c.FillPath(new PaintPath().MoveTo(27, 54).LineTo(27, 48).CubicTo(27, 44, 37, 44, 37, 48).LineTo(37, 54).Close(), Palette.WoodDark);
    }
}
