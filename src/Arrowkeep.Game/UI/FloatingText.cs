using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.UI;

/// <summary>
/// One pooled floating text. It stays over its battlefield point while the camera moves; rising,
/// fading and hiding belong to the template's own animation.
/// </summary>
public class FloatingText : Behaviour
{
    public Text? floatingText;
    public int defaultFontSize = 18;
    public Vector2 currentPos;

    private RectTransform? rect;

    public void SetText(string text, Color color, Vector2 worldPos, int fontSize)
    {
        if (floatingText is { IsAlive: true } label)
        {
            label.Color = color;
            label.Value = text;
            label.FontSize = fontSize == -1 ? defaultFontSize : fontSize;
        }
        currentPos = worldPos;
    }

    /// <summary>Puts the text over <see cref="currentPos"/> as the main camera sees it now.</summary>
    public void Follow()
    {
        if (Camera.Main is not { } camera)
            return;
        var p = camera.WorldToScreenPoint(new Vector3(currentPos, 0f));
        rect ??= SceneObject.GetBehaviour<RectTransform>() ?? SceneObject.AddBehaviour<RectTransform>();
        rect.ScreenPosition = new Vector2(p.X, p.Y);
    }

    protected override void Awake() => floatingText ??= GetBehaviourInChildren<Text>(includeInactive: true);

    // After every update, so a camera dragged this frame is already in place.
    protected override void LateUpdate() => Follow();

    protected override void OnCopied(Behaviour original) => rect = null;
}
