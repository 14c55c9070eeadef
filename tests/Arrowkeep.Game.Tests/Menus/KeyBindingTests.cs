/*
 * Checks the rebinding of battle keys from three sides: the settings panel by mouse, keyboard and
 * pad, the reading of saved bindings from the preferences, and a running battle with its HUD. The
 * panel tests click a key's button, which starts a wait, and then press the new key. The others
 * write to the preferences or call Rebind directly, before the bindings are read or the battle
 * launched. Bindings belong to an engine and are fetched with KeyBindings.Of.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Game.Tests.Menus;

public class KeyBindingTests
{
    /// <summary>
    /// The button's caption is a child named "Label"; it shows either the key or the waiting text.
    /// </summary>
    private static string Shown(MenuWorld menu, string button) => menu.Find(button).Transform.Find("Label")!.SceneObject.GetBehaviour<Text>()!.Value;

    private static string Message(MenuWorld menu) => menu.Get<Text>("Message").Value;

    [Fact]
    public void A_key_is_rebound_in_the_settings_a_key_in_use_is_refused_naming_its_action_and_Reset_keys_restores_them()
    {
        // Start returns the same MenuWorld, so the using still disposes it at the end.
        using var menu = new MenuWorld().Start();
        var prefs = menu.World.Engine.Prefs;
        menu.Menu.Setting(true);
        menu.World.Step();
        menu.World.Click(menu.Find("Keys"));
        menu.World.Step();
        Assert.True(menu.Find("KeyBindings").ActiveSelf);

        menu.World.Click(menu.Find("LightningKey"));
        Assert.Equal(KeyBindingsPanel.WaitingText, Shown(menu, "LightningKey"));
        menu.World.Press(Key.K);
        menu.World.Step();
        Assert.Equal("K", Shown(menu, "LightningKey"));
        // The key is written to the preferences by name as soon as it is accepted, with no
        // separate save.
        Assert.Equal("K", prefs.GetString("settingsKeyLightning"));

        // Taken by another action, or kept for the menus: refused, said why, and the wait goes on.
        menu.World.Click(menu.Find("FrostKey"));
        // The three refusals differ in kind: K was bound a moment ago, Q is a default, and Enter
        // belongs to the menus. The button is clicked only once, so each later key also proves
        // that the wait survived the refusal before it.
        foreach (var (key, why) in new[] { (Key.K, "K is already used for Lightning."), (Key.Q, "Q is already used for Double arrows."), (Key.Enter, "Enter is kept for pressing the button under the ring.") })
        {
            menu.World.Press(key);
            menu.World.Step();
            Assert.Equal(why, Message(menu));
            Assert.Equal(KeyBindingsPanel.WaitingText, Shown(menu, "FrostKey"));
        }
        // The refused keys changed nothing, so Frost still has its default.
        Assert.Equal(Key.D2, KeyBindings.Of(menu.World.Engine).KeyOf(BattleAction.Frost));

        // Escape ends the wait only; a second Escape closes the keys, a third the settings.
        menu.World.Press(Key.Escape);
        menu.World.Step();
        Assert.Equal("2", Shown(menu, "FrostKey"));
        Assert.True(menu.Find("KeyBindings").ActiveSelf);
        menu.World.Press(Key.Escape);
        menu.World.Step();
        Assert.False(menu.Find("KeyBindings").ActiveSelf);
        Assert.True(menu.Find("Settings").ActiveSelf);

        menu.World.Click(menu.Find("Keys"));
        menu.World.Click(menu.Find("ResetKeys"));
        menu.World.Step();
        Assert.Equal("1", Shown(menu, "LightningKey"));
        // Resetting removes the saved entry and does not write the default key in its place.
        Assert.False(prefs.HasKey("settingsKeyLightning"));
        Assert.Equal(Key.D1, KeyBindings.Of(menu.World.Engine).KeyOf(BattleAction.Lightning));
    }

    [Fact]
    public void The_keys_panel_works_by_pad_A_starts_the_wait_on_the_focused_key_and_B_stops_it_then_closes_the_panel()
    {
        using var menu = new MenuWorld().Start();
        menu.Systems.Input.PadConnected = true;
        menu.Menu.Setting(true);
        menu.World.Step();
        menu.World.Click(menu.Find("Keys"));
        menu.World.Step();
        var focus = menu.Systems.Systems.Focus;
        // The button is down for one step and up for two, so every call is a press of its own,
        // even the same button twice.
        void Tap(PadButton b)
        {
            menu.Systems.Input.PadButtons.Add(b);
            menu.World.Step();
            menu.Systems.Input.PadButtons.Remove(b);
            menu.World.Step(2);
        }

        // Only the keys panel's widgets are reachable: it lies over the settings.
        Tap(PadButton.DpadDown);
        Assert.All(focus.Reachable, w => Assert.True(IsUnder(w.SceneObject, menu.Find("KeyBindings"))));
        // The focus is set directly, so the test does not depend on where this key stands in the
        // panel.
        focus.Focus(menu.Get<Button>("SpeedKey"));
        Tap(PadButton.A);
        var panel = menu.Get<KeyBindingsPanel>("KeyBindings");
        Assert.Equal(BattleAction.Speed, panel.Waiting);
        // The first B ends only the wait, the second closes the panel, and the settings below stay
        // open, just as Escape does on the keyboard.
        Tap(PadButton.B);
        Assert.False(panel.Listening);
        Assert.True(panel.SceneObject.ActiveSelf);
        Tap(PadButton.B);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(menu.Find("Settings").ActiveSelf);
    }

    /// <summary>
    /// Climbs from the object through its parents; the root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Each saved value fails differently: "Banana" names no key, "80" is a number, which enum
    /// parsing alone would accept, Escape is a real key but reserved, and Q is valid but is the
    /// default of Double arrows.
    /// </summary>
    [Theory]
    [InlineData("Banana", "\"Banana\" is not a key; Pause keeps P.")]
    [InlineData("80", "\"80\" is not a key; Pause keeps P.")]
    [InlineData("Escape", "Esc is kept for going back; Pause keeps P.")]
    [InlineData("Q", "Key bindings in prefs.json clash with the default keys")]
    public void A_damaged_binding_in_prefs_falls_back_to_its_default_with_a_warning(string saved, string warning)
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        // The preferences are filled before KeyBindings.Of is called, as that is where the saved
        // keys are read and checked.
        engine.Prefs.SetString("settingsKeyPause", saved);
        engine.Prefs.SetString("settingsKeySpeed", "LeftShift");
        var keys = KeyBindings.Of(engine);
        Assert.Equal(Key.P, keys.KeyOf(BattleAction.Pause));
        Assert.Equal(Key.Q, keys.KeyOf(BattleAction.DoubleArrows));
        Assert.True(game.World.LogSink.Contains(LogLevel.Warning, warning), string.Join('\n', game.World.LogSink.Entries.Select(e => e.Message)));
        // A good entry beside a bad one is kept, unless the file's keys clash and all go back.
        Assert.Equal(saved == "Q" ? Key.Space : Key.LeftShift, keys.KeyOf(BattleAction.Speed));
    }

    [Fact]
    public void A_taken_key_in_prefs_goes_to_the_first_action_and_the_other_keeps_its_default()
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        // Here two saved entries clash with each other, not with a default, so only the later
        // action loses its key and the rest is kept.
        engine.Prefs.SetString("settingsKeyLightning", "K");
        engine.Prefs.SetString("settingsKeyFrost", "K");
        var keys = KeyBindings.Of(engine);
        Assert.Equal((Key.K, Key.D2), (keys.KeyOf(BattleAction.Lightning), keys.KeyOf(BattleAction.Frost)));
        Assert.True(game.World.LogSink.Contains(LogLevel.Warning, "K is already used for Lightning; Frost keeps 2."));
    }

    [Fact]
    public void Rebound_keys_play_the_battle_the_old_ones_do_nothing_and_the_HUD_names_the_new_ones()
    {
        using var game = new GameWorld(seed: 3);
        var systems = game.World.InstallSystems();
        var keys = KeyBindings.Of(game.World.Engine);
        // Rebind returns null when the key is accepted. All three are changed before the launch,
        // so the HUD is built with the new names.
        Assert.Null(keys.Rebind(BattleAction.Lightning, Key.K));
        Assert.Null(keys.Rebind(BattleAction.Pause, Key.O));
        Assert.Null(keys.Rebind(BattleAction.Speed, Key.LeftShift));
        game.Launch(new GameLaunch(Dev: false, Level: 1, Server: ""), PlayingScene.Name);
        // Gives the battle time to get into the Playing state, which is asserted first because the
        // key presses below are meant for a battle under way.
        game.World.StepSeconds(2.3f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        var hud = MenuMgr.Instance!.UI!.Transform;
        Assert.Equal("K", hud.Find("SpellLightning/Button/Key/Text")!.SceneObject.GetBehaviour<Text>()!.Value);
        var speedBadge = hud.Find("SpeedButton/Key")!;
        Assert.Equal("L Shift", speedBadge.Find("Text")!.SceneObject.GetBehaviour<Text>()!.Value);
        Assert.True(speedBadge.SceneObject.GetBehaviour<RectTransform>()!.SizeDelta.X > 64f, "the badge is not widened for its name");

        game.World.Press(Key.D1);
        // The isChecking flag tells whether the lightning key was heeded: it must stay off for the
        // old key and come on for the new one.
        Assert.False(AffectGameZoneManager.Instance!.isChecking);
        game.World.Press(Key.K);
        game.World.Step(2);
        Assert.True(AffectGameZoneManager.Instance.isChecking);

        var pause = MenuMgr.Instance.PauseUI!;
        game.World.Press(Key.P);
        game.World.Step(2);
        Assert.False(pause.ActiveSelf);
        game.World.Press(Key.O);
        game.World.Step(2);
        Assert.True(pause.ActiveSelf);
        // The pad's Start follows the pause key.
        systems.Input.PadConnected = true;
        // The panel is still open from the O key, so Start proves itself by closing it.
        systems.Input.PadButtons.Add(PadButton.Start);
        game.World.Step();
        systems.Input.PadButtons.Clear();
        game.World.Step(2);
        Assert.False(pause.ActiveSelf);
    }
}
