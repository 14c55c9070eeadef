/*
 * Builds the battle's screens in an otherwise empty world and drives them by button clicks and
 * keys. Screens puts the managers, a canvas and the panels together, and the tests then watch
 * three things: which panel is active, the state of the battle and the time scale, which is 0
 * while the game is paused. Tests that need a following or a last level add a level setup with 24
 * waves before the screens are built. Each waits 1.1 seconds for the battle to start before
 * deciding it.
 */
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Scenes;

public class BattleScreensTests
{
    /// <summary>
    /// The HUD is optional. When given, it is moved under the canvas before the screens are built,
    /// so that the buttons made on it can be reached as "HUD/..." from the menu's object.
    /// </summary>
    private static MenuMgr Screens(TestWorld world, SceneObject? hud = null)
    {
        MenuMgr menu = null!;
        world.Engine.Build(() =>
        {
            world.Add<SoundMgr>();
            world.Add<GameGameManager>();
            var canvas = world.Create("Canvas");
            canvas.AddBehaviour<Canvas>();
            if (hud is not null)
                hud.Transform.SetParent(canvas.Transform);
            menu = BattleScreens.Build(canvas, hud);
        });
        return menu;
    }

    private static void Click(SceneObject root, string path)
    {
        var button = root.Transform.Find(path)?.SceneObject.GetBehaviour<Button>();
        // Both checks come before the invoke because raising the event directly would also work on
        // a button that the player could not press.
        Assert.True(button is not null, "no button at " + path);
        Assert.True(button.IsInteractable(), path + " is not clickable");
        button.OnClick.Invoke();
        // Pausing is a battle command: the next tick carries it out.
        root.Engine.Step(1f / 60f);
    }

