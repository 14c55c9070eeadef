using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.UI;

public static partial class Widgets
{
    /// <summary>How far the visible part of a card's ribbon and of its corner button reach out of it.</summary>
    public static readonly Engine.UI.UiInsets CardOverhang = new(0f, 0f, 14f, 62f);

    /// <summary>
    /// The parchment card of a panel with its title ribbon; it pops in when shown. A card too big for the
    /// screen (a large UI scale in a small window) shrinks to fit.
    /// </summary>
    public static SceneObject Card(SceneObject panel, Vector2 size, string title)
    {
        var card = Rect(panel, "Card", new() { Size = size, Position = new(0, -20) });
        FitOnScreen(card, CardOverhang);
        Image(card, UiPictures.Panel, Color.White, sliced: true, raycast: true);
        card.AddBehaviour<BattleScreensPopIn>();
        var ribbon = Picture(card, "Ribbon", UiPictures.Ribbon, new() { Anchor = Anchors.Top, Pivot = Anchors.Centre, Size = new(480, 120), Position = new(0, 8) });
        UiStyle.Raised(Caption(ribbon, "Title", title, 44, UiStyle.Cream, new Vector2(0, 5)));
        return card;
    }

    /// <summary>Shrinks <paramref name="obj"/> evenly when its parent has less room than it (and <paramref name="minimum"/>) needs.</summary>
    public static void FitOnScreen(SceneObject obj, Engine.UI.UiInsets overhang = default, Vector2 minimum = default)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rect = obj.GetBehaviour<Engine.UI.RectTransform>()!;
        rect.ShrinkToFit = true;
        rect.Overhang = overhang;
        rect.MinimumSize = minimum;
    }

    /// <summary>
    /// A bar that only shows a value: the art's frame with its fill cropped to the value. The slider
    /// holds the value; <see cref="PlayingBarFill"/> crops the picture to it.
    /// </summary>
    public static Engine.UI.Slider Bar(SceneObject parent, string name, string art, Vector2 anchor, Vector2 position, Vector2 inset, Vector2? pivot = null)
    {
        var frame = UiPictures.Get(art + "_frame");
        var fill = UiPictures.Get(art + "_fill");
        var obj = Rect(parent, name, new() { Anchor = anchor, Pivot = pivot, Size = frame.Region.Size, Position = position });
        Image(obj, frame, Color.White, sliced: true);
        var fillObj = Rect(obj, "Fill", new() { Anchor = Anchors.TopLeft, Size = fill.Region.Size, Position = new(inset.X, -inset.Y) });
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
