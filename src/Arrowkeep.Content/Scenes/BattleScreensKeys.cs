/*
 * Turns an Escape or P press into a call on the MenuMgr of its own object, after checking that
 * neither a captured keyboard nor the state of the battle rules it out.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Content.Scenes;

/// <summary>Escape or P pauses and resumes the battle (and closes the help panel) until it is decided, like the pause button.</summary>
public sealed class BattleScreensKeys : Behaviour
{
    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input)
            return;
        if (!input.GetKeyDown(Key.Escape) && !input.GetKeyDown(Key.P))
            return;
        if (GetBehaviour<MenuMgr>() is not { IsAlive: true } menu || !CanPause(menu))
            return;
        // An open help panel takes the key first, so that press closes it and does not reach
        // Pause.
        if (menu.HelperUI is { ActiveSelf: true })
            menu.OpenHelper(false);
        else
            menu.Pause();
    }

    /// <summary>
    /// A panel that is null does not block pausing, because "is not { ActiveSelf: true }" holds for
    /// null too.
    /// </summary>
    private static bool CanPause(MenuMgr menu) =>
        GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Menu or GameGameManager.GameState.Playing }
        && menu.LoadingUI is not { ActiveSelf: true }
        && menu.VictotyUI is not { ActiveSelf: true }
        && menu.FailUI is not { ActiveSelf: true };
}
