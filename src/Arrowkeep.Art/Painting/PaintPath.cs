/*
 * Collects outlines as plain point lists that can be filled later. Lines and curves extend one
 * open contour, which a starting point must open first, while whole shapes such as rectangles and
 * ellipses are added finished and leave no contour open. A segment added with no open contour
 * throws. The number of points on a curve is chosen from its size in local units, so painting a
 * path at a larger scale adds no detail. Offsetting reads the stored points and builds a new path,
 * leaving this one as it was.
 */
using System.Numerics;

namespace Arrowkeep.Art.Painting;

/// <summary>
/// A set of closed contours built from lines and curves, in local coordinates. Curves are flattened
/// as they are added; the canvas transform is applied when the path is painted.
/// </summary>
public sealed class PaintPath
{
    private readonly List<List<Vector2>> _contours = [];
    /// <summary>
    /// The contour being extended, or null when none is open. It is the same list that already
    /// stands in _contours, so its points count even without a call to Close.
    /// </summary>
    private List<Vector2>? _current;

    /// <summary>
    /// Gives the live lists, not a snapshot: points added later show up here too.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Contours => _contours;

    public PaintPath MoveTo(float x, float y)
    {
        _current = [new Vector2(x, y)];
        _contours.Add(_current);
        return this;
    }

    public PaintPath LineTo(float x, float y)
    {
        Current.Add(new Vector2(x, y));
        return this;
    }

    public PaintPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Current[^1];
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        // The way over the control point is never shorter than the curve itself, so it serves as a
        // cheap upper estimate of the length.
        int n = Steps(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        // Starts at 1 because p0 is already the contour's last point; at i = n, t is 1 and the
        // curve ends on p1.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            Current.Add((u * u * p0) + (2f * u * t * c) + (t * t * p1));
        }