    [Fact]
    public void Built_screens_wire_their_buttons_to_the_battle()
    {
        using var game = new GameWorld();
        var world = game.World;
        var hud = world.Create("HUD");
        hud.AddBehaviour<UI_UI>();
        var menu = Screens(world, hud);
        Assert.Same(hud, menu.UI);
        Assert.NotNull(menu.uiControl);
        Assert.All([menu.StartUI, menu.VictotyUI, menu.FailUI, menu.PauseUI, menu.LoadingUI, menu.HelperUI], p => Assert.False(p!.ActiveSelf));
        Assert.NotNull(menu.VictotyUI!.GetBehaviour<VictoryGameMenu>());

        world.StepSeconds(1.1f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        var root = menu.SceneObject;
        // The panels hang under a parent of their own, so their paths start there, while those of
        // the HUD buttons start at the menu's object.
        var panels = menu.PauseUI!.Transform.Parent!.SceneObject;

        Click(root, "HUD/PauseButton/Button");
        Assert.True(menu.PauseUI!.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        // The icon is kept from before the click, since the test only asks that switching the
        // sound off changes the picture, not which picture it becomes.
        var icon = menu.soundImage!.Sprite;
        Click(panels, "PauseUI/Card/Sound/Button");
        Assert.False(GlobalEmagValue.isSound);
        Assert.NotSame(icon, menu.soundImage.Sprite);
        Click(panels, "PauseUI/Card/Resume/Button");
        Assert.Equal(1f, world.Time.TimeScale);

        Click(root, "HUD/HelpButton/Button");
        Assert.True(menu.HelperUI!.ActiveSelf);
        Click(panels, "HelperUI/Card/GotIt");
        Assert.False(menu.HelperUI.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);

        GameGameManager.Instance.Victory();
        world.StepSeconds(4.5f);
        Assert.True(menu.VictotyUI.ActiveSelf);
        Assert.True(menu.VictotyUI.Transform.Find("Card/Menu")!.SceneObject.ActiveSelf);
        // This world has no level setup and so no level to go on to: Next stays hidden and Menu is
        // left as a way out.
        Assert.False(menu.VictotyUI.Transform.Find("Card/Next")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_resumes_until_the_battle_is_decided()
    {
        using var game = new GameWorld();
        var world = game.World;
        // The input system has to be in place first, since the keys are fed through its set of
        // held keys.
        var keys = world.InstallSystems().Input;
        var menu = Screens(world);
        // One tick with the key down and one with it up make a full press; without the second, the
        // next press of the same key would look like one long hold.
        void Press(Key key)
        {
            keys.Held.Add(key);
            world.Step();
            keys.Held.Clear();
            world.Step();
        }

        Press(Key.Escape);
        Assert.True(menu.PauseUI!.ActiveSelf);
        // Two seconds would be more than enough to start the battle, which takes no more than 1.1
        // when nothing is paused.
        world.StepSeconds(2f);
        Assert.Equal(GameGameManager.GameState.Menu, GameGameManager.Instance!.State); // the banner waits too
        // P closes the pause panel that Escape opened, so the two keys work as one toggle.
        Press(Key.P);
        Assert.False(menu.PauseUI.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        world.StepSeconds(1.1f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance.State);

        menu.OpenHelper(true);
        // With the help panel open, Escape closes that panel and does not open the pause panel on
        // top of it.
        Press(Key.Escape);
        Assert.False(menu.HelperUI!.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);

        GameGameManager.Instance.Victory();
        // Once the battle is won, the key must neither stop time nor open a panel that would
        // compete with the result.
        Press(Key.Escape);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(menu.PauseUI.ActiveSelf);
    }

    /// <summary>
    /// A win leads to the next level (3 to 4), a win on the last level plays it again (24 to 24),
    /// and a defeat repeats the same level.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "Playing:4")]
    [InlineData(true, 24, "Playing:24")]
    [InlineData(false, 3, "Playing:3")]
    public void Enter_on_a_result_panel_takes_the_way_on(bool won, int level, string expected)
    {
        using var game = new GameWorld();
        var world = game.World;
        var keys = world.InstallSystems().Input;
        var built = new List<string>();
        world.Engine.Scenes.Register("Playing", _ => built.Add("Playing:" + GlobalEmagValue.levelPlaying));
        world.Engine.Scenes.LoadNow("Playing");
        // The load above is the test's own, so its entry is dropped and only loads caused by Enter
        // are left to count.
        built.Clear();
        GlobalEmagValue.levelPlaying = level;
        world.Add<GameLevelGameSetup>(t => t.levelWaves = [.. Enumerable.Range(1, 24).Select(i => new LevelWave { level = i })]);
        Screens(world);
        world.StepSeconds(1.1f);
        if (won)
            GameGameManager.Instance!.Victory();
        else
            GameGameManager.Instance!.GameOver();

        keys.Held.Add(Key.Enter);
        world.StepSeconds(2f); // a victory panel is still counting: Enter waits for its buttons
        Assert.Empty(built);
        // Enter is let go and pressed afresh, which gives a new key press now that the buttons are
        // there.
        keys.Held.Clear();
        world.StepSeconds(3f);
        keys.Held.Add(Key.Enter);
        world.StepSeconds(0.5f);
        // The key stays down for half a second, yet just one load may be recorded.
        Assert.Equal([expected], built);
    }

    /// <summary>
    /// Both rows are centred on x = -270 with 150 between neighbours: -345 and -195 for two
    /// buttons, or -420, -270 and -120 for three. The last level has no Next button, so the other
    /// two move together.
    /// </summary>
    [Theory]
    // Under the stars, on the card's result side left of the report.
    [InlineData(24, new[] { -345f, -195f }, true)]
    [InlineData(3, new[] { -420f, -270f, -120f }, false)]
    public void Victory_buttons_sit_centred_and_the_last_level_says_so(int level, float[] xs, bool last)
    {
        using var game = new GameWorld();
        var world = game.World;
        GlobalEmagValue.levelPlaying = level;
        world.Add<GameLevelGameSetup>(t => t.levelWaves = [.. Enumerable.Range(1, 24).Select(i => new LevelWave { level = i })]);
        var menu = Screens(world);
        world.StepSeconds(1.1f);
        GameGameManager.Instance!.Victory();
        world.StepSeconds(3f);

        var card = menu.VictotyUI!.Transform.Find("Card")!;
        // Hidden buttons are filtered out first, so the positions compared are those of the
        // visible row, from left to right.
        var shown = new[] { "Menu", "Restart", "Next" }.Select(n => card.Find(n)!.SceneObject).Where(o => o.ActiveSelf);
        Assert.Equal(xs, shown.Select(o => o.GetBehaviour<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal(last, card.Find("Caption")!.SceneObject.GetBehaviour<Text>()!.Value.Contains("Every level beaten", StringComparison.Ordinal));
    }
}
