/*
 * Drives the menu through MenuWorld and checks the world map: the page it opens on, how pages
 * turn, which levels can be played, and where Enter, Escape and the tutorial button lead. Each
 * test builds its own MenuWorld and, where progress or window size matters, sets it before Start.
 * Input and page turns take effect as frames are stepped, so a Step or StepSeconds stands between
 * most actions and their asserts. Pages count from 0 in currentPos, while levels and worlds count
 * from 1.
 */
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Content.Scenes.Tutorial;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Menus;

public class WorldMapTests
{
    /// <summary>
    /// The rows fit page = (next - 1) / 8 in whole numbers: next 6 gives 0, next 9 gives 1 and next
    /// 17 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)] // a new player: level 1 open on the first page
    [InlineData(5, 6, 0)]
    [InlineData(8, 9, 1)] // the last level of world 1 won: the first of world 2 opens, and the map turns there
    [InlineData(16, 17, 2)]
    public void The_map_opens_on_the_page_of_the_next_level_with_won_levels_and_their_stars(int pass, int next, int page)
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.LevelPass = pass;
        // The star counts cycle through 2, 3 and 1 for levels 1, 2 and 3, so a few won levels
        // already cover each count. With pass 0 the loop stores nothing.
        for (var level = 1; level <= pass; level++)
            GlobalEmagValue.LevelStar(level, 1 + level % 3);
        var map = menu.Start().OpenMap();

