using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Rendering;
namespace Arrowkeep.Art.Painting;

/// <summary>
/// Decides the colour of each painted pixel. Brushes are sampled in the local (untransformed)
/// coordinates of the shape being filled, so a gradient follows a rotated part.
/// </summary>
public abstract class Brush
{
    public abstract Rgba ColorAt(float x, float y);

    /// <summary>True when the colour does not depend on position; lets the rasterizer skip the inverse transform.</summary>
    internal virtual bool IsSolid => false;

    public static implicit operator Brush(Rgba color) => new SolidBrush(color);

    public static Brush FromRgba(Rgba color) => new SolidBrush(color);
}

public sealed class SolidBrush(Rgba color) : Brush
{
    public Rgba Color { get; } = color;

    public override Rgba ColorAt(float x, float y) => Color;

    internal override bool IsSolid => true;
}

/// <summary>A colour stop at <paramref name="Offset"/> in 0..1 along a gradient.</summary>
public readonly record struct GradientStop(float Offset, Rgba Color);

public abstract class GradientBrush : Brush
{
    private readonly GradientStop[] _stops;

    protected GradientBrush(IReadOnlyList<GradientStop> stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Count == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        _stops = [.. stops.OrderBy(s => s.Offset)];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected Rgba At(float t)
    {
        var stops = _stops;
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }

        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].Offset)
            {
                var a = stops[i - 1].Color;
                var b = stops[i].Color;
                float span = stops[i].Offset - stops[i - 1].Offset;
                float k = span <= 0f ? 1f : (t - stops[i - 1].Offset) / span;
                return new Rgba(
                    (byte)(a.R + ((b.R - a.R) * k) + 0.5f),
                    (byte)(a.G + ((b.G - a.G) * k) + 0.5f),
                    (byte)(a.B + ((b.B - a.B) * k) + 0.5f),
                    (byte)(a.A + ((b.A - a.A) * k) + 0.5f));
            }
        }

        return stops[^1].Color;
    }
}

/// <summary>Colours blend from <c>from</c> (offset 0) to <c>to</c> (offset 1), constant across the perpendicular.</summary>
public sealed class LinearGradientBrush : GradientBrush
{
    private readonly float _x0, _y0, _dx, _dy, _invLenSq;

    public LinearGradientBrush(float x0, float y0, float x1, float y1, IReadOnlyList<GradientStop> stops)
        : base(stops)
    {
        _x0 = x0;
        _y0 = y0;
        _dx = x1 - x0;
        _dy = y1 - y0;
        float lenSq = (_dx * _dx) + (_dy * _dy);
        _invLenSq = lenSq > 0f ? 1f / lenSq : 0f;
    }

    public LinearGradientBrush(float x0, float y0, float x1, float y1, Rgba from, Rgba to)
        : this(x0, y0, x1, y1, [new GradientStop(0f, from), new GradientStop(1f, to)])
    {
    }

    /// <summary>A top-to-bottom gradient over the given vertical span.</summary>
    public static LinearGradientBrush Vertical(float top, float bottom, Rgba from, Rgba to) => new(0, top, 0, bottom, from, to);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Rgba ColorAt(float x, float y) =>
        At((((x - _x0) * _dx) + ((y - _y0) * _dy)) * _invLenSq);
}

/// <summary>Colours blend from the centre (offset 0) out to the radius (offset 1).</summary>
public sealed class RadialGradientBrush : GradientBrush
{
    private readonly float _cx, _cy, _invR;

    public RadialGradientBrush(float cx, float cy, float radius, IReadOnlyList<GradientStop> stops)
        : base(stops)
    {
        _cx = cx;
        _cy = cy;
        _invR = radius > 0f ? 1f / radius : 0f;
    }

    public RadialGradientBrush(float cx, float cy, float radius, Rgba inner, Rgba outer)
        : this(cx, cy, radius, [new GradientStop(0f, inner), new GradientStop(1f, outer)])
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Rgba ColorAt(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        return At(MathF.Sqrt((dx * dx) + (dy * dy)) * _invR);
    }
}

/// <summary>Varies the brightness of another brush with fractal value noise, for stone, grass and cloth.</summary>
public sealed class NoiseBrush(Brush inner, float scale, float amount, int seed, int octaves = 3, float periodX = 0f) : Brush
{
    public override Rgba ColorAt(float x, float y)
    {
        var c = inner.ColorAt(x, y);
        float n = ValueNoise.Fractal(x / scale, y / scale, seed, octaves, periodX > 0f ? periodX / scale : 0f);
        return c.Shade(1f + (amount * ((n * 2f) - 1f)));
    }
}
