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
        var prefs = Path.Combine(Path.GetTempPath(), "arrowkeep-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        using (var menu = new MenuWorld().Start())
        {
            menu.Menu.Setting(true);
            menu.World.Step();
            menu.Get<Slider>("MusicSlider").Value = 0.25f;
            menu.Get<Slider>("EffectsSlider").Value = 0.5f;
            menu.World.Click(menu.Find("FullscreenToggle"));
            menu.World.Click(menu.Find("ShowFpsToggle"));
            menu.Menu.TurnMusic();
            menu.World.Step();
            Assert.Equal(0f, SoundMgr.MusicVolume);
            Assert.Equal(0.5f, SoundMgr.SoundVolume, 3);
            Assert.True(Screen.FullScreen);
            Assert.True(Arrowkeep.Game.Shop.GameMode.Instance!.showInfor);
            File.Copy(menu.World.Engine.Prefs.FilePath, prefs);
        }

        // The next start: a fresh engine, the same preferences file read again.
        using var next = new GameWorld();
        var restarted = new KeyValueStore(prefs, new EngineLog());
        PlayerSettings.Restore(restarted);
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
        var play = menu.Find("PlayButton").GetBehaviour<RectTransform>() ?? menu.Find("PlayButton").Transform.GetChild(0).SceneObject.GetBehaviour<RectTransform>()!;
        var before = play.ScreenRect.Width;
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
            menu.World.Engine.Prefs.SetString(PlayerSettings.UiScaleKey, saved);
            Assert.Equal(expected, PlayerSettings.UiScale(menu.World.Engine.Prefs));
        }
    }

    [Fact]
    public void At_150_percent_in_the_smallest_window_every_widget_of_every_home_panel_lies_inside_it()
    {
        using var menu = new MenuWorld();
        (menu.Systems.Renderer.ScreenWidth, menu.Systems.Renderer.ScreenHeight) = (800, 450);
        menu.Start();
        UiScaling.Of(menu.World.Engine).Factor = 1.5f;
        var focus = menu.Systems.Systems.Focus;
        var screen = new RectF(0, 0, 800, 450);
        void AllInside(string panel)
        {
            menu.World.Step(2);
            Assert.NotEmpty(focus.Reachable);
            foreach (var w in focus.Reachable)
            {
                var r = UiLayout.Resolve(w.Transform).ScreenRect;
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= 800.5f && r.YMax <= 450.5f, $"{panel}: {w.SceneObject.Name} at {r} is cut off");
            }
        }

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
        menu.Menu.Setting(true);
        AllInside("settings");
        menu.World.Click(menu.Find("Keys"));
        AllInside("keys");
    }

    [Fact]
    public void Reset_progress_asks_first_and_then_starts_again_with_nothing_saved()
    {
        using var menu = new MenuWorld();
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
        game.Launch(new GameLaunch(Dev: false, Level: null, Server: "", FacebookUrl: "https://community.example.org/arrowkeep", TwitterUrl: "file:///etc/passwd"), MenuScene.Name);
        game.World.Step(3);
        MainMenuMgr.Instance!.Facebook();
        MainMenuMgr.Instance.Twitter();
        var browser = (RecordingBrowser)game.World.Engine.Browser;
        Assert.Equal(["https://community.example.org/arrowkeep"], browser.Opened.Select(u => u.AbsoluteUri));
        Assert.True(game.World.LogSink.Contains(LogLevel.Warning, "not an http or https address"));
    }
}
