using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>Scrolls the sprite's texture through its material offset (an endless background).</summary>
public sealed class TextureScroller : Behaviour
{
    /// <summary>Texture widths and heights per second.</summary>
    public Vector2 speed = new(0.05f, 0f);
    private SpriteRenderer? target;

    protected override void Awake() => target = GetBehaviour<SpriteRenderer>();

    protected override void Update()
    {
        if (target is null)
            return;
        var o = target.Material.MainTextureOffset + speed * Time.DeltaTime;
        // Kept small so float precision does not wear away over a long run.
        target.Material.MainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
