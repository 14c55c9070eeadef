using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>
/// Grows (or shrinks) a UI element into place each time it is shown. Runs on real time, so the pause
/// panel animates while the game stands still.
/// </summary>
public sealed class BattleScreensPopIn : Behaviour
{
    public float fromScale = 0.8f;
    public float duration = 0.25f;

    /// <summary>Also fades the element in (needs a canvas group, added when missing).</summary>
    public bool fade;

    private CanvasGroup? group;

    protected override void Awake()
    {
        if (fade)
            group = GetBehaviour<CanvasGroup>() ?? SceneObject.AddBehaviour<CanvasGroup>(g => g.BlocksRaycasts = false);
    }

    protected override void OnEnable() => StartRoutine(Tween.Value(0f, 1f, duration, Apply, unscaled: true));

    private void Apply(float f)
    {
        var s = fromScale + (1f - fromScale) * Easing.Apply(fromScale < 1f ? Ease.OutBack : Ease.OutCubic, f);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (group is { IsAlive: true } g)
            g.Alpha = Math.Clamp(f * 2f, 0f, 1f);
    }
}
