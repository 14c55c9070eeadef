using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>A visible UI element: drawn by its canvas in hierarchy order and, when a raycast target, hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier a widget applies for its hover, pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => rect is { IsAlive: true } ? rect : rect = SceneObject.GetBehaviour<RectTransform>() ?? SceneObject.AddBehaviour<RectTransform>();

    /// <summary>The colour it draws with: own colour, widget tint and the canvas groups' alpha.</summary>
    protected static Color Compose(Color own, Color tint, float alpha) => new(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A * alpha);

    protected override void Awake() => _ = RectTransform;

    protected internal override void OnCopied(Behaviour original) => rect = null;

    /// <summary>Draws into its frame; <paramref name="alpha"/> is the canvas groups' opacity.</summary>
    protected internal abstract void Draw(CanvasPainter painter, in UiFrame frame, float alpha);
}
