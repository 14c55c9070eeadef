using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>
/// The words every screen is built with: placed rectangles, pictures, labels and buttons, all on the
/// UI layer and in <see cref="UiStyle"/>. Positions are reference-canvas units (1280×720).
/// </summary>
public static partial class Widgets
{
    /// <summary>A child object on the UI layer.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        return obj;
    }

    /// <summary>A child placed in its parent as <paramref name="at"/> says.</summary>
    public static SceneObject Rect(SceneObject parent, string name, RectSpec at)
    {
        var obj = Child(parent, name);
        obj.AddBehaviour<RectTransform>(r => r.Place(at.Anchor, at.Size, at.Position, at.Pivot));
        return obj;
    }

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on every side.</summary>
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

    public static Image Image(SceneObject obj, Sprite? sprite, Color color, bool sliced = false, bool raycast = false) =>
        obj.AddBehaviour<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = raycast;
        });

    /// <summary>A picture that keeps its shape and lets clicks through.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Sprite sprite, RectSpec at)
    {
        var obj = Rect(parent, name, at);
        Image(obj, sprite, Color.White).PreserveAspect = true;
        return obj;
    }

    /// <summary>
    /// A screen laid out edge to edge on the reference canvas (1280×720): where the canvas has less room
    /// (a large UI scale), it shrinks evenly rather than let its widgets run into each other.
    /// </summary>
    public static SceneObject Screen(SceneObject parent, string name, Vector2? minimum = null)
    {
        var obj = Stretched(parent, name);
        FitOnScreen(obj, minimum: minimum ?? new Vector2(Engine.Rendering.Screen.ReferenceWidth, Engine.Rendering.Screen.ReferenceHeight));
        return obj;
    }

    /// <summary>A full-screen panel that dims what is under it and takes every click behind it.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, Color? dim = null)
    {
        var panel = Stretched(parent, name);
        Image(panel, null, dim ?? new Color(0.05f, 0.03f, 0.08f, 0.62f), raycast: true);
        return panel;
    }

    /// <summary>An outlined label, on one line unless <paramref name="wrap"/>; see <see cref="UiStyle"/> for the other kinds.</summary>
    public static Text Label(SceneObject obj, string value, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool wrap = false) =>
        UiStyle.Outlined(obj.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Wrap = wrap;
            t.Color = color ?? Color.White;
        }));

    /// <summary>Keeps a key badge's label on the player's key for <paramref name="action"/>; the badge widens for a long name.</summary>
    public static Game.UI.KeyHint KeyHint(Text label, Game.Controls.BattleAction action)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.SceneObject.AddBehaviour<Game.UI.KeyHint>(h =>
        {
            h.actions = [action];
            h.text = label;
            h.badge = label.Transform.Parent?.SceneObject.GetBehaviour<RectTransform>();
        });
    }

    /// <summary>A label filling its own new child of <paramref name="parent"/>, moved by <paramref name="offset"/>.</summary>
    public static Text Caption(SceneObject parent, string name, string value, int size, Color color, Vector2 offset = default)
    {
        var text = Label(Stretched(parent, name), value, size, TextAnchor.MiddleCenter, color, wrap: true);
        text.RectTransform.AnchoredPosition = offset;
        return text;
    }
}
