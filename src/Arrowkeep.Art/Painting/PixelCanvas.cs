/*
 * Turns shapes into contours of points, sends them through Transform into one shared rasterizer,
 * and blends the resulting pixels into the RGBA bytes held in Data. A fill or stroke resets the
 * rasterizer, adds its contours, then calls the rasterizer's Fill with the inverse transform,
 * which lets brushes be sampled in local coordinates. Fill then calls back into BlendPixel for
 * each covered pixel, where Mode decides the result. Because the rasterizer holds the edges of the
 * current shape, a canvas can draw only one shape at a time. Save and StateScope keep Transform
 * and Mode on a stack.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Painting;

/// <summary>
/// A picture to paint on. Shapes are given in local coordinates and mapped through <see cref="Transform"/>;
/// <see cref="Mode"/> picks how paint combines.
/// </summary>
public sealed partial class PixelCanvas : PixelImage
{
    private readonly Rasterizer _rasterizer = new();
    /// <summary>
    /// Last in, first out: nested scopes have to be disposed in the reverse order of their Save
    /// calls.
    /// </summary>
    private readonly Stack<(Matrix3x2 Transform, CompositeMode Mode)> _saved = new();

    public PixelCanvas(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>Maps shape coordinates to pixel coordinates. Pixel (x, y) covers [x, x+1) × [y, y+1).</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public CompositeMode Mode { get; set; } = CompositeMode.SourceOver;

    /// <summary>Saves transform and mode; disposing the result restores them.</summary>
    public StateScope Save()
    {
        _saved.Push((Transform, Mode));
        return new StateScope(this);
    }

    public PixelCanvas Translate(float x, float y)
    {
        // Points are row vectors, so the matrix on the left acts first and the newest call is the
        // innermost. Translate(10, 0) followed by Scale(2, 2) sends (1, 0) to (2, 0) and then to
        // (12, 0).
        Transform = Matrix3x2.CreateTranslation(x, y) * Transform;
        return this;
    }

    /// <summary>Rotates clockwise on screen by <paramref name="radians"/> about the local point (px, py).</summary>
    public PixelCanvas Rotate(float radians, float px = 0f, float py = 0f)
    {
        Transform = Matrix3x2.CreateRotation(radians, new Vector2(px, py)) * Transform;
        return this;
    }

    public PixelCanvas Scale(float sx, float sy, float px = 0f, float py = 0f)
    {
        // The point (px, py) stays where it is: with factors 2 and pivot (10, 10), (12, 10)
        // becomes (14, 10).
        Transform = Matrix3x2.CreateScale(sx, sy, new Vector2(px, py)) * Transform;
        return this;
    }

    /// <summary>Paints the whole canvas with a brush (sampled in pixel coordinates, ignoring the transform) using the current mode.</summary>
    public void Fill(Brush brush) => FillPolygon([new(0, 0), new(Width, 0), new(Width, Height), new(0, Height)], brush, FillRule.NonZero, ignoreTransformForBounds: true);

    public void FillRectangle(float x, float y, float w, float h, Brush brush) =>
        FillPolygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], brush, FillRule.NonZero, false);

    public void FillRoundedRectangle(float x, float y, float w, float h, float radius, Brush brush) =>
        FillPath(new PaintPath().AddRoundedRectangle(x, y, w, h, radius), brush);

    public void FillCircle(float cx, float cy, float r, Brush brush) => FillEllipse(cx, cy, r, r, brush);

    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush) =>
        FillPath(new PaintPath().AddEllipse(cx, cy, rx, ry), brush);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush, FillRule rule = FillRule.NonZero) =>
        FillPolygon(points, brush, rule, ignoreTransformForBounds: false);

    public void FillPath(PaintPath path, Brush brush, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(brush);
        var m = Transform;
        _rasterizer.Reset();
        foreach (var contour in path.Contours)
        {
            // Contours are collected before the single Fill so that the rule sees them together.
            // An inner contour wound the opposite way then cuts a hole under NonZero; filling one
            // by one would paint over it.
            _rasterizer.AddContour(AsSpan(contour), m);
        }

        _rasterizer.Fill(this, brush, rule, Inverse(m));
    }

    /// <summary>A thick line with round caps.</summary>
    public void StrokeLine(float x0, float y0, float x1, float y1, float width, Brush brush) =>
        StrokePolyline([new(x0, y0), new(x1, y1)], width, brush);

    /// <summary>A thick polyline with round caps and joins; overlapping segments do not double the alpha.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Brush brush, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (points.Length == 0 || width <= 0f)
        {
            return;
        }

        var m = Transform;
        _rasterizer.Reset();
        float r = width / 2f;
        Span<Vector2> capsule = stackalloc Vector2[CapsuleSegments * 2 + 2];
        // A lone point becomes a capsule with both ends in the same place, which is a round dot of
        // the given width.
        if (points.Length == 1)
        {
            BuildCapsule(points[0], points[0], r, capsule);
            _rasterizer.AddContour(capsule, m);
        }

        // An open line of n points has n - 1 segments. A closed one has n, and the modulo below
        // joins the last point back to the first.
        int segments = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            BuildCapsule(points[i], points[(i + 1) % points.Length], r, capsule);
            _rasterizer.AddContour(capsule, m);
        }

        // Capsules share one winding direction, so where two overlap the winding is 2, which
        // NonZero still counts as inside once. An even-odd rule would punch holes at the joints.
        _rasterizer.Fill(this, brush, FillRule.NonZero, Inverse(m));
    }

    /// <summary>Strokes every contour of a path as a closed loop.</summary>
    public void StrokePath(PaintPath path, float width, Brush brush)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var contour in path.Contours)
        {
            // Each contour is filled separately, so a translucent brush does build up where the
            // strokes of two contours cross.
            StrokePolyline(AsSpan(contour), width, brush, closed: true);
        }
    }

    /// <summary>Fills a path with a border of <paramref name="lineWidth"/> grown outside it.</summary>
    public void FillPathOutlined(PaintPath path, Brush fill, Rgba line, float lineWidth)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The grown shape goes down first as a solid silhouette and the fill covers its middle, so
        // with SourceOver a translucent fill lets the line colour show through.
        FillPath(path.Offset(lineWidth), line);
        FillPath(path, fill);
    }

    /// <summary>
    /// Blends one colour into straight (not premultiplied) RGBA bytes. The caller must keep x and y
    /// inside the canvas, because an x past the right edge would index into the next row, and
    /// coverage within 0..1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BlendPixel(int x, int y, Rgba src, float coverage)
    {
        int i = ((y * Width) + x) * 4;
        float sa = src.A * coverage * (1f / 255f);
        var d = Data;
        switch (Mode)
        {
            case CompositeMode.SourceOver:
                {
                    // Practically opaque paint replaces the pixel outright, which skips the
                    // division and sets alpha to exactly 255.
                    if (sa >= 0.999f)
                    {
                        d[i] = src.R;
                        d[i + 1] = src.G;
                        d[i + 2] = src.B;
                        d[i + 3] = 255;
                        return;
                    }

                    float da = d[i + 3] * (1f / 255f);
                    float oa = sa + (da * (1f - sa));
                    // Paint and pixel are both fully transparent, and dividing by oa below would
                    // be a division by zero.
                    if (oa <= 0f)
                    {
                        return;
                    }

                    // The weights add up to 1. Half-opaque paint on a half-opaque pixel gives oa =
                    // 0.75, ks = 2/3 and kd = 1/3. Adding 0.5 before the cast rounds to nearest.
                    float kd = da * (1f - sa) / oa, ks = sa / oa;
                    d[i] = (byte)((src.R * ks) + (d[i] * kd) + 0.5f);
                    d[i + 1] = (byte)((src.G * ks) + (d[i + 1] * kd) + 0.5f);
                    d[i + 2] = (byte)((src.B * ks) + (d[i + 2] * kd) + 0.5f);
                    d[i + 3] = (byte)((oa * 255f) + 0.5f);
                    return;
                }

            case CompositeMode.SourceAtop:
                {
                    // Paint lands only where something already exists, and alpha is left as it
                    // was, so shading cannot spill past the painted silhouette.
                    if (d[i + 3] == 0)
                    {
                        return;
                    }

                    float k = 1f - sa;
                    d[i] = (byte)((src.R * sa) + (d[i] * k) + 0.5f);
                    d[i + 1] = (byte)((src.G * sa) + (d[i + 1] * k) + 0.5f);
                    d[i + 2] = (byte)((src.B * sa) + (d[i + 2] * k) + 0.5f);
                    return;
                }

            case CompositeMode.DestinationOver:
                {
                    float da = d[i + 3] * (1f / 255f);
                    float oa = da + (sa * (1f - da));
                    if (oa <= 0f)
                    {
                        return;
                    }

                    // The new paint only gets the share the existing pixel leaves free: with da =
                    // 1, ks is 0 and the colour stays unchanged.
                    float kd = da / oa, ks = sa * (1f - da) / oa;
                    d[i] = (byte)((src.R * ks) + (d[i] * kd) + 0.5f);
                    d[i + 1] = (byte)((src.G * ks) + (d[i + 1] * kd) + 0.5f);
                    d[i + 2] = (byte)((src.B * ks) + (d[i + 2] * kd) + 0.5f);
                    d[i + 3] = (byte)((oa * 255f) + 0.5f);
                    return;
                }

            case CompositeMode.Erase:
                // Only the paint's alpha matters here, not its colour. With sa = 0.25 an alpha of
                // 200 drops to 150.
                d[i + 3] = (byte)((d[i + 3] * (1f - sa)) + 0.5f);
                return;
        }
    }

    /// <summary>
    /// When ignoreTransformForBounds is true, identity replaces Transform for the points as well as
    /// for brush sampling. Fewer than three points add no edges, so nothing is painted.
    /// </summary>
    private void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush, FillRule rule, bool ignoreTransformForBounds)
    {
        ArgumentNullException.ThrowIfNull(brush);
        var m = ignoreTransformForBounds ? Matrix3x2.Identity : Transform;
        _rasterizer.Reset();
        _rasterizer.AddContour(points, m);
        _rasterizer.Fill(this, brush, rule, Inverse(m));
    }

    /// <summary>
    /// Steps per half-circle cap, 18 degrees each. A cap therefore has 11 points and a capsule 22,
    /// the size the output buffer must have.
    /// </summary>
    private const int CapsuleSegments = 10;

    private static void BuildCapsule(Vector2 a, Vector2 b, float r, Span<Vector2> output)
    {
        var d = b - a;
        float len = d.Length();
        // A segment of almost no length has no usable direction, so angle 0 is taken; the two caps
        // still form a full circle.
        float angle = len > 1e-4f ? MathF.Atan2(d.Y, d.X) : 0f;
        int k = 0;
        // Cap at b from +normal round the front to -normal, then cap at a; always the same winding.
        for (int i = 0; i <= CapsuleSegments; i++)
        {
            // For a = (0, 0), b = (10, 0) and r = 2 this cap runs (10, -2), (12, 0), (10, 2), and
            // the next one (0, 2), (-2, 0), (0, -2). The straight sides come from joining the
            // caps.
            float t = angle - (MathF.PI / 2f) + (MathF.PI * i / CapsuleSegments);
            output[k++] = b + new Vector2(MathF.Cos(t) * r, MathF.Sin(t) * r);
        }

        for (int i = 0; i <= CapsuleSegments; i++)
        {
            float t = angle + (MathF.PI / 2f) + (MathF.PI * i / CapsuleSegments);
            output[k++] = a + new Vector2(MathF.Cos(t) * r, MathF.Sin(t) * r);
        }
    }

    /// <summary>
    /// A transform without an inverse, such as a scale by zero, falls back to identity, so the
    /// brush is then sampled in pixel coordinates.
    /// </summary>
    private static Matrix3x2 Inverse(in Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>
    /// A List is viewed in place without copying, so it must not grow or shrink while the span is
    /// in use. Other list types are copied to an array.
    /// </summary>
    private static ReadOnlySpan<Vector2> AsSpan(IReadOnlyList<Vector2> list) =>
        list is List<Vector2> l ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(l) : list.ToArray();

    /// <summary>Restores the canvas state saved by <see cref="Save"/>.</summary>
    public readonly struct StateScope : IDisposable
    {
        private readonly PixelCanvas _canvas;

        internal StateScope(PixelCanvas canvas) => _canvas = canvas;

        public void Dispose()
        {
            // Pops the newest saved state, whichever scope is being disposed, so disposing one
            // scope twice would also consume an outer one. A default scope has no canvas and does
            // nothing.
            if (_canvas is not null && _canvas._saved.TryPop(out var state))
            {
                _canvas.Transform = state.Transform;
                _canvas.Mode = state.Mode;
            }
        }
    }
}
