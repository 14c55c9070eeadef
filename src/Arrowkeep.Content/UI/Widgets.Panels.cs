using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.UI;

public static partial class Widgets
{
    /// <summary>The parchment card of a panel with its title ribbon; it pops in when shown.</summary>
    public static SceneObject Card(SceneObject panel, Vector2 size, string title)
    {
        var card = Centred(panel, "Card", size, new Vector2(0, -20));
        Image(card, UiPictures.Panel, Color.White, sliced: true, raycast: true);
        card.AddBehaviour<BattleScreensPopIn>();
        var ribbon = Picture(card, "Ribbon", UiPictures.Ribbon, new Vector2(0.5f, 1f), new Vector2(480, 120), new Vector2(0, 8), new Vector2(0.5f, 0.5f));
        UiStyle.Raised(Caption(ribbon, "Title", title, 44, UiStyle.Cream, new Vector2(0, 5)));
        return card;
    }

    /// <summary>
    /// A bar that only shows a value: the art's frame with its fill cropped to the value. The slider
    /// holds the value; <see cref="PlayingBarFill"/> crops the picture to it.
    /// </summary>
    public static Engine.UI.Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, string art, Vector2 inset, Vector2? pivot = null)
    {
        var frame = UiPictures.Get(art + "_frame");
        var fill = UiPictures.Get(art + "_fill");
        var obj = Rect(parent, name, anchor, frame.Region.Size, position, pivot);
        Image(obj, frame, Color.White, sliced: true);
        var fillObj = Rect(obj, "Fill", new Vector2(0f, 1f), fill.Region.Size, new Vector2(inset.X, -inset.Y), new Vector2(0f, 1f));
        var image = fillObj.AddBehaviour<Engine.UI.Image>(i =>
        {
            i.Sprite = fill;
            i.Type = Engine.UI.ImageType.Filled;
            i.FillMethod = Engine.UI.FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        var slider = obj.AddBehaviour<Engine.UI.Slider>(s =>
        {
            s.Interactable = false;
            s.Value = 1f;
        });
        obj.AddBehaviour<PlayingBarFill>(b =>
        {
            b.slider = slider;
            b.fill = image;
        });
        return slider;
    }
}
