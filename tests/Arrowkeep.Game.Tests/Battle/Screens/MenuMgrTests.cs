/*
 * Tests the menu that switches the battle's panels, pauses time and turns sound and music on or
 * off. Each test builds a GameWorld and a ScreensFixture; those that need a running battle call
 * Started to get past the start banner, the others step the world themselves. Panels are checked
 * through ActiveSelf, and time through the world's time scale.
 */
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Battle.Screens;

public class MenuMgrTests
{
    [Fact]
    public void Start_banner_shows_for_a_second_then_the_hud_and_the_battle()
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World);
        var m = s.Menu;
        // No frame has run yet, so the instance, the HUD link and the hidden panels must be in
        // place as soon as the scene is built.
        Assert.Same(m, MenuMgr.Instance);
        Assert.Same(s.HudControl, m.uiControl);
        Assert.All([m.VictotyUI, m.FailUI, m.PauseUI, m.LoadingUI, m.HelperUI], p => Assert.False(p!.ActiveSelf));

        game.World.Step();
        Assert.True(m.StartUI!.ActiveSelf);
        // The two waits bracket the banner's one second: at about 0.9 s the battle has not begun,
        // at about 1.05 s it has.
        game.World.StepSeconds(0.9f);
        Assert.Equal(GameGameManager.GameState.Menu, s.Manager.State);

        game.World.StepSeconds(0.15f);
        Assert.False(m.StartUI.ActiveSelf);
        Assert.True(m.UI!.ActiveSelf);
        Assert.Equal(GameGameManager.GameState.Playing, s.Manager.State);
        Assert.Contains(m, s.Manager.listeners);
    }

    [Fact]
    public void Relays_health_and_wave_progress_to_the_hud()
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World);
        game.World.Step();
        s.Menu.UpdateHealthbar(450f, 900f);
        Assert.Equal(0.5f, s.HudControl.healthValue, 4);
        s.Menu.UpdateEnemyWavePercent(3f, 4f);
        Assert.Equal(0.75f, s.HudControl.enemyWaveValue, 4);
        // Nine of four is held at 1, and a total of zero gives 0 rather than a division by zero.
        s.Menu.UpdateEnemyWavePercent(9f, 4f);
        Assert.Equal(1f, s.HudControl.enemyWaveValue);
        s.Menu.UpdateEnemyWavePercent(1f, 0f);
        Assert.Equal(0f, s.HudControl.enemyWaveValue);
    }

    [Fact]
    public void Pause_at_double_speed_resumes_at_double_speed_and_keeps_the_battle_playing()
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World).Started();
        var m = s.Menu;
        // Set before the pause, so that a resume which simply returned to 1 would fail.
        game.World.Time.TimeScale = 2f;

        m.Pause();
        Assert.Equal(0f, s.TimeScale);
        Assert.False(m.UI!.ActiveSelf);
        Assert.True(m.PauseUI!.ActiveSelf);
        Assert.True(s.Sound.musicPaused);
        // Pausing works through the time scale alone; the manager's state does not change.
        Assert.Equal(GameGameManager.GameState.Playing, s.Manager.State);
        var before = game.World.Time.TimeSinceStart;
        // Frames still run at scale 0, but game time stands still.
        game.World.Step(30);
        Assert.Equal(before, game.World.Time.TimeSinceStart);

        // The same call toggles, so the second one resumes.
        m.Pause();
        Assert.Equal(2f, s.TimeScale);
        Assert.True(m.UI.ActiveSelf);
        Assert.False(m.PauseUI.ActiveSelf);
        Assert.False(s.Sound.musicPaused);
    }

    [Fact]
    public void Help_pauses_and_resumes_and_opened_over_the_pause_panel_resumes_time()
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World).Started();
        var m = s.Menu;

        m.OpenHelper(true);
        Assert.True(m.HelperUI!.ActiveSelf);
        Assert.Equal(0f, s.TimeScale);
        m.OpenHelper(false);
        Assert.False(m.HelperUI.ActiveSelf);
        Assert.Equal(1f, s.TimeScale);

        // Time is already stopped here, and opening help toggles it back to 1 while the help panel
        // is open and the pause panel closes.
        m.Pause();
        m.OpenHelper(true);
        Assert.True(m.HelperUI.ActiveSelf);
        Assert.Equal(1f, s.TimeScale);
        Assert.False(m.PauseUI!.ActiveSelf);
    }

    [Fact]
    public void Switches_flip_icons_and_volumes_and_start_from_the_in_memory_values()
    {
        using var game = new GameWorld();
        // Set before the fixture exists, so the menu starts with music off and must show the off
        // icon from its first step.
        GlobalEmagValue.isMusic = false;
        var s = new ScreensFixture(game.World);
        // The level that must come back when music is turned on, chosen to differ from full
        // volume.
        s.Sound.musicsGameVolume = 0.4f;
        game.World.Step();
        Assert.Same(ScreensFixture.On, s.SoundIcon.Sprite);
        Assert.Same(ScreensFixture.Off, s.MusicIcon.Sprite);
        Assert.Equal(0f, SoundMgr.MusicVolume);

        s.Menu.TurnMusic();
        Assert.True(GlobalEmagValue.isMusic);
        Assert.Same(ScreensFixture.On, s.MusicIcon.Sprite);
        Assert.Equal(0.4f, SoundMgr.MusicVolume);

        s.Menu.TurnSound();
        Assert.False(GlobalEmagValue.isSound);
        Assert.Same(ScreensFixture.Off, s.SoundIcon.Sprite);
        Assert.Equal(0f, SoundMgr.SoundVolume);
        s.Menu.TurnSound();
        Assert.Equal(1f, SoundMgr.SoundVolume);
        Assert.Same(ScreensFixture.On, s.SoundIcon.Sprite);
        // The switch changes the value in memory and leaves no key in the stored preferences.
        Assert.False(PlayerPrefsHelper.HasKey("isSound"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Result_panel_shows_a_second_and_a_half_after_the_end_with_the_hud_hidden(bool won)
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World).Started();
        var m = s.Menu;
        if (won)
            s.Manager.Victory();
        else
            s.Manager.GameOver();
        var panel = won ? m.VictotyUI! : m.FailUI!;
        var other = won ? m.FailUI! : m.VictotyUI!;
        Assert.False(m.UI!.ActiveSelf);
        // Checks on both sides of 1.5 s: nothing at 1.4 s, the panel at 1.55 s. The HUD is hidden
        // at once, before any of this time passes.
        game.World.StepSeconds(1.4f);
        Assert.False(panel.ActiveSelf);
        Assert.DoesNotContain(Said(game), l => l.Contains("panel shows", StringComparison.Ordinal));
        game.World.StepSeconds(0.15f);
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        // The log tells the end and, for a defeat, the moment its panel is in place (a victory's comes once its stars are counted).
        Assert.Contains(won ? "The battle is won." : "The battle is lost.", Said(game));
        Assert.Equal(won ? 0 : 1, Said(game).Count(l => l == "The defeat panel shows."));
    }

    /// <summary>
    /// Reads the log anew at each call, so lines written after an earlier check are included.
    /// </summary>
    private static IEnumerable<string> Said(GameWorld game) => game.World.LogSink.Entries.Select(e => e.Message);
}
