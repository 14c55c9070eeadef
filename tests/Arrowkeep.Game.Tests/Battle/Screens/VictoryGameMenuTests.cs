/*
 * Shows the victory panel after a won battle and checks the stars, their timing and sounds, the
 * buttons and the saving of progress. Won prepares the battle with a chosen share of fortress
 * health and leaves the panel hidden; the sequence begins when a test activates the root and then
 * steps the world. Stars are decided one after another while the panel runs, so a test can still
 * change the outcome by changing the fortress's health in between.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Battle.Screens;

public class VictoryGameMenuTests
{
    /// <summary>
    /// Holds the parts a test looks at; stars and buttons are in the order in which they are handed
    /// to the menu.
    /// </summary>
    private sealed record Panel(SceneObject Root, VictoryGameMenu Menu, SceneObject[] Stars, SceneObject[] Buttons);

    /// <summary>A won battle whose fortress keeps <paramref name="ratio"/> of 1000 health, with the panel about to show.</summary>
    private static Panel Won(GameWorld game, float ratio, int levels)
    {
        var world = game.World;
        // Level 4 decides where the stars are saved and which level would be next: with ten levels
        // there is a fifth, with four there is none.
        GlobalEmagValue.levelPlaying = 4;
        // Zero levels means no level table in the scene at all, not an empty one.
        if (levels > 0)
            world.Add<GameLevelGameSetup>(t => t.levelWaves = [.. Enumerable.Range(1, levels).Select(i => new LevelWave { level = i })]);
        var manager = world.Add<GameGameManager>();
        var fortress = world.Add<TheGameGameFortrest>(f => f.fortrestLevels = [new FortrestLevel { maxHealth = 1000f }]);
        world.Step();
        // Set after the step in which the fortress starts, and before the victory, so the panel
        // finds this health.
        fortress.currentHealth = 1000f * ratio;
        manager.StartGame();
        manager.Victory();

        var root = world.Create("Victory");
        // Hidden before the menu is added, so its sequence waits for the test to show the panel.
        root.SetActive(false);
        SceneObject Child(string name) => world.Create(name, root.Transform);
        SceneObject[] stars = [Child("Star1"), Child("Star2"), Child("Star3")];
        SceneObject[] buttons = [Child("Menu"), Child("Restart"), Child("Next")];
        var notice = Child("SaveFailed").AddBehaviour<Text>();
        var menu = root.AddBehaviour<VictoryGameMenu>(v =>
        {
            v.saveFailedNotice = notice;
            (v.Star1, v.Star2, v.Star3) = (stars[0], stars[1], stars[2]);
            (v.Menu, v.Restart, v.Next) = (buttons[0], buttons[1], buttons[2]);
        });
        return new Panel(root, menu, stars, buttons);
    }

    private static int Shown(SceneObject[] objects) => objects.Count(o => o.ActiveSelf);

    /// <summary>
    /// Both limits are exclusive: 800 of 1000 health gives two stars and 500 gives one. Any health
    /// above zero earns the first star, and a fallen fortress gets none.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.8001f, 3)]
    [InlineData(0.8f, 2)]
    [InlineData(0.501f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 0)]
    public void Stars_count_strictly_above_half_and_above_four_fifths(float ratio, int stars)
    {
        using var game = new GameWorld();
        var p = Won(game, ratio, levels: 10);
        p.Root.SetActive(true);
        // Three stars take 1.8 s and the buttons 0.5 s more, so three seconds cover the longest
        // sequence.
        game.World.StepSeconds(3f);

        Assert.True(p.Menu.Finished);
        Assert.Contains(game.World.LogSink.Entries, e => e.Message == $"The victory panel shows {stars} stars.");
        Assert.Equal(stars, Shown(p.Stars));
        Assert.Equal(stars, GameGameManager.Instance!.levelStarGot);
        Assert.Equal(stars, GlobalEmagValue.LevelStar(4));
        // Reads the file itself, since the value in memory would be right even if nothing had been
        // written.
        Assert.Contains($"\"LevelStars4\":\"{stars}\"", File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Full_health_shows_a_star_every_0_6_s_with_its_sound_then_the_buttons_half_a_second_later()
    {
        using var game = new GameWorld(frameTime: 0.02f);
        var audio = game.World.InstallSystems().Audio;
        var clips = new[] { "victory", "star1", "star2", "star3" }.Select(ScreensFixture.Clip).ToArray();
        game.World.Add<SoundMgr>(m => (m.soundVictoryPanel, m.soundStar1, m.soundStar2, m.soundStar3) = (clips[0], clips[1], clips[2], clips[3]));
        var p = Won(game, 1f, levels: 10);
        p.Root.SetActive(true);
        Assert.Equal(0, Shown(p.Stars) + Shown(p.Buttons));

        // The panel starts on the first frame after it shows; at 50 frames a second a star follows every
        // 30 frames and the buttons 25 frames after the third. Each step is pinned with the frame before it.
        (int Frame, int Stars, int Buttons)[] timeline = [(30, 0, 0), (31, 1, 0), (60, 1, 0), (61, 2, 0), (90, 2, 0), (91, 3, 0), (115, 3, 0), (116, 3, 3)];
        var stepped = 0;
        foreach (var (frame, stars, buttons) in timeline)
        {
            // Frames in the timeline count from the start, so only the difference is stepped: 30,
            // then 1, then 29.
            game.World.Step(frame - stepped);
            stepped = frame;
            Assert.Equal((stars, buttons), (Shown(p.Stars), Shown(p.Buttons)));
            // The victory clip plays from the start and each star adds its own: two stars make
            // three clips.
            Assert.Equal(clips[..(stars + 1)], audio.Played.Select(v => v.Clip));
        }
    }

    [Fact]
    public void Health_is_read_again_before_each_star()
    {
        using var game = new GameWorld();
        var p = Won(game, 1f, levels: 10);
        p.Root.SetActive(true);
        // Between the first star at 0.6 s and the second at 1.2 s.
        game.World.StepSeconds(0.7f);
        Assert.Equal(1, Shown(p.Stars));
        // The second star was decided as the first one showed; the third is decided as the second shows.
        game.World.Engine.FindBehaviour<TheGameGameFortrest>()!.currentHealth = 400f;
        game.World.StepSeconds(2.5f);
        Assert.Equal(2, Shown(p.Stars));
        Assert.Equal(2, GlobalEmagValue.LevelStar(4));
    }

    /// <summary>
    /// The cases are a later level, the last level being played, and no level table.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void Next_shows_only_when_a_later_level_exists(int levels, bool next)
    {
        using var game = new GameWorld();
        var p = Won(game, 0.3f, levels);
        p.Root.SetActive(true);
        game.World.StepSeconds(2f);
        Assert.True(p.Buttons[0].ActiveSelf && p.Buttons[1].ActiveSelf);
        Assert.Equal(next, p.Buttons[2].ActiveSelf);
    }

    [Fact]
    public void A_save_that_fails_is_shown_on_the_panel_with_its_reason()
    {
        using var game = new GameWorld();
        var p = Won(game, 1f, levels: 10);
        var notice = p.Menu.saveFailedNotice!;
        p.Root.SetActive(true);
        // The panel starts with the notice hidden, so showing it later must come from the failed
        // save.
        game.World.Step();
        Assert.False(notice.SceneObject.ActiveSelf);
        // A folder in place of the progress file: the save cannot be written.
        Directory.CreateDirectory(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName));

        game.World.StepSeconds(3f);

        Assert.True(p.Menu.Finished);
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Equal("Progress could not be saved: a folder has the file's name.", notice.Value);
    }

    [Fact]
    public void A_save_that_works_shows_no_notice()
    {
        using var game = new GameWorld();
        var p = Won(game, 1f, levels: 10);
        p.Root.SetActive(true);
        game.World.StepSeconds(3f);
        // Checked first, because before the end a hidden notice could just mean that the save had
        // not been tried.
        Assert.True(p.Menu.Finished);
        Assert.False(p.Menu.saveFailedNotice!.SceneObject.ActiveSelf);
    }
}
