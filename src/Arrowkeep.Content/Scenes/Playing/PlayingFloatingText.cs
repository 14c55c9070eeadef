/*
 * Assembles the template that `FloatingTextInstaller` pools and hands to its manager. The root
 * holds the behaviours and the canvas group, and a child holds the text, so `FloatingTextRise` can
 * move the label and fade the group while the root stays where it was put.
 */
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The floating-text template of the battle: a bold outlined label that rises, fades and hides itself.</summary>
public static class PlayingFloatingText
{
    public const int PoolSize = 16;

    public static SceneObject CreateTemplate(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateTemplate("FloatingText");
        root.Layer = Layers.UI;
        root.AddBehaviour<RectTransform>(r => r.SizeDelta = new Vector2(160f, 40f));
        var group = root.AddBehaviour<CanvasGroup>(g =>
        {
            // The numbers appear over other widgets, so neither the group nor the text may take a
            // click meant for what lies beneath.
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var labelObj = engine.CreateChild(root, "Label");
        labelObj.Layer = Layers.UI;
        var rect = labelObj.AddBehaviour<RectTransform>(r => r.Place(anchor: Anchors.Centre, size: new(160f, 40f)));
        var text = labelObj.AddBehaviour<Text>(t =>
        {
            t.FontSize = 22;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            t.RaycastTarget = false;
            t.OutlineColor = new Arrowkeep.Engine.Rendering.Color(0.12f, 0.08f, 0.1f, 0.95f);
            t.OutlineWidth = 2f;
        });
        root.AddBehaviour<FloatingText>(f =>
        {
            f.floatingText = text;
            f.defaultFontSize = 22;
        });
        root.AddBehaviour<FloatingTextRise>(r =>
        {
            r.label = rect;
            r.group = group;
        });
        root.AddBehaviour<AutoDestroy>(a =>
        {
            a.onlyDisactive = true;
            // Equal to the default `lifeTime` of `FloatingTextRise`: a shorter time would cut the
            // fade off, a longer one would leave a fully faded label active.
            a.destroyAfterTime = 0.9f;
        });
        return root;
    }
}
