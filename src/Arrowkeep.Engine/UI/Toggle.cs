/*
 * Holds an on/off state and mirrors it in the check mark's Enabled flag. Clicks and property
 * writes go through Set, which may refuse the change, then tells the group and raises the event
 * last. The toggle is registered with its group only while active and enabled, which the Group
 * setter, OnEnable and OnDisable keep in step.
 */
namespace Arrowkeep.Engine.UI;

/// <summary>An on/off switch; its <see cref="Graphic"/> (the check mark) shows while on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                    group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        // In a group that forbids switching off, the active toggle stays on, so clicking it
        // changes nothing and raises no event.
        if (!value && group is not null && IsActiveAndEnabled && !group.AllowSwitchOff && group.ActiveToggle == this)
            return;
        // Stored before the group is told, so a nested call setting this toggle on again returns
        // at once.
        isOn = value;
        if (value && group is not null && IsActiveAndEnabled)
            group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        group?.Register(this);
        if (isOn)
            group?.NotifyToggleOn(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsAlive: true } g)
            g.Enabled = isOn;
    }
}
