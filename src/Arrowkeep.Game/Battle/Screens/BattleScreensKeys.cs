using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Menus;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>
/// The screens on a keyboard: Escape or the pause key (P unless rebound) pauses and resumes (and closes the help panel) until the
/// battle is decided, like the pause button; on a result panel Enter takes the main way on (next level
/// after a victory when there is one, else the replay).
/// </summary>
public sealed class BattleScreensKeys : Behaviour
{
    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input)
            return;
        var pause = input.GetKeyDown(Key.Escape) || Controls.KeyBindings.Of(Engine).Pressed(input, Controls.BattleAction.Pause);
        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        if ((!pause && !confirm) || GetBehaviour<MenuMgr>() is not { IsAlive: true } menu || menu.IsLoading)
            return;
        if (pause && menu.PauseUI is { ActiveSelf: true } && menu.PauseUI.GetBehaviourInChildren<SettingsPanel>() is { } settings)
        {
            // A key being bound is the answer to the keys panel, not a pause.
            if (settings.ListeningForKey && !input.GetKeyDown(Key.Escape))
                return;
            // The settings lie over the pause panel: Escape closes them (or what lies over them) first.
            if (!settings.Back())
                settings.SceneObject.SetActive(false);
            return;
        }
        if (confirm)
            Confirm(menu);
        else if (CanPause(menu))
        {
            if (menu.HelperUI is { ActiveSelf: true })
                menu.RequestHelper(false);
            else
                menu.RequestPause();
        }
    }

    private static void Confirm(MenuMgr menu)
    {
        // Only once the panel offers its buttons: the stars are still counting before that.
        if (menu.VictotyUI is { ActiveSelf: true } victory && victory.GetBehaviour<VictoryGameMenu>() is { Finished: true } panel)
        {
            if (panel.Next is { ActiveSelf: true })
                menu.LoadNextLevel();
            else
                menu.RestarLevel();
        }
        else if (menu.FailUI is { ActiveSelf: true })
        {
            menu.RestarLevel();
        }
    }

    private static bool CanPause(MenuMgr menu) =>
        GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Menu or GameGameManager.GameState.Playing }
        && menu.VictotyUI is not { ActiveSelf: true }
        && menu.FailUI is not { ActiveSelf: true };
}
