using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Base of interactive widgets: an interactable flag (combined with the canvas groups above), hover and
/// pressed state, and the tint those states give its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the widget's state; the image on the same object when empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under no group that forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsHovered = false;
        IsPressed = false;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable())
            IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;

    protected override void Awake() => TargetGraphic ??= GetBehaviour<Image>() ?? (Graphic?)GetBehaviour<Graphic>();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyLook();
    }

    protected override void LateUpdate() => ApplyLook();

    /// <summary>Puts the state's tint on the target graphic.</summary>
    protected void ApplyLook()
    {
        if (TargetGraphic is not { IsAlive: true } g)
            return;
        var c = Colors;
        g.StateTint = !IsInteractable() ? c.Disabled : IsPressed ? c.Pressed : IsHovered ? c.Highlighted : c.Normal;
    }

    protected internal override void OnCopied(Behaviour original)
    {
        IsHovered = false;
        IsPressed = false;
    }
}
