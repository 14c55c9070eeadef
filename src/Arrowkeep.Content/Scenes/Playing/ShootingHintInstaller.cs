using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The hint that shows a new player where the fight happens, gone for good once an arrow flies.</summary>
public sealed class ShootingHintInstaller : ISceneInstaller
{
    public const string HintText = "Your archers shoot by themselves when enemies come in range";

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Under the boosts' countdown row, over the drag hint.
        var hint = context.OnLayer(Rect(context.Canvas, "ShootingHint", new() { Anchor = Anchors.Top, Size = new(640f, 56f), Position = new(0f, -164f) }), PlayingLayer.Hints);
        Image(hint, UiPictures.Get("hint_bubble"), Color.White, sliced: true);
        Label(Stretched(hint, "Text", 16f), HintText, 20, TextAnchor.MiddleCenter, new Color(0.2f, 0.15f, 0.1f)).OutlineColor = Color.Clear;
        var group = hint.AddBehaviour<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        hint.AddBehaviour<TutorialGame>(t => t.canvasG = group);
    }
}
