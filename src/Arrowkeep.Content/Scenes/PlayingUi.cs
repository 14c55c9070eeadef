/*
 * Helpers that assemble canvas widgets from engine behaviours. Rect and Stretched create an object
 * through Child and give it a rectangle; Image, Button and Label then add behaviours to an object
 * that already exists. Bar combines these with a Slider and a PlayingBarFill, so callers only have
 * to set the slider's value.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes;

/// <summary>Small builders for the battle scene's widgets.</summary>
internal static class PlayingUi
{
    /// <summary>
    /// Places a fixed-size child at an anchor of its parent. A null pivot is passed on as it is,
    /// leaving the choice to Place.
    /// </summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var obj = Child(parent, name);
        obj.AddBehaviour<RectTransform>(r => r.Place(anchor, size, position, pivot));
        return obj;
    }

    /// <summary>
    /// Fills the parent except for a margin of inset units on all four sides: in a 640 by 56
    /// parent, an inset of 16 leaves 608 by 24.
    /// </summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var obj = Child(parent, name);
        obj.AddBehaviour<RectTransform>(r =>
        {
            r.Stretch();
            r.OffsetMin = new Vector2(inset, inset);
            r.OffsetMax = new Vector2(-inset, -inset);
        });
        return obj;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so a decorative picture does not take clicks meant for a
    /// widget beneath it.
    /// </summary>
    public static Image Image(SceneObject obj, Sprite? sprite, Color color, bool sliced = false, bool raycast = false) =>
        obj.AddBehaviour<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = raycast;
        });

    /// <summary>A button drawn by its own picture, which takes the clicks.</summary>
    public static Button Button(SceneObject obj, Sprite? sprite, Color color, bool sliced = true)
    {
        // The picture must accept raycasts, or the button would have nothing to be clicked on. It
        // also serves as the target graphic.
        var back = Image(obj, sprite, color, sliced, raycast: true);
        return obj.AddBehaviour<Button>(b => b.TargetGraphic = back);
    }

    /// <summary>
    /// The colour defaults to null because Color.White is no compile-time constant; null becomes
    /// white below. Wrapping is off, so a long text stays on one line and can run past its
    /// rectangle.
    /// </summary>
    public static Text Label(SceneObject obj, string value, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        obj.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Wrap = false;
            t.Color = color ?? Color.White;
            t.OutlineColor = new Color(0.1f, 0.08f, 0.15f, 0.9f);
            t.OutlineWidth = 2f;
        });

    /// <summary>
    /// A bar that only shows a value: the art's frame with its fill cropped to the value. The slider
    /// holds the value; <see cref="PlayingBarFill"/> crops the picture to it.
    /// </summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, string art, Vector2 inset, Vector2? pivot = null)
    {
        var frame = PlayingArt.Ui(art + "_frame");
        var fill = PlayingArt.Ui(art + "_fill");
        var obj = Rect(parent, name, anchor, frame.Region.Size, position, pivot);
        Image(obj, frame, Color.White, sliced: true);
        // Anchor and pivot are both the top-left corner and y points up, hence the minus: an inset
        // of (10, 9) puts the fill 10 right of and 9 below the frame's corner.
        var fillObj = Rect(obj, "Fill", new Vector2(0f, 1f), fill.Region.Size, new Vector2(inset.X, -inset.Y), new Vector2(0f, 1f));
        var image = fillObj.AddBehaviour<Image>(i =>
        {
            i.Sprite = fill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        // Players cannot drag it. It starts at 1, so a bar that should begin empty must be set to
        // 0 by its caller.
        var slider = obj.AddBehaviour<Slider>(s =>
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

    /// <summary>
    /// Rect and Stretched both create their objects here, which is what puts them on the UI layer.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        return obj;
    }
}
