/*
 * Presses the menu's scene buttons and follows the loading panel until the next scene is built.
 * The registered scenes only write their name, and for a battle its level, into a list, so that
 * list shows what was loaded and how often.
 */
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Battle.Screens;

public class LeavingTests
{
    /// <summary>
    /// The first load writes an entry too, so the list is cleared before the test presses anything.
    /// </summary>
    private static ScreensFixture Battle(GameWorld game, List<string> built)
    {
        var scenes = game.World.Engine.Scenes;
        scenes.Register("Menu", _ => built.Add("Menu"));
        scenes.Register("Playing", _ => built.Add("Playing:" + GlobalEmagValue.levelPlaying));
        scenes.LoadNow("Playing");
        built.Clear();
        return new ScreensFixture(game.World).Started();
    }

    [Theory]
    [InlineData("home", 7, "Menu")]
    [InlineData("restart", 7, "Playing:7")]
    [InlineData("next", 7, "Playing:8")]
    public void Buttons_load_their_scene_behind_the_loading_panel(string button, int level, string expected)
    {
        using var game = new GameWorld();
        GlobalEmagValue.levelPlaying = level;
        var built = new List<string>();
        var s = Battle(game, built);
        var m = s.Menu;
        Action press = button switch { "home" => m.LoadHomeMenuScene, "restart" => m.RestarLevel, _ => m.LoadNextLevel };

        // The battle is paused and the button pressed twice: loading must go on regardless, build
        // one scene only and leave the time scale at 1.
        m.Pause();
        press();
        press();
        Assert.True(m.LoadingUI!.ActiveSelf);
        Assert.Equal("0%", s.Percent.Value);
        Assert.Equal(0f, s.Bar.Value);

        var seen = new List<string>();
        for (var i = 0; i < 60 && built.Count == 0; i++)
        {
            game.World.Step();
            // Recorded only before the scene is built, so the last entry proves that 100% was
            // visible before the change.
            if (built.Count == 0)
                seen.Add(s.Percent.Value);
        }
        Assert.Equal([expected], built);
        Assert.Equal("100%", seen[^1]);
        Assert.Equal(1f, s.Bar.Value);
        // The percentages must never fall. They are sorted as numbers, since as text "100%" would
        // come before "20%".
        Assert.Equal(seen.OrderBy(p => int.Parse(p.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)), seen);
        Assert.True(m.IsDestroyed);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void An_unknown_scene_leaves_the_battle_as_it_was()
    {
        using var game = new GameWorld();
        var s = new ScreensFixture(game.World).Started();
        s.Menu.LoadAsynchronously("Nowhere");
        Assert.False(s.Menu.LoadingUI!.ActiveSelf);
        Assert.Contains(game.World.LogSink.Entries, e => e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }
}
