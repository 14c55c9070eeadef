/*
 * Polls for C each frame and adds coins to the saved progress; MainMenuMgr.Update notices the
 * changed total and redraws it.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Menus;

/// <summary>Developer shortcuts on the home screen (only with --dev): C adds 1000 coins.</summary>
public class MenuDevKeys : Behaviour
{
    public int coinsPerPress = 1000;

    protected override void Update()
    {
        // A C pressed while the keyboard is captured adds nothing.
        if (Engine.GetSystem<InputSystem>() is not { KeyboardCaptured: false } input || !input.GetKeyDown(Key.C))
            return;
        GlobalEmagValue.AddCoins(coinsPerPress);
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Developer: {coinsPerPress} coins added ({GlobalEmagValue.SavedCoins} coins)"));
    }
}
