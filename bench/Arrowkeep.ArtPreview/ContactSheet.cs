/*
 * Lays out named frame lists as one picture in two passes. The first only records positions and
 * grows the sheet's size, because a canvas needs its size up front; the second paints the
 * checkerboard and then draws the frames over it.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.ArtPreview;

internal static class ContactSheet
{
    /// <summary>One row per item, frames side by side, on a checkerboard so transparency shows.</summary>
    public static PixelCanvas Build(IReadOnlyList<(string Name, PixelCanvas[] Frames)> items)
    {
        const int Gap = 6;
        const int MaxWidth = 2200;
        var rows = new List<(int Y, int H, List<(int X, PixelCanvas C)>)>();
        int y = Gap, width = 0;
        foreach (var (_, frames) in items)
        {
            int x = Gap, h = 0;
            var placed = new List<(int, PixelCanvas)>();
            foreach (var f in frames)
            {
                // Wraps to a new row when the frame would pass 2200 pixels. The Count test lets a
                // frame wider than that stand alone instead of leaving an empty row before it.
                if (x + f.Width > MaxWidth && placed.Count > 0)
                {
                    rows.Add((y, h, placed));
                    y += h + Gap;
                    x = Gap;
                    h = 0;
                    placed = [];
                }

                placed.Add((x, f));
                x += f.Width + Gap;
                h = Math.Max(h, f.Height);
                width = Math.Max(width, x);
            }

            rows.Add((y, h, placed));
            y += h + (Gap * 2);
        }

        // An empty list leaves width 0 and y 6, so the floor of 16 still gives a usable canvas.
        var sheet = new PixelCanvas(Math.Max(width, 16), Math.Max(y, 16));
        for (int py = 0; py < sheet.Height; py++)
        {
            for (int px = 0; px < sheet.Width; px++)
            {
                sheet[px, py] = ((px / 12) + (py / 12)) % 2 == 0 ? Rgba.Hex("#7d8fa3") : Rgba.Hex("#8d9fb3");
            }
        }

        foreach (var (ry, _, placed) in rows)
        {
            foreach (var (x, c) in placed)
            {
                sheet.Draw(c, x, ry);
            }
        }

        return sheet;
    }
}
