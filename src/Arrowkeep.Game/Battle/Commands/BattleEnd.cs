using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Game.Battle.Commands;

/// <summary>When a battle counts as over: once the player sees its result (the victory panel's stars all counted, or the defeat panel up).</summary>
public static class BattleEnd
{
    /// <summary>True won, false lost, null while the battle goes on.</summary>
    public static bool? Result(GameGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var menu = MenuMgr.Instance is { IsAlive: true } m ? m : null;
        return manager.State switch
        {
            // Without the screens (a bare test scene) the battle is over when it is decided.
            GameGameManager.GameState.Success when menu is null || VictoryDone(menu) => true,
            GameGameManager.GameState.GameOver when menu is null || menu.FailUI is null or { ActiveSelf: true } => false,
            _ => null,
        };
    }

    private static bool VictoryDone(MenuMgr menu) =>
        menu.VictotyUI is null || (menu.VictotyUI.ActiveSelf && menu.VictotyUI.GetBehaviour<VictoryGameMenu>() is null or { Finished: true });
}
