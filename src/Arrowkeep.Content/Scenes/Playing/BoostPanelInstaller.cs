using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.UI;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The boost panel beside the spells: double, poison and freeze arrows with their stocks and keys
/// (Q, W and E unless rebound), and under the wave bar the boosts running now with their seconds left. On the desktop
/// the panel stays open: there is room for it, and the keys work without opening it first.
/// </summary>
public sealed class BoostPanelInstaller : ISceneInstaller
{
    public static readonly (string Name, UiIcon Icon, ButtonColor Color, BattleAction Key)[] Boosts =
    [
        ("Double", UiIcon.ArrowDouble, ButtonColor.Yellow, BattleAction.DoubleArrows),
        ("Poison", UiIcon.ArrowPoison, ButtonColor.Green, BattleAction.PoisonArrows),
        ("Freeze", UiIcon.ArrowFreeze, ButtonColor.Blue, BattleAction.FreezeArrows),
    ];

    /// <summary>Top-left corner of the running boosts' row, from the HUD's top-left: under the wave bar, clear of the sign over the tower's archer.</summary>
    public static readonly Vector2 CountdownPosition = new(160f, -110f);

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var hud = context.Get<PlayingHudParts>().Root;
        var panel = Rect(hud, "BoostPanel", new() { Anchor = Anchors.BottomLeft, Size = new(300f, 112f), Position = new(370f, 10f) });
        Image(panel, UiPictures.Get("panel_dark"), Color.White, sliced: true);
        var running = Rect(hud, "ActiveBoosts", new() { Anchor = Anchors.TopLeft, Size = new(260f, 48f), Position = CountdownPosition });

        var buttons = new Button[3];
        var stocks = new Text[3];
        var icons = new SceneObject[3];
        var timers = new Text[3];
        for (var i = 0; i < Boosts.Length; i++)
        {
            var (name, icon, color, key) = Boosts[i];
            var obj = Rect(panel, name, new() { Anchor = Anchors.Left, Pivot = Anchors.Centre, Size = new(72f, 72f), Position = new(54f + i * 96f, 12f) });
            Image(obj, UiPictures.RoundButton(color), Color.White, raycast: true).PreserveAspect = true;
            buttons[i] = obj.AddBehaviour<Button>();
            Picture(obj, "Icon", UiPictures.Icon(icon), new() { Size = new(46f, 46f) });
            var badge = Rect(obj, "Key", new() { Anchor = Anchors.TopRight, Pivot = Anchors.Centre, Size = new(28f, 28f), Position = new(-2f, -2f) });
            Image(badge, UiPictures.Get("badge_count"), Color.White);
            KeyHint(Label(Stretched(badge, "Text"), KeyNames.Of(KeyBindings.Info(key).Default), 17), key);
            stocks[i] = Label(Rect(panel, name + "Stock", new() { Anchor = Anchors.Left, Pivot = Anchors.Centre, Size = new(80f, 26f), Position = new(54f + i * 96f, -40f) }), "x0", 20);
            obj.AddBehaviour<ButtonHotkey>(h => h.action = key);

            icons[i] = Rect(running, name + "Running", new() { Anchor = Anchors.Left, Size = new(84f, 44f), Position = new(i * 86f, 0f) });
            Picture(icons[i], "Icon", UiPictures.Icon(icon), new() { Anchor = Anchors.Left, Pivot = Anchors.Centre, Size = new(40f, 40f), Position = new(20f, 0f) });
            timers[i] = Label(Rect(icons[i], "Seconds", new() { Anchor = Anchors.Right, Size = new(44f, 40f) }), string.Empty, 22, TextAnchor.MiddleLeft);
        }

        (hud.GetBehaviour<PadBattleButtons>() ?? hud.AddBehaviour<PadBattleButtons>()).boosts = buttons;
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
