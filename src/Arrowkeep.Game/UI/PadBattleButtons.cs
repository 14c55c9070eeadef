using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.UI;

/// <summary>
/// The battle on a pad: the shoulders choose the spells in turn (right the next, left the one before),
/// the triggers switch on the boosts in turn. Each press is a click on that button, so it goes the way
/// a click goes (into the battle's commands) and skips what a click could not press. A pad taken out
/// during play pauses the battle.
/// </summary>
public sealed class PadBattleButtons : Behaviour
{
    public Button[] spells = [];

    public Button[] boosts = [];

    private int spell = -1;
    private int boost = -1;
    private bool padThere;

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>() is not { } input)
            return;
        var playing = GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Playing };
        var lost = padThere && !input.PadConnected;
        padThere = input.PadConnected;
        // A pad pulled out mid-battle leaves the player without controls: the battle waits for them.
        if (lost && playing && Battle.Screens.MenuMgr.Instance is { IsAlive: true } menu)
            menu.RequestPause();
        if (!input.PadConnected || !playing)
            return;
        if (input.PadPressed(PadButton.RightShoulder))
            spell = PressNext(spells, spell, 1);
        if (input.PadPressed(PadButton.LeftShoulder))
            spell = PressNext(spells, spell, -1);
        if (input.PadPressed(PadButton.RightTrigger))
            boost = PressNext(boosts, boost, 1);
        if (input.PadPressed(PadButton.LeftTrigger))
            boost = PressNext(boosts, boost, -1);
    }

    private static int PressNext(Button[] buttons, int from, int step)
    {
        var n = buttons.Length;
        if (n == 0)
            return from;
        if (from < 0)
            from = step > 0 ? -1 : 0;
        for (var tries = 1; tries <= n; tries++)
        {
            var i = ((from + step * tries) % n + n) % n;
            if (buttons[i] is { IsAlive: true } b && b.IsInteractable())
            {
                b.OnClick.Invoke();
                return i;
            }
        }
        return from;
    }
}
