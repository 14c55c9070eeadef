/*
 * Applies effects to the pixels already on the canvas, composites other canvases onto it and makes
 * altered copies. Outlines and shadows share one path: the alpha is copied into a float plane, a
 * coverage plane is made from it by growing or by shifting and blurring, and the colour is then
 * composited behind the painting. They act on what is there at the time of the call, so a shadow
 * made after an outline includes the outline. Drawing another canvas is the one operation here
 * that goes through the current transform; the others work on whole pixels of the canvas. Pixels
 * are four bytes, red, green, blue and alpha, with colours not multiplied by alpha.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Painting;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// Grows a border of <paramref name="color"/> around everything painted so far (alpha dilation with
    /// a round, anti-aliased brush of radius <paramref name="thickness"/>); the painting stays on top.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Outline(float thickness, Rgba color)
    {
        if (thickness <= 0f)
        {
            return;
        }

        int w = Width, h = Height;
        var alpha = AlphaPlane();
        // The half pixel extra is the soft rim of the brush: a thickness of 2 gives ceil(2.5) = 3.
        int reach = (int)MathF.Ceiling(thickness + 0.5f);
        var kernel = new List<(int Dx, int Dy, float W)>();
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Weight is full up to half a pixel inside the radius and falls to 0 half a pixel
                // outside. With thickness 2, distance 1 gives 1, distance 2 gives 0.5, and
                // distance 3 is dropped.
                float weight = Math.Clamp(thickness + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                if (weight > 0f)
                {
                    kernel.Add((dx, dy, weight));
                }
            }
        }

        // Strongest weights first so a fully covered pixel stops early.
        kernel.Sort((a, b) => b.W.CompareTo(a.W));
        // The mask's square contains the whole round kernel, so skipping pixels outside it loses
        // no coverage and saves running the kernel on empty areas.
        var near = NearMask(alpha, w, h, reach);
        var grown = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int p = (y * w) + x;
                // Opaque pixels are skipped as well, because nothing composited behind them could
                // show.
                if (!near[p] || alpha[p] >= 1f)
                {
                    continue;
                }

                float best = 0f;
                foreach (var (dx, dy, weight) in kernel)
                {
                    // Alpha is at most 1, so an entry can give no more than its weight. With the
                    // weights in falling order, no later entry can beat best either.
                    if (weight <= best)
                    {
                        break;
                    }

                    int nx = x + dx, ny = y + dy;
                    // As uint a negative index becomes a huge one, so a single comparison checks
                    // both ends of the range.
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h)
                    {
                        continue;
                    }

                    float v = alpha[(ny * w) + nx] * weight;
                    // Keeps the maximum, not the sum; otherwise several faint neighbours would add
                    // up to a hard, too heavy border.
                    if (v > best)
                    {
                        best = v;
                    }
                }

                grown[p] = best;
            }
        }

        CompositeBehind(grown, color);
    }

    /// <summary>Paints a blurred, offset copy of the silhouette behind the painting.</summary>
    public void DropShadow(float offsetX, float offsetY, int blurRadius, Rgba color)
    {
        int w = Width, h = Height;
        var alpha = AlphaPlane();
        var shifted = new float[w * h];
        // Shadows move by whole pixels, and MathF.Round takes halves to the even number: 1.5 and
        // 2.5 both become 2.
        int ox = (int)MathF.Round(offsetX), oy = (int)MathF.Round(offsetY);
        for (int y = 0; y < h; y++)
        {
            // Each target pixel looks back to its source, so with oy = 3 row 5 reads row 2 and
            // rows 0 to 2 stay empty. What moves past the edge is lost, as the canvas does not
            // grow.
            int sy = y - oy;
            if ((uint)sy >= (uint)h)
            {
                continue;
            }

            for (int x = 0; x < w; x++)
            {
                int sx = x - ox;
                if ((uint)sx < (uint)w)
                {
                    shifted[(y * w) + x] = alpha[(sy * w) + sx];
                }
            }
        }

        // Each pass spreads the shape by blurRadius, so a radius of 4 reaches up to 8 pixels out.
        // A radius of 0 or less keeps the hard edge.
        if (blurRadius > 0)
        {
            // Two box passes approximate a soft Gaussian edge.
            BoxBlur(shifted, w, h, blurRadius);
            BoxBlur(shifted, w, h, blurRadius);
        }

        CompositeBehind(shifted, color);
    }

    /// <summary>A soft halo of <paramref name="color"/> behind the painting.</summary>
    public void Glow(int radius, Rgba color) => DropShadow(0, 0, radius, color);

    /// <summary>
    /// Composites <paramref name="source"/> with its top-left at local (x, y), scaled and tinted
    /// (multiply), through the current <see cref="Transform"/> and <see cref="Mode"/>; bilinear sampled.
    /// </summary>
    public void Draw(PixelCanvas source, float x, float y, float scale = 1f, Rgba? tint = null, bool flipX = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        // A negative scale mirrors the source to the left of the origin, so the translation adds
        // its scaled width to bring it back. With width 16, scale 2 and x 10, the source's left
        // edge lands on 42 and its right edge on 10. The local matrix comes first in the product,
        // so it applies before Transform.
        var local = Matrix3x2.CreateScale(flipX ? -scale : scale, scale) * Matrix3x2.CreateTranslation(flipX ? x + (source.Width * scale) : x, y);
        DrawTransformed(source, local * Transform, tint ?? Rgba.White);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawTransformed(PixelCanvas source, Matrix3x2 m, Rgba tint)
    {
        // A matrix that flattens the source, such as scale 0, has no inverse and covers no area,
        // so nothing is drawn.
        if (!Matrix3x2.Invert(m, out var inv))
        {
            return;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // All four corners are needed for the bounding box, since rotation or mirroring can make
        // any of them the outermost.
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(source.Width, 0), new(0, source.Height), new(source.Width, source.Height)])
        {
            var p = Vector2.Transform(corner, m);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        // True when the matrix only moves the source by whole pixels, within a small tolerance.
        // Source pixels are then read directly, with no filtering to blur them or spend time on.
        bool exact = MathF.Abs(inv.M11 - 1f) < 1e-5f && MathF.Abs(inv.M22 - 1f) < 1e-5f && inv.M12 == 0f && inv.M21 == 0f
            && MathF.Abs(inv.M31 - MathF.Round(inv.M31)) < 1e-4f && MathF.Abs(inv.M32 - MathF.Round(inv.M32)) < 1e-4f;
        float tr = tint.R / 255f, tg = tint.G / 255f, tb = tint.B / 255f, ta = tint.A / 255f;
        var s = source.Data;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float r, g, b, a;
                if (exact)
                {
                    // The inverse leads from canvas to source: for a source drawn at x = 10, M31
                    // is -10 and canvas column 12 reads source column 2.
                    int sx = x + (int)MathF.Round(inv.M31), sy = y + (int)MathF.Round(inv.M32);
                    if ((uint)sx >= (uint)source.Width || (uint)sy >= (uint)source.Height)
                    {
                        continue;
                    }

                    int si = ((sy * source.Width) + sx) * 4;
                    a = s[si + 3];
                    if (a == 0)
                    {
                        continue;
                    }

                    r = s[si];
                    g = s[si + 1];
                    b = s[si + 2];
                }
                else
                {
                    // Maps the pixel's centre, then takes off half a pixel because the sampler
                    // counts from texel centres. At scale 2, canvas column 0 becomes 0.5 / 2 - 0.5
                    // = -0.25.
                    var uv = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inv);
                    if (!source.SampleBilinear(uv.X - 0.5f, uv.Y - 0.5f, out r, out g, out b, out a))
                    {
                        continue;
                    }
                }

                var c = new Rgba((byte)(r * tr + 0.5f), (byte)(g * tg + 0.5f), (byte)(b * tb + 0.5f), (byte)(a * ta + 0.5f));
                if (c.A > 0)
                {
                    BlendPixel(x, y, c, 1f);
                }
            }
        }
    }

    /// <summary>Bilinear sample with straight-alpha colours weighted by alpha, so edges do not darken.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SampleBilinear(float u, float v, out float r, out float g, out float b, out float a)
    {
        // Floor, not a cast, so that -0.25 gives ix = -1 and fx = 0.75. Texel -1 is outside and
        // adds nothing, texel 0 counts 0.75, and the drawn edge fades out.
        int ix = (int)MathF.Floor(u), iy = (int)MathF.Floor(v);
        float fx = u - ix, fy = v - iy;
        float sr = 0, sg = 0, sb = 0, sa = 0;
        for (int j = 0; j < 2; j++)
        {
            int py = iy + j;
            if ((uint)py >= (uint)Height)
            {
                continue;
            }

            float wy = j == 0 ? 1f - fy : fy;
            for (int i = 0; i < 2; i++)
            {
                int px = ix + i;
                if ((uint)px >= (uint)Width)
                {
                    continue;
                }

                float wgt = wy * (i == 0 ? 1f - fx : fx);
                int k = ((py * Width) + px) * 4;
                // Colours are summed by weight times alpha and divided by the summed alpha below.
                // Halfway between opaque red and a transparent black pixel this gives red 255 at
                // alpha 127.5, not a darkened red.
                float pa = Data[k + 3] * wgt;
                sr += Data[k] * pa;
                sg += Data[k + 1] * pa;
                sb += Data[k + 2] * pa;
                sa += pa;
            }
        }

        // Such an alpha would round to 0 anyway, and leaving here keeps the divisions below away
        // from 0.
        if (sa < 0.5f)
        {
            r = g = b = a = 0f;
            return false;
        }

        r = sr / sa;
        g = sg / sa;
        b = sb / sa;
        a = sa;
        return true;
    }

    /// <summary>A mirrored copy (left becomes right), e.g. to turn a left-facing figure to face right.</summary>
    public PixelCanvas FlippedHorizontally()
    {
        var copy = new PixelCanvas(Width, Height);
        int rowBytes = Width * 4;
        for (int y = 0; y < Height; y++)
        {
            int row = y * rowBytes;
            for (int x = 0; x < Width; x++)
            {
                // Moves the four bytes of a pixel together; reversing single bytes would swap the
                // channels.
                Buffer.BlockCopy(Data, row + (x * 4), copy.Data, row + ((Width - 1 - x) * 4), 4);
            }
        }

        return copy;
    }

    /// <summary>A copy of the sub-rectangle; parts outside the canvas come out transparent.</summary>
    public PixelCanvas Crop(int x, int y, int width, int height)
    {
        var copy = new PixelCanvas(width, height);
        for (int row = 0; row < height; row++)
        {
            int sy = y + row;
            if ((uint)sy >= (uint)Height)
            {
                continue;
            }

            // Clips the columns to this canvas. With x = -2 and width 5, columns 0 to 2 are copied
            // and land at column 2 of the result, which is from - x.
            int from = Math.Max(0, x), to = Math.Min(Width, x + width);
            if (to > from)
            {
                Buffer.BlockCopy(Data, ((sy * Width) + from) * 4, copy.Data, ((row * width) + (from - x)) * 4, (to - from) * 4);
            }
        }

        return copy;
    }

    /// <summary>
    /// Copies the pixels only; Transform and Mode are not carried over.
    /// </summary>
    public PixelCanvas Clone() => Crop(0, 0, Width, Height);

    /// <summary>Multiplies every pixel by <paramref name="tint"/>, alpha included.</summary>
    public void Tint(Rgba tint)
    {
        for (int i = 0; i < Data.Length; i += 4)
        {
            // Adding 127 before the integer division rounds to the nearest value, and a tint of
            // 255 leaves the channel exactly as it was.
            Data[i] = (byte)((Data[i] * tint.R + 127) / 255);
            Data[i + 1] = (byte)((Data[i + 1] * tint.G + 127) / 255);
            Data[i + 2] = (byte)((Data[i + 2] * tint.B + 127) / 255);
            Data[i + 3] = (byte)((Data[i + 3] * tint.A + 127) / 255);
        }
    }

    /// <summary>Mixes every colour towards <paramref name="color"/> by <paramref name="amount"/>, keeping alpha (hit flashes).</summary>
    public void Flash(Rgba color, float amount)
    {
        float k = Math.Clamp(amount, 0f, 1f);
        for (int i = 0; i < Data.Length; i += 4)
        {
            // The cast drops the fraction: 100 mixed towards 255 by 0.5 gives 177. An amount of 1
            // gives the colour itself.
            Data[i] = (byte)(Data[i] + ((color.R - Data[i]) * k));
            Data[i + 1] = (byte)(Data[i + 1] + ((color.G - Data[i + 1]) * k));
            Data[i + 2] = (byte)(Data[i + 2] + ((color.B - Data[i + 2]) * k));
        }
    }

    /// <summary>
    /// Starts at byte 3 and steps by 4, so only alpha changes. The factor is held to 0..1, so this
    /// can fade the painting but not strengthen it.
    /// </summary>
    public void MultiplyAlpha(float factor)
    {
        float k = Math.Clamp(factor, 0f, 1f);
        for (int i = 3; i < Data.Length; i += 4)
        {
            Data[i] = (byte)((Data[i] * k) + 0.5f);
        }
    }

    /// <summary>The smallest rectangle holding every pixel with alpha above zero, or null when empty.</summary>
    public (int X, int Y, int Width, int Height)? OpaqueBounds()
    {
        // The limits start inside out, so the first pixel found sets all four, and maxX stays -1
        // when there is none.
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Data[(((y * Width) + x) * 4) + 3] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // Both limits are inclusive, hence the + 1: a single pixel gives a size of 1 by 1.
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// A separate copy of the alpha in 0..1, so the silhouette an effect reads is not altered by
    /// what it writes to Data.
    /// </summary>
    private float[] AlphaPlane()
    {
        var alpha = new float[Width * Height];
        for (int p = 0; p < alpha.Length; p++)
        {
            alpha[p] = Data[(p * 4) + 3] * (1f / 255f);
        }

        return alpha;
    }

    /// <summary>
    /// Puts colour under the painting by coverage times the colour's alpha. Coverage must hold one
    /// value per pixel, in row order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CompositeBehind(float[] coverage, Rgba color)
    {
        float ca = color.A / 255f;
        for (int p = 0; p < coverage.Length; p++)
        {
            // Skipping zero also guarantees that outA is above 0 for the divisions below.
            float oa = coverage[p] * ca;
            if (oa <= 0f)
            {
                continue;
            }

            int i = p * 4;
            float sa = Data[i + 3] / 255f;
            // The new colour fills only what the painting leaves open. Paint at alpha 0.5 over
            // full coverage gives outA = 1 with both shares 0.5; an opaque pixel gets ko = 0 and
            // stays as it is.
            float outA = sa + (oa * (1f - sa));
            float ks = sa / outA, ko = oa * (1f - sa) / outA;
            Data[i] = (byte)((Data[i] * ks) + (color.R * ko) + 0.5f);
            Data[i + 1] = (byte)((Data[i + 1] * ks) + (color.G * ko) + 0.5f);
            Data[i + 2] = (byte)((Data[i + 2] * ks) + (color.B * ko) + 0.5f);
            Data[i + 3] = (byte)((outA * 255f) + 0.5f);
        }
    }

    /// <summary>Marks pixels within a square of the given reach of any non-transparent pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool[] NearMask(float[] alpha, int w, int h, int reach)
    {
        // The first pass widens each row sideways and the second widens that result up and down,
        // which together make the square without testing every neighbour.
        var rows = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            // Stands for no hit yet. Half of int.MinValue keeps x - last from overflowing to a
            // negative number, which would pass the reach test.
            int last = int.MinValue / 2;
            for (int x = 0; x < w + reach; x++)
            {
                if (x < w && alpha[(y * w) + x] > 0f)
                {
                    last = x;
                    // Fills the pixels before the hit; those after it are marked by the else
                    // branch as the scan goes on.
                    for (int k = Math.Max(0, x - reach); k <= x; k++)
                    {
                        rows[(y * w) + k] = true;
                    }
                }
                else if (x < w && x - last <= reach)
                {
                    rows[(y * w) + x] = true;
                }
            }
        }

        var result = new bool[w * h];
        for (int x = 0; x < w; x++)
        {
            int last = int.MinValue / 2;
            for (int y = 0; y < h; y++)
            {
                if (rows[(y * w) + x])
                {
                    last = y;
                    for (int k = Math.Max(0, y - reach); k <= y; k++)
                    {
                        result[(k * w) + x] = true;
                    }
                }
                else if (y - last <= reach)
                {
                    result[(y * w) + x] = true;
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Averages over 2r + 1 pixels, first along rows and then along columns, changing the plane in
    /// place. A running sum keeps the cost per pixel the same for any radius.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(float[] plane, int w, int h, int r)
    {
        // Results wait here until the row or column is done, because the running sum still has to
        // subtract old values from the plane. The longer side is enough for both passes.
        var tmp = new float[Math.Max(w, h)];
        float inv = 1f / ((2 * r) + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            float sum = 0f;
            // The sum for position 0. Pixels outside count as 0 but still count in the divisor, so
            // coverage thins out towards the canvas edge.
            for (int k = -r; k <= r; k++)
            {
                sum += Get(plane, row, k, w);
            }

            for (int x = 0; x < w; x++)
            {
                tmp[x] = sum * inv;
                // Slides the window one step: the pixel entering on the right is added, the one
                // leaving on the left taken off. With r = 1, the row 0, 3, 0 becomes 1, 1, 1.
                sum += Get(plane, row, x + r + 1, w) - Get(plane, row, x - r, w);
            }

            Array.Copy(tmp, 0, plane, row, w);
        }

        for (int x = 0; x < w; x++)
        {
            float sum = 0f;
            for (int k = -r; k <= r; k++)
            {
                sum += (uint)k < (uint)h ? plane[(k * w) + x] : 0f;
            }

            for (int y = 0; y < h; y++)
            {
                tmp[y] = sum * inv;
                int add = y + r + 1, sub = y - r;
                sum += ((uint)add < (uint)h ? plane[(add * w) + x] : 0f) - ((uint)sub < (uint)h ? plane[(sub * w) + x] : 0f);
            }

            for (int y = 0; y < h; y++)
            {
                plane[(y * w) + x] = tmp[y];
            }
        }

        static float Get(float[] p, int row, int x, int w) => (uint)x < (uint)w ? p[row + x] : 0f;
    }
}
