using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Menus;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>A battle running when the window loses the focus pauses, unless the player switched that off in the settings.</summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { FocusLost: true } || !PlayerSettings.PauseOnFocusLoss(Engine.Prefs))
            return;
        if (GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Playing } && GetBehaviour<MenuMgr>() is { IsAlive: true, IsLoading: false } menu)
            menu.RequestPause();
    }
}
