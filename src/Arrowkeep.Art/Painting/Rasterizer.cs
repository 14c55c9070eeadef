/*
 * Converts transformed contours into directed edges and sweeps them from top to bottom, turning
 * the covered parts of each row into calls to the canvas's BlendPixel. Callers must follow the
 * order Reset, AddContour for each contour, then Fill. The edge, crossing, active and coverage
 * buffers are kept between shapes and only ever grow, so an instance serves one shape at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Painting;

/// <summary>
/// Scanline polygon filler with anti-aliasing: each pixel row is sampled on several sub-scanlines and
/// each span adds its exact horizontal coverage, so edges get smooth partial alpha.
/// </summary>
internal sealed class Rasterizer
{
    /// <summary>
    /// Sample lines lie at 0.1, 0.3, 0.5, 0.7 and 0.9 of a row, so vertical coverage moves in steps
    /// of 0.2 while horizontal coverage is continuous.
    /// </summary>
    private const int SubSamples = 5;
    private const float SubWeight = 1f / SubSamples;

    private Edge[] _edges = new Edge[256];
    private int _count;
    private float _minX, _minY, _maxX, _maxY;
    /// <summary>
    /// Coverage of the current row, one slot per column. It must be all zero whenever a row starts.
    /// </summary>
    private float[] _cover = [];
    private Crossing[] _crossings = new Crossing[64];
    /// <summary>
    /// Indexes into the sorted edges that the current sample line may cross.
    /// </summary>
    private int[] _active = new int[256];

    public void Reset()
    {
        _count = 0;
        // The bounds start inside out so that the first edge sets all four.
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddContour(ReadOnlySpan<Vector2> points, in Matrix3x2 m)
    {
        if (points.Length < 3)
        {
            return;
        }

        // Starting from the last point closes the contour, so callers need not repeat the first
        // one.
        var prev = Vector2.Transform(points[^1], m);
        for (int i = 0; i < points.Length; i++)
        {
            var p = Vector2.Transform(points[i], m);
            AddEdge(prev, p);
            prev = p;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(PixelCanvas canvas, Brush brush, FillRule rule, in Matrix3x2 inverse)
    {
        if (_count == 0)
        {
            return;
        }

        int width = canvas.Width;
        // Rows are clipped here, but edges to the left of the canvas stay in, because their
        // winding decides whether the visible columns are inside.
        int yStart = Math.Max(0, (int)MathF.Floor(_minY));
        int yEnd = Math.Min(canvas.Height, (int)MathF.Ceiling(_maxY));
        if (yStart >= yEnd || _maxX <= 0 || _minX >= width)
        {
            return;
        }

        if (_cover.Length < width + 1)
        {
            _cover = new float[width + 1];
        }

        if (_active.Length < _count)
        {
            _active = new int[_edges.Length];
        }

        var edges = _edges.AsSpan(0, _count);
        // Ordering by top end lets next move forward only, taking in edges as the sample line
        // reaches them.
        edges.Sort(static (a, b) => a.Y0.CompareTo(b.Y0));
        var cover = _cover;
        bool solid = brush.IsSolid;
        var solidColor = solid ? brush.ColorAt(0, 0) : default;
        int next = 0, activeCount = 0;

        for (int y = yStart; y < yEnd; y++)
        {
            int rowMin = int.MaxValue, rowMax = -1;
            for (int s = 0; s < SubSamples; s++)
            {
                float sy = y + ((s + 0.5f) * SubWeight);
                while (next < edges.Length && edges[next].Y0 <= sy)
                {
                    _active[activeCount++] = next++;
                }

                int crossings = 0, kept = 0;
                for (int a = 0; a < activeCount; a++)
                {
                    ref readonly var e = ref edges[_active[a]];
                    // An edge counts for Y0 <= sy < Y1. If two edges of an outline meet at y = 3.5
                    // and the sample line is there too, the upper one is dropped and the lower one
                    // kept, giving one crossing instead of two.
                    if (e.Y1 <= sy)
                    {
                        continue;
                    }

                    // Compacts the list in place; kept never passes a, so no unread entry is
                    // overwritten. Dropped edges are finished for good, since sy only increases.
                    _active[kept++] = _active[a];
                    if (crossings == _crossings.Length)
                    {
                        Array.Resize(ref _crossings, crossings * 2);
                    }

                    _crossings[crossings++] = new Crossing(e.X0 + ((sy - e.Y0) * e.Dxdy), e.Dir);
                }

                activeCount = kept;
                if (crossings < 2)
                {
                    continue;
                }

                var cs = _crossings.AsSpan(0, crossings);
                // Insertion sort by X. Active edges are ordered by their top ends, not from left
                // to right, and the winding walk below needs the latter.
                for (int i = 1; i < cs.Length; i++)
                {
                    var c = cs[i];
                    int j = i - 1;
                    while (j >= 0 && cs[j].X > c.X)
                    {
                        cs[j + 1] = cs[j];
                        j--;
                    }

                    cs[j + 1] = c;
                }

                int winding = 0;
                for (int i = 0; i < cs.Length - 1; i++)
                {
                    winding += cs[i].Dir;
                    // Describes the gap between crossings i and i + 1. Two nested squares wound
                    // alike give windings 1, 2, 1, so NonZero fills all three gaps, while the
                    // other branch takes only gaps 0 and 2 and leaves a hole.
                    bool inside = rule == FillRule.NonZero ? winding != 0 : (i & 1) == 0;
                    if (inside)
                    {
                        AddSpan(cover, width, cs[i].X, cs[i + 1].X, ref rowMin, ref rowMax);
                    }
                }
            }

            for (int x = rowMin; x <= rowMax; x++)
            {
                float cov = cover[x];
                // Cleared before any skip, so the next row or shape starts from zero. In an
                // untouched row rowMin exceeds rowMax and the loop does not run.
                cover[x] = 0f;
                // Such coverage is worth only about half of one 8-bit alpha step.
                if (cov < 0.002f)
                {
                    continue;
                }

                if (cov > 1f)
                {
                    cov = 1f;
                }

                Rgba color;
                if (solid)
                {
                    color = solidColor;
                }
                else
                {
                    // Samples at the pixel's centre, taken back to the coordinates the shape was
                    // given in.
                    var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), inverse);
                    color = brush.ColorAt(local.X, local.Y);
                }

                canvas.BlendPixel(x, y, color, cov);
            }
        }
    }

    /// <summary>
    /// Adds one sample line's share of the span from xa to xb. From 2.25 to 4.5, columns 2, 3 and 4
    /// receive 0.15, 0.2 and 0.1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSpan(float[] cover, int width, float xa, float xb, ref int rowMin, ref int rowMax)
    {
        if (xa < 0f)
        {
            xa = 0f;
        }

        if (xb > width)
        {
            xb = width;
        }

        if (xb <= xa)
        {
            return;
        }

        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            cover[ia] += (xb - xa) * SubWeight;
        }
        else
        {
            cover[ia] += (ia + 1 - xa) * SubWeight;
            for (int i = ia + 1; i < ib; i++)
            {
                cover[i] += SubWeight;
            }

            // A span clipped to the right edge has ib equal to width, which is no column and has
            // no remainder to add.
            if (ib < width)
            {
                cover[ib] += (xb - ib) * SubWeight;
            }
        }

        int last = ib < width ? ib : width - 1;
        if (ia < rowMin)
        {
            rowMin = ia;
        }

        if (last > rowMax)
        {
            rowMax = last;
        }
    }

    private void AddEdge(Vector2 a, Vector2 b)
    {
        // Horizontal edges never cross a sample line and would divide by zero in the slope. The
        // sum is non-finite if any coordinate is NaN or infinite.
        if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y))
        {
            return;
        }

        // Edges are stored top to bottom, so dir keeps the original direction for the winding
        // count: 1 for downwards, -1 for upwards.
        int dir = 1;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -1;
        }

        if (_count == _edges.Length)
        {
            Array.Resize(ref _edges, _count * 2);
        }

        _edges[_count++] = new Edge(a.X, a.Y, b.Y, (b.X - a.X) / (b.Y - a.Y), dir);
        _minX = MathF.Min(_minX, MathF.Min(a.X, b.X));
        _maxX = MathF.Max(_maxX, MathF.Max(a.X, b.X));
        _minY = MathF.Min(_minY, a.Y);
        _maxY = MathF.Max(_maxY, b.Y);
    }

    /// <summary>
    /// Y0 is always less than Y1, X0 belongs to Y0, and Dxdy is the change in x per unit of y.
    /// </summary>
    private readonly record struct Edge(float X0, float Y0, float Y1, float Dxdy, int Dir);

    private readonly record struct Crossing(float X, int Dir);
}
