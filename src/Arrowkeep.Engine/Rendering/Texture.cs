
namespace Arrowkeep.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// Pixels that a renderer uploads once and caches by <see cref="Id"/> and <see cref="Version"/>;
/// call <see cref="MarkChanged"/> after painting into the canvas again.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(PixelImage pixels, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Pixels = pixels;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public PixelImage Pixels { get; }

    public string Name { get; }

    /// <summary>Unique per texture, for backend caches.</summary>
    public int Id { get; }

    public int Version { get; private set; }

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public void MarkChanged() => Version++;

    /// <summary>One opaque white pixel: solid-colour images and shapes draw with it.</summary>
    public static Texture WhitePixel { get; } = CreateWhite();

    private static Texture CreateWhite()
    {
        var c = new PixelImage(1, 1);
        c.Clear(Rgba.White);
        return new Texture(c, "white") { Filter = TextureFilter.Point };
    }
}
