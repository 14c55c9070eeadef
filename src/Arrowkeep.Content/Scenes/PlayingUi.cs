using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes;

/// <summary>Small builders for the battle scene's widgets.</summary>
internal static class PlayingUi
{
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        obj.AddBehaviour<RectTransform>(r => r.Place(anchor, size, position, pivot));
        return obj;
    }

    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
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

    /// <summary>A bar that only shows a value: a dark groove and a coloured fill.</summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill, Vector2? pivot = null)
    {
        var obj = Rect(parent, name, anchor, size, position, pivot);
        Image(obj, PlayingArt.Bar, new Color(0.05f, 0.04f, 0.08f, 0.85f), sliced: true);
        var area = Stretched(obj, "Fill Area", 3f);
        var fillObj = Stretched(area, "Fill");
        Image(fillObj, PlayingArt.Bar, fill, sliced: true);
        var gloss = Rect(fillObj, "Gloss", new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(0f, -3f));
        gloss.GetBehaviour<RectTransform>()!.AnchorMin = new Vector2(0f, 1f);
        gloss.GetBehaviour<RectTransform>()!.AnchorMax = new Vector2(1f, 1f);
        Image(gloss, null, new Color(1f, 1f, 1f, 0.25f));
        return obj.AddBehaviour<Slider>(s =>
        {
            s.FillRect = fillObj.GetBehaviour<RectTransform>();
            s.Interactable = false;
            s.Value = 1f;
        });
    }
}
