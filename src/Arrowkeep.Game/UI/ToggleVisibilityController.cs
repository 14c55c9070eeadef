/*
 * Copies the toggle's state to the target's active flag, once in Start and then on each change
 * until destroyed.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.UI;

/// <summary>Shows <see cref="targetObject"/> only while the toggle on the same object is on.</summary>
public class ToggleVisibilityController : Behaviour
{
    public SceneObject? targetObject;
    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetBehaviour<Toggle>();
        if (_toggle is null)
            return;
        // Applied directly first, so the target matches the toggle before any change is reported.
        OnToggleValueChanged(_toggle.IsOn);
        _toggle.OnValueChanged.AddListener(OnToggleValueChanged);
    }

    public void OnToggleValueChanged(bool isOn)
    {
        // The target can be destroyed before the toggle, so it is checked on each change.
        if (targetObject is { IsAlive: true })
            targetObject.SetActive(isOn);
    }

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);
}
