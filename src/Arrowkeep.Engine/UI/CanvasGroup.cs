using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: <see cref="Alpha"/> multiplies the opacity of everything below,
/// <see cref="Interactable"/> false disables its widgets, and <see cref="BlocksRaycasts"/> false
/// lets pointer events pass through to what lies underneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the enabled groups from <paramref name="transform"/> upwards.</summary>
    public static float EffectiveAlpha(Transform transform)
    {
        var a = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetBehaviour<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups)
                break;
        }
        return a;
    }

    /// <summary>False when an enabled group from <paramref name="transform"/> upwards is not interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetBehaviour<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }

    /// <summary>False when an enabled group from <paramref name="transform"/> upwards lets pointer events through.</summary>
    public static bool AllowsRaycasts(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetBehaviour<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            if (!g.BlocksRaycasts)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }
}
