/*
 * Drives the leaderboards panel with clicks and keys and checks the texts and objects a player
 * would see. The first test wins level 1 against a server started by ServerWorld, then follows
 * that run to its row, a display name, a watched replay and back to the board. The second uses
 * AccountWorld, where answers are set by hand, for the unreachable server, the logged-out player
 * and keyboard focus. In and TextOf resolve paths below the Card of BoardsUI, so renaming an
 * object there breaks these tests. Steps within a test build on the state left by earlier ones, so
 * their order matters.
 */
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Tests.Account;

namespace Arrowkeep.Game.Tests.Boards;

/// <summary>The leaderboards panel of the home screen against the real account server on loopback, down to watching an entry.</summary>
public class BoardPanelTests
{
    private static PlayerDataModel Model => PlayerDataModel.GetInstance;

    /// <summary>
    /// A path that does not exist ends in a null reference here, so a renamed widget shows up as an
    /// exception and not as a failed assert.
    /// </summary>
    private static SceneObject In(AccountUi ui, string path) => ui.Find("BoardsUI")!.Transform.Find("Card/" + path)!.SceneObject;

    private static string TextOf(AccountUi ui, string path) => In(ui, path).GetBehaviour<Text>()!.Value;

    [Fact]
    public async Task The_panel_lists_a_verified_run_with_the_own_row_takes_a_display_name_and_watch_plays_it_and_comes_back()
    {
        await using var s = await ServerWorld.StartAsync();
        var ui = new AccountUi(s.Game);
        var signedUp = false;
        Model.UserRegister("keeper@example.org", "secret-pw", () => signedUp = true, m => Assert.Fail(m));
        s.StepUntil(() => signedUp, "the sign-up");
        RunUploads.Instance!.askSeconds = float.PositiveInfinity; // this test's own deadline decides
        ui.Launch(PlayingScene.Name);
        s.PlayUntil(() => RunUploads.Instance is { Current: not null, Keeping: false }, "the end of the battle");
        // Waits for any of the three final states, so a refused run fails at the next assert with
        // its state instead of using up the 300 seconds.
        s.StepUntil(() => RunUploads.Instance?.Current is { State: RunUploadState.Verified or RunUploadState.Rejected or RunUploadState.Unanswered }, "the verdict", 300);
        var played = RunUploads.Instance!.Current!;
        Assert.Equal(RunUploadState.Verified, played.State);
        // Taken after the player's own win has paid out; the watched battles below must leave
        // exactly this amount.
        var coins = GlobalEmagValue.SavedCoins;

        var engine = s.Game.Engine;
        engine.Time.TickTime = BattleCommands.TickTime; // as in the window: the watch bar's speeds act on the ticks
        engine.Scenes.LoadNow("Menu");
        s.StepFor(TimeSpan.FromMilliseconds(200));
        ui.World.Click(ui.Find("BoardsButton")!.Transform.Find("Button")!.SceneObject);
        // The panel opens on the endless tab. The run just played belongs to a level, so this
        // board has no entries.
        s.StepUntil(() => TextOf(ui, "Status") == LeaderboardPanel.EmptyLine, "the empty endless board");
        Assert.False(In(ui, "Tabs/LevelPicker").ActiveSelf);

        ui.World.Click(In(ui, "Tabs/LevelTab"));
        s.StepUntil(() => In(ui, "Row1").ActiveSelf, "the level board");
        Assert.Equal("Level 1", TextOf(ui, "Tabs/LevelPicker/Level"));
        Assert.Equal(("1", "Player " + Model.userID), (TextOf(ui, "Row1/Rank"), TextOf(ui, "Row1/Name")));
        // The expected text comes from the panel's own formatter, so this checks which time is
        // shown, not how it is written.
        Assert.Equal(LeaderboardPanel.Figure(new() { time = played.Run.TimeMs }), TextOf(ui, "Row1/Figure"));
        Assert.True(In(ui, "Row1/Own").ActiveSelf);
        Assert.False(In(ui, "Row2").ActiveSelf);
        Assert.StartsWith("You: rank 1, ", TextOf(ui, "Own"), StringComparison.Ordinal);
        Assert.Equal("1–1 of 1", TextOf(ui, "Page"));

        // A name the server refuses says why; one it takes shows on the board.
        In(ui, "Name").GetBehaviour<InputField>()!.Text = "no@mail";
        ui.World.Click(In(ui, "SaveName"));
        s.StepUntil(() => TextOf(ui, "NameStatus").Contains("letters, digits", StringComparison.Ordinal), "the refused name");
        In(ui, "Name").GetBehaviour<InputField>()!.Text = "Keeper One";
        ui.World.Click(In(ui, "SaveName"));
        // The row changes without a click on Refresh: saving a name also brings the board up to
        // date.
        s.StepUntil(() => TextOf(ui, "Row1/Name") == "Keeper One", "the name on the board");
        Assert.Equal("Your name on the boards: Keeper One", TextOf(ui, "NameStatus"));

        BattleOutcome? watched = null;
        // Subscribed before Watch is clicked, so the end of the replay cannot be missed.
        BattleCommands.Of(engine).Ended += o => watched = o;
        ui.World.Click(In(ui, "Row1/Watch"));
        s.StepUntil(() => engine.Scenes.ActiveScene.Name == PlayingScene.Name && engine.FindObject("WatchBar")?.Transform.Find("Bar")?.SceneObject.ActiveSelf == true, "the watched battle");
        var bar = engine.FindObject("WatchBar")!;
        ui.World.Click(bar.Transform.Find("Bar/Speed4")!.SceneObject);
        Assert.Equal(4f, engine.Time.PlaybackRate);
        ui.World.Click(bar.Transform.Find("Bar/Pause/Button")!.SceneObject);
        // Twenty steps must leave FrameCount unchanged: a pause holds the game's ticks and does
        // not merely freeze the picture.
        var held = engine.Time.FrameCount;
        ui.World.Step(20);
        Assert.Equal((held, 0f), (engine.Time.FrameCount, engine.Time.PlaybackRate));
        Assert.Equal("Replay paused", bar.Transform.Find("Bar/State")!.SceneObject.GetBehaviour<Text>()!.Value);
        ui.World.Click(bar.Transform.Find("Bar/Pause/Button")!.SceneObject);
        // Resuming goes back to the speed chosen before the pause, 4, not to 1.
        Assert.Equal(4f, engine.Time.PlaybackRate);

        s.PlayUntil(() => engine.Scenes.ActiveScene.Name == "Menu" && ui.Find("BoardsUI") is { ActiveSelf: true }, "the way back to the board");
        // The watched battle must end as the uploaded replay recorded it, which shows that the
        // replay reproduces the battle.
        Assert.Equal(ReplayFile.Parse(played.Run.Replay, out _)!.Result!.State, watched!.State);
        // The rate was 4 until the replay ended; left there, it would speed up the menu and the
        // next battle too.
        Assert.Equal(1f, engine.Time.PlaybackRate);
        Assert.Equal(coins, GlobalEmagValue.SavedCoins); // the replay's coins were never the player's
        Assert.True(In(ui, "Tabs/LevelTab").GetBehaviour<Toggle>()!.IsOn);
        s.StepUntil(() => In(ui, "Row1").ActiveSelf, "the board again");
        // The watched battle ends like a played one, yet there is still a single sent line:
        // watching must not upload a second run.
        Assert.Single(s.Game.World.LogSink.Entries, e => e.Message.StartsWith("---> Run for level-1 sent", StringComparison.Ordinal));

        // Escape leaves a replay half-way, for the same board, playing or paused (when the game's ticks are held).
        foreach (var pause in (bool[])[false, true])
        {
            s.StepUntil(() => In(ui, "Row1").ActiveSelf, "the board before watching");
            ui.World.Click(In(ui, "Row1/Watch"));
            // Past tick 300 the battle is well under way but not over, so leaving it is different
            // from its end.
            s.PlayUntil(() => engine.Scenes.ActiveScene.Name == PlayingScene.Name && BattleCommands.Of(engine).Tick > 300, "the watch to leave");
            var watchBar = engine.FindObject("WatchBar")!;
            if (pause)
                ui.World.Click(watchBar.Transform.Find("Bar/Pause/Button")!.SceneObject);
            // A new watch starts at rate 1, although the first one was left running at 4.
            Assert.Equal(pause ? 0f : 1f, engine.Time.PlaybackRate);
            ui.World.Press(Key.Escape);
            Assert.False(watchBar.GetBehaviour<ReplayWatchBar>()!.Watching, pause ? "paused" : "playing");
            Assert.Null(BattleCommands.Of(engine).Outcome); // left, not ended
            s.StepUntil(() => engine.Scenes.ActiveScene.Name == "Menu" && ui.Find("BoardsUI") is { ActiveSelf: true }, "the board after Escape");
            Assert.Equal(coins, GlobalEmagValue.SavedCoins);
            Assert.Equal(1f, engine.Time.PlaybackRate);
        }
    }

