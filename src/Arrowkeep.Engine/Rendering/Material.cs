using System.Numerics;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// Per-renderer drawing parameters. A texture offset scrolls the image inside its quad (in texture
/// widths/heights); set the sprite's texture to <see cref="TextureWrap.Repeat"/> for endless scrolling.
/// </summary>
public sealed class Material
{
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Material Clone() => new() { MainTextureOffset = MainTextureOffset, MainTextureScale = MainTextureScale };
}
