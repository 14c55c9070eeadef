using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// One large GPU texture that many small engine textures share, packed in shelves, so sprites of
/// different pictures draw in one batch instead of one draw call each. Every picture is surrounded by
/// <see cref="Padding"/> pixels repeating its edge, so bilinear sampling at its border reads what a
/// clamped texture of its own would. Space is not reused; a page whose pictures are all gone is freed.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int Size = 2048;
    public const int Padding = 2;

    private int shelfY;
    private int shelfHeight;
    private int cursorX;
    private byte[] scratch = [];

    public AtlasPage()
    {
        // No pixels are uploaded: only the places pictures are written to (with their padding) are ever sampled.
        var id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        Gpu = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(Gpu, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(Gpu, TextureWrap.Clamp);
    }

    public Texture2D Gpu { get; }

    /// <summary>Pictures placed here that are still alive.</summary>
    public int Live { get; set; }

    /// <summary>Whether a picture this large is ever packed (larger ones keep a texture of their own).</summary>
    public static bool Fits(int width, int height) => width + 2 * Padding <= Size / 2 && height + 2 * Padding <= Size / 2;

    /// <summary>Finds room for a picture; the top-left of its pixels (inside the padding), or null when the page is full.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        if (cursorX + w > Size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        if (shelfY + h > Size)
            return null;
        var at = (cursorX + Padding, shelfY + Padding);
        cursorX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    /// <summary>Writes a picture's pixels (RGBA8, rows top to bottom) at a place it was given, with its edge repeated into the padding.</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        var need = w * h * 4;
        if (scratch.Length < need)
            scratch = new byte[need];
        var dst = scratch.AsSpan(0, need);
        for (var row = 0; row < h; row++)
        {
            var srcRow = Math.Clamp(row - Padding, 0, height - 1);
            var src = rgba.Slice(srcRow * width * 4, width * 4);
            var line = dst.Slice(row * w * 4, w * 4);
            src.CopyTo(line.Slice(Padding * 4));
            for (var p = 0; p < Padding; p++)
            {
                src[..4].CopyTo(line.Slice(p * 4));
                src[^4..].CopyTo(line.Slice((Padding + width + p) * 4));
            }
        }
        fixed (byte* data = dst)
            Raylib_cs.Raylib.UpdateTextureRec(Gpu, new Rectangle(x - Padding, y - Padding, w, h), data);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Gpu);
}
