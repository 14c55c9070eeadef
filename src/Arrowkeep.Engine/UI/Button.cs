using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>Runs its click handlers when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    protected internal override void OnCopied(Behaviour original)
    {
        base.OnCopied(original);
        OnClick = new UiEvent(OnClick);
    }
}
