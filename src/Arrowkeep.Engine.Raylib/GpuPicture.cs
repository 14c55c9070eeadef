using Raylib_cs;
using EngineTexture = Arrowkeep.Engine.Rendering.Texture;
using EngineTextureFilter = Arrowkeep.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Arrowkeep.Engine.Rendering.TextureWrap;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Where an engine texture lives on the GPU (its own texture, or a place on an atlas page) and which
/// part of it holds anything visible, so a draw can leave out its transparent margins.
/// </summary>
internal sealed class GpuPicture(WeakReference<EngineTexture> owner, int version, EngineTextureFilter filter, EngineTextureWrap wrap)
{
    public WeakReference<EngineTexture> Owner { get; } = owner;

    public int Version { get; set; } = version;

    public EngineTextureFilter Filter { get; set; } = filter;

    public EngineTextureWrap Wrap { get; set; } = wrap;

    /// <summary>The GPU texture to bind.</summary>
    public uint Id { get; set; }

    /// <summary>The picture's place in <see cref="Id"/>, in texture coordinates: u = U0 + u' × Du.</summary>
    public float U0 { get; set; }

    public float V0 { get; set; }

    public float Du { get; set; } = 1f;

    public float Dv { get; set; } = 1f;

    public AtlasPage? Page { get; set; }

    /// <summary>Top-left pixel on <see cref="Page"/>.</summary>
    public int X { get; set; }

    public int Y { get; set; }

    public Texture2D? Own { get; set; }

    /// <summary>The box around every pixel that is not fully transparent, one pixel wider on each side (bilinear reads that far), in 0…1 of the picture.</summary>
    public float VisibleU0 { get; private set; }

    public float VisibleV0 { get; private set; }

    public float VisibleU1 { get; private set; } = 1f;

    public float VisibleV1 { get; private set; } = 1f;

    /// <summary>True when no pixel shows at all.</summary>
    public bool Empty { get; private set; }

    /// <summary>True when a pixel on the picture's edge shows (a clamped draw beyond the edge repeats it).</summary>
    public bool VisibleEdge { get; private set; }

    /// <summary>True when the visible box is smaller than the picture, so draws can be cut down to it.</summary>
    public bool Trimmed { get; private set; }

    public void Measure(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        // Each row is read from both ends up to its outermost visible pixels, so an opaque picture costs a pixel a row.
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = 0;
            while (first < width && row[first * 4 + 3] == 0)
                first++;
            if (first == width)
                continue;
            var last = width - 1;
            while (row[last * 4 + 3] == 0)
                last--;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }
        Empty = maxX < 0;
        VisibleEdge = !Empty && (minX == 0 || minY == 0 || maxX == width - 1 || maxY == height - 1);
        if (Empty)
        {
            (minX, minY, maxX, maxY) = (0, 0, width - 1, height - 1);
        }
        var x0 = Math.Max(0, minX - 1);
        var y0 = Math.Max(0, minY - 1);
        var x1 = Math.Min(width, maxX + 2);
        var y1 = Math.Min(height, maxY + 2);
        VisibleU0 = x0 / (float)width;
        VisibleV0 = y0 / (float)height;
        VisibleU1 = x1 / (float)width;
        VisibleV1 = y1 / (float)height;
        Trimmed = x0 > 0 || y0 > 0 || x1 < width || y1 < height;
    }
}
