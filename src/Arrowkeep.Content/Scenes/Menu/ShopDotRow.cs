using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>Sets its children side by side, centred, whenever their number changes (the shop copies level dots in).</summary>
public sealed class ShopDotRow : Behaviour
{
    public float spacing = 24f;

    private int laidOut = -1;

    protected override void LateUpdate()
    {
        var count = Transform.ChildCount;
        if (count == laidOut)
            return;
        laidOut = count;
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetBehaviour<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * spacing, 0f);
        }
    }
}
