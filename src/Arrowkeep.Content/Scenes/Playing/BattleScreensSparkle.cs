using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// A burst of little sparkles flying out from the middle of its element each time it is shown (the
/// victory stars). The sparkles are made once by the builder and only moved here.
/// </summary>
public sealed class BattleScreensSparkle : Behaviour
{
    public Image[] sparkles = [];
    public float distance = 110f;
    public float duration = 0.55f;
    public Color tint = Color.White;

    protected override void OnEnable() => StartRoutine(Tween.Value(0f, 1f, duration, Place, unscaled: true));

    private void Place(float f)
    {
        var eased = 1f - (1f - f) * (1f - f);
        for (var i = 0; i < sparkles.Length; i++)
        {
            if (sparkles[i] is not { IsAlive: true } s)
                continue;
            var angle = MathF.Tau * i / sparkles.Length + 0.3f;
            var reach = distance * (i % 2 == 0 ? 1f : 0.7f);
            s.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (reach * eased);
            var size = 1f - 0.6f * f;
            s.Transform.LocalScale = new Vector3(size, size, 1f);
            s.Color = tint.WithAlpha(f < 0.15f ? f / 0.15f : 1f - (f - 0.15f) / 0.85f);
        }
    }
}
