using System.Numerics;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot, a pixels-per-unit density and optional 9-slice borders.
/// Pixel rectangles have their origin at the texture's top-left corner (as painted canvases do); the
/// pivot is normalised with (0, 0) at the bottom-left of the region and (0.5, 0.5) at its centre.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over a whole painted canvas.</summary>
    public static Sprite FromCanvas(PixelImage canvas, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string name = "sprite") =>
        new(new Texture(canvas, name), null, pivot, pixelsPerUnit, border, name);

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, origin top-left.</summary>
    public RectF Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
