namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// An RGBA8 image with <b>straight (non-premultiplied) alpha</b>, row-major, top row first, 4 bytes per
/// pixel in R,G,B,A order — the layout a GPU texture upload and a PNG expect.
/// </summary>
public class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((long)width * height, 64L * 1024 * 1024, nameof(width));
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels as R,G,B,A bytes, row-major, top row first (straight alpha).</summary>
    public ReadOnlySpan<byte> Rgba8 => Data;

    /// <summary>Writable view of the same bytes, for tools that fill pixels directly.</summary>
    public Span<byte> Pixels => Data;

    protected byte[] Data { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            int i = Index(x, y);
            return new Rgba(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
        }

        set
        {
            int i = Index(x, y);
            Data[i] = value.R;
            Data[i + 1] = value.G;
            Data[i + 2] = value.B;
            Data[i + 3] = value.A;
        }
    }

    /// <summary>Sets every pixel.</summary>
    public void Clear(Rgba color)
    {
        for (int i = 0; i < Data.Length; i += 4)
        {
            Data[i] = color.R;
            Data[i + 1] = color.G;
            Data[i + 2] = color.B;
            Data[i + 3] = color.A;
        }
    }

    protected int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        }

        return ((y * Width) + x) * 4;
    }
}