        Assert.Equal(page, map.currentPos);
        // The block that holds the levels slides left by one step a page, so page 2 sits at minus
        // two steps.
        Assert.Equal(-page * map.step, map.BlockLevel!.AnchoredPosition.X);
        Assert.Equal((page + 1) + "/3", map.worldTxt!.Value);
        foreach (var button in menu.Find("BlockLevel").GetBehavioursInChildren<LevelGame>())
        {
            var l = button.level;
            // Recomputes the count stored above; a level not yet won must show no stars.
            var stars = l <= pass ? 1 + l % 3 : 0;
            // With pass 5, levels 1 to 5 show the pass image, 6 the open one and 7 upwards the
            // lock, so exactly one image is active on a button. The next level can be pressed
            // although it is not won.
            Assert.Equal(l <= next, button.GetBehaviour<Button>()!.Interactable);
            Assert.Equal(l < next, button.imgPass!.ActiveSelf);
            Assert.Equal(l == next, button.imgOpen!.ActiveSelf);
            Assert.Equal(l > next, button.imgLock!.ActiveSelf);
            // Star n is lit when the count is above n - 1: a count of 2 gives true, true, false.
            Assert.Equal((stars > 0, stars > 1, stars > 2), (button.star1!.ActiveSelf, button.star2!.ActiveSelf, button.star3!.ActiveSelf));
        }
    }

    [Fact]
    public void Page_turns_go_one_page_at_a_time_behind_the_fader_and_stop_at_either_end()
    {
        using var menu = new MenuWorld();
        var map = menu.Start().OpenMap();
        // Counted after the map is open, so clicks heard on the way there do not enter the
        // difference checked below.
        var clicks = menu.Systems.Audio.CountPlayed(GameSounds.Clip("click"));

        map.Next();
        map.Next(); // within the turn: ignored
        // A tenth of a second falls inside the turn, while the fader is still visible. The half
        // second after it is enough for the turn to end and a new one to be accepted.
        menu.World.StepSeconds(0.1f);
        Assert.True(Arrowkeep.Game.Helpers.BlackUIScreen.instance!.canvas!.Alpha > 0f, "the page turns behind the fader");
        menu.World.StepSeconds(0.5f);
        Assert.Equal((1, -1280f, "2/3"), (map.currentPos, map.BlockLevel!.AnchoredPosition.X, map.worldTxt!.Value));

        map.Next();
        menu.World.StepSeconds(0.5f);
        map.Next(); // the last page: a click and nothing else
        menu.World.StepSeconds(0.5f);
        Assert.Equal((2, -2560f), (map.currentPos, map.BlockLevel.AnchoredPosition.X));
        // Four calls to Next make three clicks: the one ignored during the turn is silent, while
        // the one on the last page still clicks.
        Assert.Equal(clicks + 3, menu.Systems.Audio.CountPlayed(GameSounds.Clip("click")));

        // From page 2 the first call leads to page 1 and the second is ignored within the turn.
        // The third leads to page 0, and the fourth must stay there.
        map.Pre();
        map.Pre();
        menu.World.StepSeconds(0.5f);
        map.Pre();
        menu.World.StepSeconds(0.5f);
        map.Pre();
        menu.World.StepSeconds(0.5f);
        Assert.Equal((0, 0f, "1/3"), (map.currentPos, map.BlockLevel.AnchoredPosition.X, map.worldTxt.Value));
    }

    [Fact]
    public void Without_an_account_the_map_button_opens_the_account_window_and_escape_closes_it()
    {
        using var menu = new MenuWorld();
        menu.Start();
        menu.World.Click(menu.Find("PlayButton").Transform.Find("Button")!.SceneObject);
        menu.World.Step(3);
        Assert.False(menu.Find("MapUI").ActiveSelf);
        Assert.True(menu.Find("account_bg").ActiveInHierarchy);

        menu.World.Press(Key.Escape);
        menu.World.Step(2);
        Assert.False(menu.Find("account_bg").ActiveSelf);
        // The Escape that closes the account window must not also raise the quit question.
        Assert.False(menu.Find("ExitPanel").ActiveSelf);
    }

    [Fact]
    public void Enter_plays_the_open_level_and_the_loading_panel_counts_up_into_the_battle()
    {
        using var menu = new MenuWorld();
        // Three levels won make level 4 the open one, which is the number Enter has to put in
        // levelPlaying.
        GlobalEmagValue.LevelPass = 3;
        menu.Start().OpenMap();
        menu.World.Press(Key.Enter);
        // One frame shows the loading panel while the menu is still there; the 30 frames below let
        // it finish and the scene change.
        menu.World.Step();
        Assert.True(menu.Find("Loading").ActiveSelf);
        Assert.Equal(4, GlobalEmagValue.levelPlaying);
        menu.World.Step(30);
        Assert.Equal(PlayingScene.Name, menu.World.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_tutorial_button_starts_the_practice_battle_at_once()
    {
        using var menu = new MenuWorld();
        // A value other than 1 beforehand proves that the tutorial button sets levelPlaying
        // itself.
        GlobalEmagValue.levelPlaying = 6;
        menu.Start();
        menu.World.Click(menu.Find("TutorialButton").Transform.Find("Button")!.SceneObject);
        menu.World.Step(3);
        Assert.Equal((TutorialScene.Name, 1), (menu.World.Engine.Scenes.ActiveScene.Name, GlobalEmagValue.levelPlaying));
        // The scene is already active here, but the battle gets 1.5 seconds to reach its Playing
        // state.
        menu.World.StepSeconds(1.5f);
        Assert.Equal(Arrowkeep.Game.Battle.GameGameManager.GameState.Playing, Arrowkeep.Game.Battle.GameGameManager.Instance!.State);
    }

    [Fact]
    public void A_locked_level_cannot_be_played()
    {
        using var menu = new MenuWorld();
        menu.Start().OpenMap();
        var locked = menu.Find("Level5").GetBehaviour<LevelGame>()!;
        // Play is called directly, not through a click, so the level's own refusal is tested and
        // not just a button that cannot be pressed. No progress is set, so level 5 is locked.
        locked.Play();
        menu.World.Step(5);
        Assert.Equal((MenuScene.Name, 1), (menu.World.Engine.Scenes.ActiveScene.Name, GlobalEmagValue.levelPlaying));
    }

    [Fact]
    public void Escape_closes_the_topmost_panel_and_then_asks_to_quit()
    {
        using var menu = new MenuWorld();
        menu.Start().OpenMap();
        menu.Menu.OpenShop(true);
        menu.Menu.Setting(true);
        menu.World.Step();
        // Listed in the reverse of the order in which they were opened, because each Escape must
        // close the panel opened last.
        foreach (var panel in new[] { "Settings", "ShopUI", "MapUI" })
        {
            menu.World.Press(Key.Escape);
            menu.World.Step(3);
            Assert.False(menu.Find(panel).ActiveSelf, panel + " is still open");
        }
        menu.World.Press(Key.Escape);
        menu.World.Step();
        Assert.True(menu.Find("ExitPanel").ActiveSelf);
        // A second Escape takes the quit question back, and QuitRequested stays false: Escape
        // alone does not end the game.
        menu.World.Press(Key.Escape);
        menu.World.Step();
        Assert.False(menu.Find("ExitPanel").ActiveSelf);
        Assert.False(menu.World.Engine.QuitRequested);
    }

    // Every window shape the game allows, from its smallest to wider than 21:9 and taller than wide: on each
    // page the levels are all on the screen, no button of the map lies on one of them, and the levels of
    // the other pages can neither be seen nor pressed.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(900, 1200)]
    public void On_every_page_the_levels_are_clear_of_the_map_buttons_and_only_that_page_can_be_pressed(int width, int height)
    {
        using var menu = new MenuWorld();
        menu.Systems.Renderer.ScreenWidth = width;
        menu.Systems.Renderer.ScreenHeight = height;
        GlobalEmagValue.LevelPass = 1000; // every level open: a press on any of them would play it
        var map = menu.Start().OpenMap();
        var screen = new Engine.Rendering.RectF(0, 0, width, height);
        // Each path names an object and its child. Find gets the object's name and Transform.Find
        // the child, since the child holding the button is what must not cover a level.
        var controls = new[] { "PreviousWorld/Button", "NextWorld/Button", "CloseMap/Button" }
            .Select(path => menu.Find(path.Split('/')[0]).Transform.Find(path.Split('/')[1])!.SceneObject)
            .Append(menu.Find("Counter")).Append(menu.Find("AccountInfo")).ToList();
        // Holds the levels of all the pages. Their ScreenRect is read again on each page, because
        // turning moves the block they sit in.
        var levels = menu.Find("BlockLevel").GetBehavioursInChildren<LevelGame>().ToList();
        for (var page = 0; page < 3; page++)
        {
            // With 1000 levels passed there is no next level to turn to, and the first round
            // expects the map on page 0.
            Assert.Equal(page, map.currentPos);
            foreach (var level in levels)
            {
                var rect = level.GetBehaviour<RectTransform>()!.ScreenRect;
                if (level.world == page + 1)
                {
                    Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"level {level.level} is not wholly on the {width}x{height} screen: {rect}");
                    foreach (var control in controls)
                        Assert.False(rect.Overlaps(control.GetBehaviour<RectTransform>()!.ScreenRect), $"{control.Name} lies on level {level.level} at {width}x{height}");
                }
                else if (rect.Overlaps(screen))
                {
                    // A level of another page may still reach into the window's area, so it is
                    // clicked for real. Loading must stay hidden, as it would appear if the level
                    // were played.
                    menu.World.Click(level.SceneObject);
                    Assert.False(menu.Find("Loading").ActiveSelf, $"level {level.level} of another page was pressed at {width}x{height}");
                }
            }
            // The half second lets the turn end before the next round checks currentPos. After the
            // last page the call changes nothing.
            map.Next();
            menu.World.StepSeconds(0.5f);
        }
    }
}
