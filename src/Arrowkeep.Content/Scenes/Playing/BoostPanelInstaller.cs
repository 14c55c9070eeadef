using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The boost panel beside the spells: double, poison and freeze arrows with their stocks and keys
/// Q, W and E, and under the wave bar the boosts running now with their seconds left. On the desktop
/// the panel stays open: there is room for it, and the keys work without opening it first.
/// </summary>
public sealed class BoostPanelInstaller : ISceneInstaller
{
    public static readonly (string Name, string Icon, string Color, Key Key)[] Boosts =
    [
        ("Double", "arrow_double", "yellow", Key.Q),
        ("Poison", "arrow_poison", "green", Key.W),
        ("Freeze", "arrow_freeze", "blue", Key.E),
    ];

    /// <summary>Top-left corner of the running boosts' row, from the HUD's top-left: under the wave bar, clear of the sign over the tower's archer.</summary>
    public static readonly Vector2 CountdownPosition = new(160f, -110f);

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var hud = context.Get<PlayingHudParts>().Root;
        var panel = Rect(hud, "BoostPanel", Vector2.Zero, new Vector2(300f, 112f), new Vector2(370f, 10f));
        Image(panel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        var running = Rect(hud, "ActiveBoosts", new Vector2(0f, 1f), new Vector2(260f, 48f), CountdownPosition);

        var buttons = new Button[3];
        var stocks = new Text[3];
        var icons = new SceneObject[3];
        var timers = new Text[3];
        for (var i = 0; i < Boosts.Length; i++)
        {
            var (name, icon, color, key) = Boosts[i];
            var obj = Centred(panel, name, new Vector2(72f, 72f), new Vector2(54f + i * 96f, 12f), new Vector2(0f, 0.5f));
            Image(obj, UiPictures.RoundButton(color), Color.White, raycast: true).PreserveAspect = true;
            buttons[i] = obj.AddBehaviour<Button>();
            Picture(obj, "Icon", UiPictures.Icon(icon), new Vector2(0.5f, 0.5f), new Vector2(46f, 46f), Vector2.Zero);
            var badge = Centred(obj, "Key", new Vector2(28f, 28f), new Vector2(-2f, -2f), new Vector2(1f, 1f));
            Image(badge, UiPictures.Get("badge_count"), Color.White);
            Label(Stretched(badge, "Text"), key.ToString(), 17);
            stocks[i] = Label(Centred(panel, name + "Stock", new Vector2(80f, 26f), new Vector2(54f + i * 96f, -40f), new Vector2(0f, 0.5f)), "x0", 20);
            obj.AddBehaviour<ButtonHotkey>(h => h.key = key);

            icons[i] = Rect(running, name + "Running", new Vector2(0f, 0.5f), new Vector2(84f, 44f), new Vector2(i * 86f, 0f));
            Picture(icons[i], "Icon", UiPictures.Icon(icon), new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(20f, 0f));
            timers[i] = Label(Rect(icons[i], "Seconds", new Vector2(1f, 0.5f), new Vector2(44f, 40f), Vector2.Zero, new Vector2(1f, 0.5f)), string.Empty, 22, TextAnchor.MiddleLeft);
        }

        var boost = panel.AddBehaviour<BoostItemEmagUI>(b =>
        {
            (b.DA_Button, b.PA_Button, b.FA_Button) = (buttons[0], buttons[1], buttons[2]);
            (b.DA_remainTxt, b.PA_remainTxt, b.FA_remainTxt) = (stocks[0], stocks[1], stocks[2]);
            (b.DA_Icon, b.PA_Icon, b.FA_Icon) = (icons[0], icons[1], icons[2]);
            (b.DA_timerTxt, b.PA_timerTxt, b.FA_timerTxt) = (timers[0], timers[1], timers[2]);
            b.activeIcons = running;
        });
        // A press is a command: the stream switches the boost on at the next tick, by the button's own rule.
        var commands = BattleCommands.Of(context.Engine);
        for (var i = 0; i < buttons.Length; i++)
        {
            var which = i;
            buttons[i].OnClick.AddListener(() => commands.Issue(BattleCommand.Boost(which)));
        }
        context.Put(boost);
    }
}
