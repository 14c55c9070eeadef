using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Controls;

namespace Arrowkeep.Game.UI;

/// <summary>
/// The key of a battle action clicks its button, as a click would: only while the battle runs and the
/// button takes clicks, so a key does nothing a disabled, hidden or covered button would not. The key
/// is the player's binding of the action.
/// </summary>
public class ButtonHotkey : Behaviour
{
    public BattleAction action;

    public Button? button;

    private KeyBindings? bindings;

    protected override void Start()
    {
        button ??= GetBehaviour<Button>();
        bindings = KeyBindings.Of(Engine);
    }

    protected override void Update()
    {
        if (bindings is null || button is null || Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input || !bindings.Pressed(input, action))
            return;
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
            return;
        if (button.IsInteractable())
            button.OnClick.Invoke();
    }
}