        return this;
    }

    public PaintPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Current[^1];
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        int n = Steps(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1f - t;
            Current.Add((u * u * u * p0) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p1));
        }

        return this;
    }

    /// <summary>Ends the contour; every contour is treated as closed when filled.</summary>
    public PaintPath Close()
    {
        _current = null;
        return this;
    }

    /// <summary>
    /// Copies the points and forgets the open contour, so a later LineTo throws instead of
    /// extending a finished shape.
    /// </summary>
    public PaintPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        _contours.Add([.. points]);
        _current = null;
        return this;
    }

    public PaintPath AddRectangle(float x, float y, float w, float h) =>
        AddPolygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)]);

    public PaintPath AddEllipse(float cx, float cy, float rx, float ry)
    {
        // Larger ellipses get more points: a radius of 10 gives 12 + 12 = 24, and the count stops
        // at 160.
        int n = Math.Clamp((int)(MathF.Max(rx, ry) * 1.2f) + 12, 12, 160);
        var pts = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            pts.Add(new Vector2(cx + (MathF.Cos(a) * rx), cy + (MathF.Sin(a) * ry)));
        }

        _contours.Add(pts);
        _current = null;
        return this;
    }

    public PaintPath AddCircle(float cx, float cy, float r) => AddEllipse(cx, cy, r, r);

    public PaintPath AddRoundedRectangle(float x, float y, float w, float h, float radius)
    {
        // A corner may take at most half the shorter side, or neighbouring arcs would overlap: 20
        // by 8 with radius 6 uses 4. Neither side may be negative, since Clamp throws when its
        // upper limit is below 0.
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        if (r <= 0f)
        {
            return AddRectangle(x, y, w, h);
        }

        int seg = Math.Clamp((int)(r * 0.6f) + 4, 4, 32);
        var pts = new List<Vector2>((seg + 1) * 4);
        // The arcs run clockwise on screen from the top right; the straight sides are the edges
        // from one arc's last point to the next arc's first.
        Corner(x + w - r, y + r, -MathF.PI / 2f);
        Corner(x + w - r, y + h - r, 0f);
        Corner(x + r, y + h - r, MathF.PI / 2f);
        Corner(x + r, y + r, MathF.PI);
        _contours.Add(pts);
        _current = null;
        return this;

        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= seg; i++)
            {
                float a = start + (i * (MathF.PI / 2f) / seg);
                pts.Add(new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r)));
            }
        }
    }

    /// <summary>A pie-free arc band (ring segment) between two radii, angles in radians, clockwise on screen.</summary>
    public PaintPath AddArcBand(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle)
    {
        int n = Math.Clamp((int)(outerRadius * MathF.Abs(endAngle - startAngle) * 0.5f) + 6, 6, 128);
        var pts = new List<Vector2>((n + 1) * 2);
        for (int i = 0; i <= n; i++)
        {
            float a = startAngle + ((endAngle - startAngle) * i / n);
            pts.Add(new Vector2(cx + (MathF.Cos(a) * outerRadius), cy + (MathF.Sin(a) * outerRadius)));
        }

        // The inner arc runs backwards, so that both arcs join into one loop whose end edges do
        // not cross.
        for (int i = n; i >= 0; i--)
        {
            float a = startAngle + ((endAngle - startAngle) * i / n);
            pts.Add(new Vector2(cx + (MathF.Cos(a) * innerRadius), cy + (MathF.Sin(a) * innerRadius)));
        }

        _contours.Add(pts);
        _current = null;
        return this;
    }

    /// <summary>
    /// A copy with every contour pushed outwards by <paramref name="distance"/> along its vertex normals
    /// (inwards when negative). Sharp corners are mitred up to twice the distance.
    /// </summary>
    public PaintPath Offset(float distance)
    {
        var result = new PaintPath();
        foreach (var contour in _contours)
        {
            int n = contour.Count;
            // Fewer than three points enclose no area and so have no outside; the copy leaves them
            // out.
            if (n < 3)
            {
                continue;
            }

            // Twice the signed area, of which only the sign is used. The square (0,0), (10,0),
            // (10,10), (0,10) gives +200, clockwise on screen. Each contour is judged alone, so
            // one that serves as a hole grows too.
            float area = 0f;
            for (int i = 0; i < n; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % n];
                area += (a.X * b.Y) - (b.X * a.Y);
            }

            // Outward normal side depends on winding (y points down on screen).
            float side = area > 0f ? 1f : -1f;
            var pts = new List<Vector2>(n);
            for (int i = 0; i < n; i++)
            {
                var prev = contour[(i + n - 1) % n];
                var cur = contour[i];
                var next = contour[(i + 1) % n];
                var n0 = EdgeNormal(prev, cur);
                var n1 = EdgeNormal(cur, next);
                var m = n0 + n1;
                float len = m.Length();
                // The two normals cancel where the outline doubles back on itself; the next edge's
                // normal stands in, as dividing by len would fail.
                if (len < 1e-4f)
                {
                    m = n1;
                }
                else
                {
                    m /= len;
                    // Dividing by the cosine of half the turn moves both edges by the full
                    // distance: at a right angle it is 0.707, so the corner moves 1.41 times as
                    // far. The floor of 0.5 takes hold at corners sharper than 60 degrees.
                    float cos = Vector2.Dot(m, n1);
                    m /= MathF.Max(cos, 0.5f);
                }

                pts.Add(cur + (m * distance * side));
            }

            result._contours.Add(pts);
        }

        return result;

        static Vector2 EdgeNormal(Vector2 a, Vector2 b)
        {
            var d = b - a;
            float l = d.Length();
            return l < 1e-6f ? Vector2.Zero : new Vector2(d.Y / l, -d.X / l);
        }
    }

    private List<Vector2> Current => _current ?? throw new InvalidOperationException("Call MoveTo before adding segments.");

    /// <summary>
    /// About one step for every 3 units, plus 4: a length of 30 gives 14 steps, and from 132 on it
    /// stays at 48.
    /// </summary>
    private static int Steps(float length) => Math.Clamp((int)(length / 3f) + 4, 4, 48);
}
