/*
 * Builds the hidden panel where the player rebinds the battle keys, with one label and one key
 * button for each entry of KeyBindings.Actions. The action and text arrays share their index and
 * are handed to the KeyBindingsPanel behaviour, which is added after the buttons. The key and
 * reset buttons therefore go through the local Call, which finds the behaviour at the press. Done
 * and the corner button both run the caller's close action.
 */
using System.Numerics;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Menus;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The battle keys over the settings: two columns of an action and its key button, a message line, "Reset keys" and Done.</summary>
public static class KeysScreen
{
    /// <summary>
    /// Actions per column. Two columns hold ten: index 4 ends the first at y -94 and index 5 starts
    /// the second at y 170, but index 10 would land on top of index 5.
    /// </summary>
    private const int Rows = 5;

    /// <summary>Builds the panel under <paramref name="parent"/>, hidden; <paramref name="close"/> closes it.</summary>
    public static KeyBindingsPanel Build(SceneObject parent, Action close)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = Overlay(parent, "KeyBindings");
        var card = Card(panel, new Vector2(1000, 580), "Keys");
        var actions = KeyBindings.Actions.Select(a => a.Action).ToArray();
        var texts = new Text[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so that each button's lambda captures its own action.
            var action = actions[i];
            var x = i < Rows ? -470f : 30f;
            var y = 170f - (i % Rows) * 66f;
            UiStyle.Plain(Label(Rect(card, action + "Label", new() { Pivot = Anchors.Left, Size = new(250, 50), Position = new(x, y) }), KeyBindings.Info(action).Name, 26, TextAnchor.MiddleLeft, UiStyle.Ink));
            // Shows the default key at build time, not the player's current binding.
            texts[i] = TextButton(card, action + "Key", KeyNames.Of(KeyBindings.Info(action).Default), ButtonColor.Blue, new() { Size = new(180, 56), Position = new(x + 350, y) }, () => Call(p => p.Listen(action)), fontSize: 24);
        }
        var message = UiStyle.Plain(Label(Rect(card, "Message", new() { Size = new(900, 60), Position = new(0, -148) }), string.Empty, 24, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        TextButton(card, "ResetKeys", "Reset keys", ButtonColor.Red, new() { Size = new(240, 68), Position = new(-150, -225) }, () => Call(p => p.ResetKeys()), fontSize: 26);
        TextButton(card, "Done", "Done", ButtonColor.Green, new() { Size = new(220, 68), Position = new(150, -225) }, close, fontSize: 28);
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 72, new Vector2(-22, -22), null, close, anchor: Anchors.TopRight);
        var keys = panel.AddBehaviour<KeyBindingsPanel>(p =>
        {
            p.actions = actions;
            p.keyTexts = texts;
            p.message = message;
        });
        panel.SetActive(false);
        return keys;

        void Call(Action<KeyBindingsPanel> action)
        {
            if (panel.GetBehaviour<KeyBindingsPanel>() is { IsAlive: true } p)
                action(p);
        }
    }
}
