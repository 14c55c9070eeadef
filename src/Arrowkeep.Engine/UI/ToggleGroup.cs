/*
 * Tracks the enabled toggles that name this group and switches the rest off when one goes on.
 * Toggles add and remove themselves through Register and Unregister, and call NotifyToggleOn after
 * their own state has changed. Which toggle is active is not stored but looked up in the list on
 * request.
 */
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Lets the on toggle be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
            {
                if (t.IsOn && t.IsActiveAndEnabled)
                    return t;
            }
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    public void NotifyToggleOn(Toggle toggle) => NotifyToggleOn(toggle, true);

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            t.Set(false, notify);
        AllowSwitchOff = allow;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Lifted so that Toggle.Set does not refuse. With A on and listed before B, turning B on
        // leaves A as ActiveToggle, and A would otherwise stay on beside it.
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        // Handlers run inside Set and may change the list, which would make a foreach throw.
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != toggle)
                toggles[i].Set(false, notify);
        }
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    protected internal override void OnCopied(Behaviour original) => toggles.Clear();
}
