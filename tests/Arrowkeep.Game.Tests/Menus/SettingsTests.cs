/*
 * Checks the settings panel and what hangs on it: saved preferences, UI scale, progress reset, the
 * way back through nested panels, and the layout of the home panels at several window sizes. Most
 * tests drive a MenuWorld by clicks and key presses and then read the widgets, the preferences or
 * static state such as GlobalEmagValue. Static values that the menu should start with, and the
 * window size, are set before Start. Temporary files and simulated systems stand in for the disk,
 * the screen and the browser.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Menus;

public class SettingsTests
{
    [Fact]
    public void Settings_and_the_switches_are_kept_in_the_key_value_store_and_come_back_at_the_next_start()
    {
        // The random part of the name keeps test runs that overlap from sharing a file.
        var prefs = Path.Combine(Path.GetTempPath(), "arrowkeep-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        using (var menu = new MenuWorld().Start())
        {
            menu.Menu.Setting(true);
            menu.World.Step();
            menu.Get<Slider>("MusicSlider").Value = 0.25f;
            menu.Get<Slider>("EffectsSlider").Value = 0.5f;
            menu.World.Click(menu.Find("FullscreenToggle"));
            menu.World.Click(menu.Find("ShowFpsToggle"));
            // Switching the music off silences it but leaves the slider's value alone, so 0.25 is
            // still expected after the restart.
            menu.Menu.TurnMusic();
            menu.World.Step();
            Assert.Equal(0f, SoundMgr.MusicVolume);
            Assert.Equal(0.5f, SoundMgr.SoundVolume, 3);
            Assert.True(Screen.FullScreen);
            Assert.True(Arrowkeep.Game.Shop.GameMode.Instance!.showInfor);
            // Copied while the first world is alive, so the file to read back does not depend on
            // what disposing that world does with its own.
            File.Copy(menu.World.Engine.Prefs.FilePath, prefs);
        }

        // The next start: a fresh engine, the same preferences file read again.
        using var next = new GameWorld();
        var restarted = new KeyValueStore(prefs, new EngineLog());
        PlayerSettings.Restore(restarted);
        // Restore puts the saved switches into the static flags, while the volumes and display
        // settings are read from the store itself.
        Assert.Equal((true, false), (GlobalEmagValue.isSound, GlobalEmagValue.isMusic));
        Assert.Equal((0.25f, 0.5f, true, true), (PlayerSettings.MusicVolume(restarted), PlayerSettings.EffectsVolume(restarted), PlayerSettings.Fullscreen(restarted), PlayerSettings.ShowFps(restarted)));
        File.Delete(prefs);
    }

    [Fact]
    public void The_UI_scale_steps_by_ten_from_90_to_150_percent_applies_at_once_and_is_kept()
    {
        using var menu = new MenuWorld().Start();
        menu.Menu.Setting(true);
        menu.World.Step();
        var scaling = UiScaling.Of(menu.World.Engine);
        // The rectangle sits either on the button object or on its first child, so both are tried.
        var play = menu.Find("PlayButton").GetBehaviour<RectTransform>() ?? menu.Find("PlayButton").Transform.GetChild(0).SceneObject.GetBehaviour<RectTransform>()!;
        var before = play.ScreenRect.Width;
        // From 90 to 150 there are six steps of ten, so eight clicks reach the end from any
        // starting value and also show that further clicks are ignored.
        for (var i = 0; i < 8; i++)
            menu.World.Click(menu.Find("UiScaleUp"));
        Assert.Equal((150, 1.5f), (PlayerSettings.UiScale(menu.World.Engine.Prefs), scaling.Factor));
        Assert.Equal("150 %", menu.Get<Text>("UiScaleValue").Value);
        // The home screen runs edge to edge at 16:9, so it has no room to grow: it shrinks back to fit, no smaller than before.
        Assert.True(play.ScreenRect.Width >= before - 0.01f, "the home screen got smaller");
        for (var i = 0; i < 8; i++)
            menu.World.Click(menu.Find("UiScaleDown"));
        Assert.Equal((90, 0.9f), (PlayerSettings.UiScale(menu.World.Engine.Prefs), scaling.Factor));
        Assert.Equal("90", menu.World.Engine.Prefs.GetString(PlayerSettings.UiScaleKey));
        Assert.True(play.ScreenRect.Width < before);

        // A damaged or out-of-range value in the file comes back as the nearest step in range.
        foreach (var (saved, expected) in new[] { ("banana", 100), ("400", 150), ("87", 90), ("124", 120) })
        {
            // Text that is no number gives 100, 400 is cut to 150, 87 rounds up to 90 and 124 down
            // to 120. The value is corrected on reading, with no restart needed.
            menu.World.Engine.Prefs.SetString(PlayerSettings.UiScaleKey, saved);
            Assert.Equal(expected, PlayerSettings.UiScale(menu.World.Engine.Prefs));
        }
    }

    // Every widget the focus reaches lies inside the window, and so does the card holding it with its ribbon.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 450, 1f)]
    [InlineData(800, 450, 1.5f)]
    public void Every_widget_and_card_of_every_home_panel_lies_inside_the_window(int width, int height, float scale)
    {
        // The window size is set before Start, so the home screen is laid out for it from the
        // first frame.
        using var menu = new MenuWorld();
        (menu.Systems.Renderer.ScreenWidth, menu.Systems.Renderer.ScreenHeight) = (width, height);
        menu.Start();
        UiScaling.Of(menu.World.Engine).Factor = scale;
        var focus = menu.Systems.Systems.Focus;
        // Half a pixel of slack on each side allows for rounding in the layout.
        void Inside(string panel, string what, RectF r) =>
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{panel}: {what} at {r} is cut off");
        void AllInside(string panel)
        {
            menu.World.StepSeconds(1f); // past the card's pop-in
            // Without this check, a panel that offers no widgets would pass the loop below
            // untested.
            Assert.NotEmpty(focus.Reachable);
            foreach (var w in focus.Reachable)
            {
                Inside(panel, w.SceneObject.Name, UiLayout.Resolve(w.Transform).ScreenRect);
                Transform? card = null; // the panel's card, not a card inside it
                // Climbs all the way up and overwrites the result at each match, so the outermost
                // "Card" wins.
                for (var t = w.Transform.Parent; t is not null; t = t.Parent)
                    card = t.SceneObject.Name == "Card" ? t : card;
                if (card is null)
                    continue;
                var frame = UiLayout.Resolve(card); // y goes up the screen
                var (r, o, k) = (frame.ScreenRect, Content.UI.Widgets.CardOverhang, new Vector2(Math.Abs(frame.Scale.X), Math.Abs(frame.Scale.Y)));
                // The overhang is in the card's own units and is scaled to the screen first: 10 on
                // the left at a scale of 1.5 moves the left edge out by 15. The width grows by
                // both sides, so the right edge moves only by its own share. As y goes up, the
                // bottom overhang is taken from Y.
                Inside(panel, "its card", new RectF(r.X - o.Left * k.X, r.Y - o.Bottom * k.Y, r.Width + (o.Left + o.Right) * k.X, r.Height + (o.Top + o.Bottom) * k.Y));
            }
        }

        // Each panel is closed before the next opens, so the focus reaches the widgets of the one
        // being measured. Only the keys panel opens on top of the settings.
        AllInside("home");
        menu.OpenMap();
        AllInside("map");
        menu.Menu.OpenGameMap(false);
        menu.Menu.OpenShop(true);
        AllInside("shop");
        menu.Menu.OpenShop(false);
        menu.Menu.OpenStore(true);
        AllInside("coin store");
        menu.Menu.OpenStore(false);
        menu.Menu.OpenBoards(true);
        AllInside("boards");
        menu.Menu.OpenBoards(false);
        menu.Menu.Setting(true);
        AllInside("settings");
        menu.World.Click(menu.Find("Keys"));
        AllInside("keys");
    }

    [Fact]
    public void Reset_progress_asks_first_and_then_starts_again_with_nothing_saved()
    {
        using var menu = new MenuWorld();
        // Set before the menu starts, so that there is progress to lose and 0 and 200 at the end
        // can only come from the reset.
        GlobalEmagValue.LevelPass = 7;
        GlobalEmagValue.SavedCoins = 900;
        menu.Start();
        menu.Menu.Setting(true);
        menu.World.Step();
        menu.World.Click(menu.Find("Reset"));
        menu.World.Step();
        Assert.True(menu.Find("ConfirmReset").ActiveSelf);
        menu.World.Press(Key.Escape); // the question goes, the settings stay
        menu.World.Step();
        Assert.False(menu.Find("ConfirmReset").ActiveSelf);
        Assert.True(menu.Find("Settings").ActiveSelf);
        Assert.Equal(7, GlobalEmagValue.LevelPass);

        menu.World.Click(menu.Find("Reset"));
        menu.World.Step();
        menu.World.Click(menu.Find("Yes"));
        menu.World.Step(5);
        // A fresh start means no levels passed but 200 coins, not 0. The save file on disk must be
        // emptied as well, or the old progress could be loaded again.
        Assert.Equal((0, 200), (GlobalEmagValue.LevelPass, GlobalEmagValue.SavedCoins));
        Assert.Equal("{}", File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)));
    }

    [Fact]
    public void The_battle_pause_panel_opens_the_settings_and_Escape_closes_them_before_resuming()
    {
        using var game = new GameWorld();
        var world = game.World;
        world.InstallSystems();
        game.Launch(new GameLaunch(Dev: false, Level: 1, Server: ""), PlayingScene.Name);
        world.StepSeconds(1.5f);
        var screens = MenuMgr.Instance!;
        screens.Pause();
        world.Step();
        world.Click(screens.PauseUI!.Transform.Find("Card/SettingsButton/Button")!.SceneObject);
        world.Step();
        // The settings are a child of the pause panel, so they can be visible only while it is.
        // Each Escape closes just the innermost panel: first the settings, then the pause.
        var settings = screens.PauseUI.Transform.Find("Settings")!.SceneObject;
        Assert.True(settings.ActiveSelf);
        world.Press(Key.Escape);
        world.Step();
        Assert.False(settings.ActiveSelf);
        Assert.True(screens.PauseUI.ActiveSelf);
        world.Press(Key.Escape);
        world.Step();
        Assert.False(screens.PauseUI.ActiveSelf);
    }

    [Fact]
    public void The_social_buttons_open_their_addresses_in_the_browser_and_nothing_else()
    {
        using var game = new GameWorld();
        game.World.InstallSystems();
        // One address is https and the other uses the file scheme, which must not be passed on to
        // the browser.
        game.Launch(new GameLaunch(Dev: false, Level: null, Server: "", FacebookUrl: "https://community.example.org/arrowkeep", TwitterUrl: "file:///etc/passwd"), MenuScene.Name);
        game.World.Step(3);
        MainMenuMgr.Instance!.Facebook();
        MainMenuMgr.Instance.Twitter();
        var browser = (RecordingBrowser)game.World.Engine.Browser;
        // The headless browser only records what it is asked to open. Comparing the whole list
        // proves that the second button added nothing, and the warning shows that it was refused
        // and not just ignored.
        Assert.Equal(["https://community.example.org/arrowkeep"], browser.Opened.Select(u => u.AbsoluteUri));
        Assert.True(game.World.LogSink.Contains(LogLevel.Warning, "not an http or https address"));
    }
}
