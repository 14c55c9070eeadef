using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.View;

/// <summary>
/// Carries a backdrop's top row of pixels on upwards, so a window taller than the picture sees the
/// level's own sky up to its top edge instead of the camera's plain clear colour. It follows the
/// picture when the level swaps it.
/// </summary>
public class SkyAboveBackdrop : Behaviour
{
    /// <summary>The backdrop whose sky goes on; empty: the renderer of the parent object.</summary>
    public SpriteRenderer? picture;

    /// <summary>World units of sky above the picture.</summary>
    public float height = 40f;

    /// <summary>World units the strip reaches down behind the picture, so no gap shows between them.</summary>
    public float overlap = 0.05f;

    private SpriteRenderer? strip;
    private Sprite? shownFor;

    protected override void Awake()
    {
        picture ??= Transform.Parent?.SceneObject.GetBehaviour<SpriteRenderer>();
        strip = SceneObject.GetBehaviour<SpriteRenderer>() ?? SceneObject.AddBehaviour<SpriteRenderer>();
    }

    // After the updates, so a picture swapped this frame has its sky before it is drawn.
    protected override void LateUpdate()
    {
        if (picture is not { IsAlive: true } || strip is null || picture.Sprite == shownFor)
            return;
        shownFor = picture.Sprite;
        if (shownFor is not { } source)
        {
            strip.Sprite = null;
            return;
        }
        var region = source.Region;
        strip.Sprite = new Sprite(source.Texture, new RectF(region.X, region.Y, region.Width, 1f), new Vector2(source.Pivot.X, 0f), source.PixelsPerUnit, name: source.Name + " sky");
        strip.SortingLayer = picture.SortingLayer;
        strip.SortingOrder = picture.SortingOrder - 1;
        strip.Color = picture.Color;
        // One pixel row stretched to the height wanted, its foot just under the picture's top edge.
        var top = (1f - source.Pivot.Y) * source.WorldSize.Y;
        Transform.LocalPosition = new Vector3(0f, top - overlap, 0f);
        Transform.LocalScale = new Vector3(1f, (height + overlap) * source.PixelsPerUnit, 1f);
    }
}
