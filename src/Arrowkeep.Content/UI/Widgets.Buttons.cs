using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

public static partial class Widgets
{
    /// <summary>A button drawn by its own picture, which takes the clicks.</summary>
    public static Button Button(SceneObject obj, Sprite? sprite, Color color, bool sliced = true)
    {
        var back = Image(obj, sprite, color, sliced, raycast: true);
        return obj.AddBehaviour<Button>(b => b.TargetGraphic = back);
    }

    /// <summary>
    /// A round button of a colour with a white glyph, centred on <paramref name="position"/> from
    /// <paramref name="anchor"/> (the middle unless given), and an optional caption under it. Returns the
    /// holder, named <paramref name="name"/>, with the button inside it.
    /// </summary>
    public static SceneObject IconButton(SceneObject parent, string name, UiIcon icon, ButtonColor color, float size, Vector2 position, string? caption, Action onClick, Vector2? anchor = null) =>
        IconButton(parent, name, icon, color, size, position, caption, onClick, out _, anchor);

    public static SceneObject IconButton(SceneObject parent, string name, UiIcon icon, ButtonColor color, float size, Vector2 position, string? caption, Action onClick, out Image glyph, Vector2? anchor = null)
    {
        var holder = Rect(parent, name, new() { Anchor = anchor ?? Anchors.Centre, Pivot = Anchors.Centre, Size = new(size + 40, size + 40), Position = position });
        // Captions of one row share a line: a bigger button grows upwards.
        var obj = Rect(holder, "Button", new() { Size = new(size, size), Position = new(0, caption is null ? 0 : 14 + MathF.Max(0f, size - 104f) / 2f) });
        Image(obj, UiPictures.RoundButton(color), Color.White, raycast: true).PreserveAspect = true;
        Pressable(obj, UiPictures.RoundButton, color, onClick);
        glyph = Picture(obj, "Icon", UiPictures.Icon(icon), new() { Size = new(size * 0.6f, size * 0.6f), Position = new(0, size * 0.02f) }).GetBehaviour<Image>()!;
        if (caption is not null)
            UiStyle.Plain(Label(Rect(holder, "Caption", new() { Size = new(size + 60, 30), Position = new(0, -MathF.Min(size, 104f) / 2f - 2) }), caption, 22, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        return holder;
    }

    /// <summary>A wide button of a colour with a cream caption; returns the caption.</summary>
    public static Text TextButton(SceneObject parent, string name, string label, ButtonColor color, RectSpec at, Action onClick, int fontSize = 32)
    {
        var obj = Rect(parent, name, at);
        Image(obj, UiPictures.Button(color), Color.White, sliced: true, raycast: true);
        Pressable(obj, UiPictures.Button, color, onClick);
        return UiStyle.Raised(Caption(obj, "Label", label, fontSize, UiStyle.Cream, new Vector2(0, 4)));
    }

    /// <summary>Makes a pictured object a button that swaps to the pressed picture of its colour while held.</summary>
    public static Button Pressable(SceneObject obj, Func<ButtonColor, bool, Sprite> art, ButtonColor color, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(art);
        var button = obj.AddBehaviour<Button>(b => b.Colors = UiStyle.PressedPicture);
        button.OnClick.AddListener(onClick);
        obj.AddBehaviour<BattleScreensPress>(p => (p.normal, p.pressed) = (art(color, false), art(color, true)));
        return button;
    }
}
