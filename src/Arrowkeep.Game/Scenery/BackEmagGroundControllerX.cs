using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Scenery;

/// <summary>
/// Parallax: scrolls the background, middle and foreground layers' textures at their own speeds, either
/// by themselves over time or with the camera's travel since the start.
/// </summary>
public class BackEmagGroundControllerX : Behaviour
{
    public bool autoScrolling = true;
    public float autoScrollingSpeed = 1f;
    public Follow timeBase = Follow.FixedUpdate;

    public SpriteRenderer? Background;
    public SpriteRenderer? Midground;
    public SpriteRenderer? Forceground;

    public float speedBG = 0.1f;
    public float speedMG = 0.2f;
    public float speedFG = 0.3f;

    public Transform? target;
    public float startPosX;
    public float x;

    protected override void Start()
    {
        target ??= Engine.GetSystem<RenderSystem>()?.MainCamera?.Transform;
        if (target is not null)
            startPosX = target.Position.X;
    }

    protected override void FixedUpdate()
    {
        if (timeBase == Follow.FixedUpdate)
            Advance(Time.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (timeBase == Follow.Update)
            Advance(Time.DeltaTime);
    }

    private void Advance(float step)
    {
        if (autoScrolling)
            x += step * autoScrollingSpeed;
        else if (target is not null)
            x = target.Position.X - startPosX;
        Scroll(Background, speedBG);
        Scroll(Midground, speedMG);
        Scroll(Forceground, speedFG);
    }

    private void Scroll(SpriteRenderer? layer, float speed)
    {
        if (layer is null)
            return;
        var offset = layer.Material.MainTextureOffset;
        // The remainder keeps the dividend's sign, as the texture wraps either way.
        layer.Material.MainTextureOffset = new Vector2(x * speed % 1f, offset.Y);
    }
}