    [Fact]
    public void Without_a_log_in_or_a_reachable_server_the_panel_says_so()
    {
        // No answer is set yet, so the board request fails and the panel shows its unreachable
        // line.
        using var account = new AccountWorld();
        var ui = new AccountUi(account).Launch("Menu");
        ui.World.Click(ui.Find("BoardsButton")!.Transform.Find("Button")!.SceneObject);
        account.Settle();
        Assert.Equal(LeaderboardPanel.UnreachableLine, TextOf(ui, "Status"));
        ui.World.Click(In(ui, "SaveName"));
        // Checked without settling first: the missing log-in is reported on the click, with no
        // wait for an answer.
        Assert.Equal(LeaderboardPanel.NameNeedsLogInLine, TextOf(ui, "NameStatus"));

        account.Answer("/api/leaderboard", new { code = 200, msg = "success", board = "endless", entries = new[] { new { rank = 1, name = "Ana", score = 1412, waves = 13, date = "2027-01-02T08:00:00Z", replay = "x" } } });
        ui.World.Click(In(ui, "Refresh"));
        account.Settle();
        Assert.Equal(LeaderboardPanel.LogInLine, TextOf(ui, "Status"));
        // Figure joins score and waves, 1412 and 13 giving "1412 (13 waves)", and the date is cut
        // to its day.
        Assert.Equal(("Ana", "1412 (13 waves)", "2027-01-02"), (TextOf(ui, "Row1/Name"), TextOf(ui, "Row1/Figure"), TextOf(ui, "Row1/Date")));
        Assert.False(In(ui, "Row1/Own").ActiveSelf);
        // A logged-out player may read the board, and the request then carries no token field at
        // all.
        Assert.DoesNotContain(account.SentTo("/api/leaderboard").Last().Form, f => f.Key == "token");

        // The keyboard reaches every widget of the panel, on either tab, and Enter on Watch asks for the replay.
        var focus = ui.World.Engine.GetSystem<FocusSystem>()!;
        foreach (var tab in (string[])["Tabs/EndlessTab", "Tabs/LevelTab"])
        {
            ui.World.Click(In(ui, tab));
            account.Settle();
            var widgets = ui.Find("BoardsUI")!.GetBehavioursInChildren<Selectable>();
            var tabbed = new HashSet<Behaviour>();
            // Two presses more than there are widgets allow for where the focus starts; the set
            // swallows repeats. Comparing whole sets also fails if the focus lands on something
            // outside the panel.
            for (var i = 0; i < widgets.Length + 2; i++)
            {
                ui.Systems.Input.Send(Key.Tab);
                ui.World.Step();
                tabbed.Add(focus.Focused!);
            }
            Assert.Equal(widgets.Cast<Behaviour>().ToHashSet(), tabbed);
        }
        Assert.True(In(ui, "Tabs/LevelPicker/NextLevel/Button").ActiveInHierarchy);
        ui.World.Click(In(ui, "Tabs/EndlessTab"));
        account.Settle();
        var watch = In(ui, "Row1/Watch").GetBehaviour<Selectable>()!;
        // Bounded, so a Watch button that cannot be reached ends the loop; Enter then goes
        // elsewhere and the address check below fails.
        for (var i = 0; i < 20 && focus.Focused != watch; i++)
        {
            ui.Systems.Input.Send(Key.Tab);
            ui.World.Step();
        }
        ui.Systems.Input.Send(Key.Enter);
        ui.World.Step();
        // The last part of the path is the replay field of the row, "x" in the answer above.
        Assert.Equal("/api/replay/x", new Uri(account.Http.Sent.Last().Url).AbsolutePath);
    }
}
