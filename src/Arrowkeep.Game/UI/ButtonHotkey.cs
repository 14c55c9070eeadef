using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.UI;

/// <summary>
/// A key that clicks a button of the battle, as a click would: only while the battle runs and the
/// button takes clicks, so a key does nothing a disabled, hidden or covered button would not.
/// </summary>
public class ButtonHotkey : Behaviour
{
    public Key key = Key.None;

    public Button? button;

    protected override void Start() => button ??= GetBehaviour<Button>();

    protected override void Update()
    {
        if (key == Key.None || button is null || Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input || !input.GetKeyDown(key))
            return;
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
            return;
        if (button.IsInteractable())
            button.OnClick.Invoke();
    }
}
