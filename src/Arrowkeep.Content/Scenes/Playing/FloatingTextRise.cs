using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>Lifts a floating text's label and fades it out over its short life.</summary>
public class FloatingTextRise : Behaviour
{
    public float lifeTime = 0.9f;

    /// <summary>Canvas units the label climbs over its life.</summary>
    public float rise = 46f;

    public RectTransform? label;
    public CanvasGroup? group;

    private double shownAt;

    protected override void OnEnable()
    {
        shownAt = Time.TimeSinceStartPrecise;
        Apply(0f);
    }

    protected override void Update() => Apply((float)((Time.TimeSinceStartPrecise - shownAt) / lifeTime));

    private void Apply(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (label is not null)
            label.AnchoredPosition = new Vector2(0f, rise * (1f - (1f - t) * (1f - t)));
        if (group is not null)
            group.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
    }
}
