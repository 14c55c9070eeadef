/*
 * Builds the dialog for a player without an account, wires its two buttons to an
 * AccountNeededPanel behaviour, and puts that behaviour in the context as an AccountGate part for
 * installers that run later.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The map's gate without an account: a note that one is needed, and playing offline.</summary>
public sealed class AccountNeededInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var panel = Overlay(context.Canvas, "AccountNeeded");
        var card = Card(panel, new Vector2(640, 380), "Account");
        UiStyle.Plain(Label(Centred(card, "Text", new Vector2(560, 130), new Vector2(0, 40)), "The world map needs an account, so your progress is kept on the account server. Offline, it stays on this computer only.", 25, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        // The button callbacks capture this variable, not its value at the time, so the buttons
        // can be made before the behaviour exists. It is assigned before Install returns, so a
        // later press finds the real gate.
        AccountNeededPanel gate = null!;
        TextButton(card, "Offline", "Play offline", "green", new Vector2(280, 70), new Vector2(0, -110), () => gate.PlayOffline(), fontSize: 28);
        IconButton(card, "Close", "close", "red", 72, new Vector2(-22, -22), null, () => gate.Close(), new Vector2(1f, 1f));
        gate = panel.AddBehaviour<AccountNeededPanel>(p => p.Panel = panel);
        context.Put(new MenuParts.AccountGate(gate));
    }
}
