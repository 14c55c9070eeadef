/*
 * Plays whole battles in the game against an account server on loopback and checks what reaches
 * its boards. The usual path is ServerWorld.StartAsync, SignUp, a launch, a wait until RunUploads
 * has a Current run whose file is written, and a second wait for the server's verdict. The tests
 * vary when the account and the connection exist: before the battle, after it, or from its middle
 * on. Results are read from several sides: the state of the run, the files still kept, the board
 * answer, the server's database and the log. AskLonger has to come before the verdict is awaited,
 * or the game may give up first.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Tests.Account;
using Microsoft.Data.Sqlite;

namespace Arrowkeep.Game.Tests.Boards;

/// <summary>A battle won in the game goes to the real account server on loopback, is verified there and shows on its board.</summary>
public class BoardsLoopbackTests
{
    private static PlayerDataModel Model => PlayerDataModel.GetInstance;

    // A busy machine may take minutes to verify: the game keeps asking and the test waits on the clock.
    private const int Verdict = 300;

    /// <summary>
    /// Once askSeconds have passed, RunUploads gives a run up as Unanswered. Infinity turns that
    /// off, which leaves Verdict as the one limit.
    /// </summary>
    private static void AskLonger() => RunUploads.Instance!.askSeconds = float.PositiveInfinity;

    /// <summary>
    /// Returns once the sign-up callback has run, so Model.userID and Model.userToken can be used
    /// afterwards. A refusal fails the test at once instead of running into the wait's limit.
    /// </summary>
    private static void SignUp(ServerWorld s, string email)
    {
        var done = false;
        Model.UserRegister(email, "secret-pw", () => done = true, m => Assert.Fail("sign-up refused: " + m));
        s.StepUntil(() => done, "the sign-up");
    }

    // Level 1 is won by archers alone, so the battle needs no input.
    private static void PlayLevelOne(ServerWorld s)
    {
        AskLonger();
        s.Game.Game.Launch(new GameLaunch(false, 1, s.Server.BaseAddress), PlayingScene.Name);
        // Current is set when the battle hands in its run, and Keeping stays true while the file
        // is being written. The verdict is still open on return, so callers wait for it
        // themselves.
        s.PlayUntil(() => RunUploads.Instance is { Current: not null, Keeping: false }, "the end of the battle and its run kept");
    }

    /// <summary>
    /// Gives null while the panel or its text is missing, which lets StepUntil poll it from before
    /// the panel exists. The object name must match the scene's spelling.
    /// </summary>
    private static string? RankLine(ServerWorld s) => s.Game.Engine.FindObject("VictotyUI")?.Transform.Find("Card/Rank")?.SceneObject.GetBehaviour<Text>()?.Value;

    private static long ReplaysOnServer(ServerWorld s)
    {
        // Counts rows in the server's database file directly. Without pooling, disposing the
        // connection really closes the file, so no handle is left to block its removal.
        using var connection = new SqliteConnection("Data Source=" + s.DatabaseFile + ";Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM replays";
        // SQLite returns a count as a boxed long; unboxing it straight to int would throw.
        return (long)count.ExecuteScalar()!;
    }

    [Fact]
    public async Task A_won_level_is_uploaded_verified_and_listed_with_the_players_own_row_and_the_panel_shows_its_rank()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "winner@example.org");
        PlayLevelOne(s);
        s.StepUntil(() => RunUploads.Instance!.Current!.State is RunUploadState.Verified or RunUploadState.Rejected or RunUploadState.Unanswered, "the verdict", Verdict);
        var run = RunUploads.Instance!.Current!;
        // The message carries state and reason, so a failure tells what the server objected to.
        Assert.True(run.State == RunUploadState.Verified, run.State + " " + run.Reason);
        Assert.Equal((1, true), (run.Rank, run.RankIsThisRun));
        s.StepUntil(() => RankLine(s) == "Rank: 1", "the rank on the victory panel");

        leaderboard_Json? board = null;
        HttpDataManager.instance!.Leaderboard("level-1", 100, Model.userToken, b => board = b);
        s.StepUntil(() => board is not null, "the board");
        var entry = Assert.Single(board!.entries!);
        Assert.Equal((run.Id, 1, "Player " + Model.userID, run.Run.TimeMs), (entry.replay, entry.rank, entry.name, entry.time));
        // The request was sent with the player's token, so the answer has an own row beside the
        // entries; both must name the same replay.
        Assert.Equal(run.Id, board.own!.replay);
        // The file on disk is there for sending again, so a verified run must not leave one
        // behind.
        Assert.Empty(RunUploads.Instance.KeptFiles());
    }

    [Fact]
    public async Task A_level_won_before_logging_in_is_kept_on_disk_and_uploaded_once_at_the_log_in()
    {
        await using var s = await ServerWorld.StartAsync();
        PlayLevelOne(s);
        // With nobody logged in there is no account to send the run for, so it stays on disk
        // although the server is running.
        Assert.Equal(RunUploadState.Kept, RunUploads.Instance!.Current!.State);
        var kept = Assert.Single(RunUploads.Instance.KeptFiles());
        Assert.Contains("\"board\":\"level-1\"", File.ReadAllText(kept), StringComparison.Ordinal);
        s.StepUntil(() => RankLine(s)?.Contains("kept", StringComparison.Ordinal) == true, "the panel saying the run is kept");

        SignUp(s, "later@example.org");
        s.StepUntil(() => RunUploads.Instance.Current!.State is RunUploadState.Verified or RunUploadState.Rejected or RunUploadState.Unanswered, "the verdict", Verdict);
        Assert.Equal(RunUploadState.Verified, RunUploads.Instance.Current!.State);
        Assert.Empty(RunUploads.Instance.KeptFiles());

        // Another log-in sends nothing again.
        var done = false;
        Model.UserLogin("later@example.org", "secret-pw", () => done = true, c => Assert.Fail("log-in refused: " + c));
        s.StepUntil(() => done, "the log-in");
        // A second of further steps gives a wrong second upload time to happen before the counts
        // are checked.
        s.StepFor(TimeSpan.FromSeconds(1));
        Assert.Equal(1, ReplaysOnServer(s));
        Assert.Single(s.Game.World.LogSink.Entries, e => e.Message.StartsWith("---> Run for level-1 sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names the moment from which the run can be sent; the test branches on it for the account,
    /// the address and the log-in.
    /// </summary>
    public enum Offline
    {
        /// <summary>The automatic log-in failed (the server was down); the run goes at the log-in by hand.</summary>
        UntilTheLogIn,

        /// <summary>Logged in, the server down from the shop to the middle of the battle; the run goes as the battle ends.</summary>
        UntilMidBattle,

        /// <summary>Played before there was an account; the run goes at the sign-up.</summary>
        UntilTheSignUp,
    }

    /// <summary>
    /// Upgrades bought while the server could not be reached are in the run's start. Their save must reach the server
    /// before the run does: here the server waits for no later save of a start (it rejects at once what its saves do
    /// not hold) and uploads of the progress are slow, so a save sent beside the run would arrive after it.
    /// </summary>
    [Theory]
    [InlineData(Offline.UntilTheLogIn)]
    [InlineData(Offline.UntilMidBattle)]
    [InlineData(Offline.UntilTheSignUp)]
    public async Task A_run_started_from_upgrades_bought_offline_is_verified_once_their_save_reached_the_server(Offline offline)
    {
        const string Email = "offline@example.org";
        await using var s = await ServerWorld.StartAsync(TimeSpan.FromSeconds(1), o => o.VerifyStartWait = TimeSpan.Zero);
        // Remembered because UrlHost is static and is pointed at a closed address below.
        var address = HttpDataManager.UrlHost;
        var down = Arrowkeep.Tests.Shared.FakeHttpServer.ClosedAddress();
        if (offline != Offline.UntilTheSignUp)
        {
            SignUp(s, Email);
            // Puts a save without the upgrade on the server first, so the purchase is something it
            // can learn of only from a later save.
            var saved = false;
            Model.SaveData(() => saved = true);
            s.StepUntil(() => saved, "the account's first save");
            HttpDataManager.UrlHost = down;
        }
        if (offline == Offline.UntilTheLogIn)
        {
            // Null means no answer yet, which keeps a failed log-in (false) apart from one still
            // under way.
            bool? automatic = null;
            Model.AutoLogin(ok => automatic = ok);
            s.StepUntil(() => automatic is not null, "the automatic log-in");
            Assert.False(automatic);
        }

        // Takes the upgrade from 0 to 1, the "1" looked for in the server's saved config at the
        // end.
        GlobalEmagValue.UpgradeStrongWall += 1;
        GlobalEmagValue.StrongWallExtra += 200;
        Model.SaveData(null);
        // Waits until the upload of the purchase has failed, so the battle starts with a save the
        // server does not have.
        if (offline == Offline.UntilMidBattle)
            s.StepUntil(() => s.Game.LoggedStart("SetDataByServer data error"), "the failed upload of the purchase");

        AskLonger();
        // Passes the address the game is to use. After the failed log-in this is where the working
        // one comes back; for UntilMidBattle it stays closed until tick 300.
        s.Game.Game.Launch(new GameLaunch(false, 1, offline == Offline.UntilMidBattle ? down : address), PlayingScene.Name);
        if (offline == Offline.UntilMidBattle)
        {
            s.PlayUntil(() => BattleCommands.Of(s.Game.Engine).Tick > 300, "the middle of the battle");
            HttpDataManager.UrlHost = address;
        }
        s.PlayUntil(() => RunUploads.Instance is { Current: not null, Keeping: false }, "the end of the battle and its run kept");
        if (offline == Offline.UntilTheLogIn)
        {
            // The server can be reached again, but the failed automatic log-in left nobody logged
            // in, so the run waits for the log-in by hand.
            Assert.Equal(RunUploadState.Kept, RunUploads.Instance!.Current!.State);
            var done = false;
            Model.UserLogin(Email, "secret-pw", () => done = true, c => Assert.Fail("log-in refused: " + c));
            s.StepUntil(() => done, "the log-in");
        }
        else if (offline == Offline.UntilTheSignUp)
        {
            SignUp(s, Email);
        }
        // UntilMidBattle needs no step before this: that player is still logged in, so the run
        // goes as the battle ends.
        s.StepUntil(() => RunUploads.Instance!.Current!.State is RunUploadState.Verified or RunUploadState.Rejected or RunUploadState.Unanswered, "the verdict", Verdict);
        var run = RunUploads.Instance!.Current!;
        Assert.True(run.State == RunUploadState.Verified, run.State + " " + run.Reason);
        Assert.Contains("\"UpgradeStrongWall\":\"1\"", await s.Server.GetSavedConfigAsync(Email), StringComparison.Ordinal);
        Assert.Empty(RunUploads.Instance.KeptFiles());
    }

    [Fact]
    public async Task An_ended_siege_is_verified_by_its_score_and_listed_on_the_endless_board()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "sieger@example.org");
        GlobalEmagValue.LevelPass = 8;
        var saved = false;
        Model.SaveData(() => saved = true);
        // The server checks a run's start against the saves it holds, so this one has to arrive
        // before the siege is launched.
        s.StepUntil(() => saved, "the save the siege starts from");

        AskLonger();
        // No level is given for a siege, and the fixed seed keeps the battle the same from one
        // test run to the next.
        s.Game.Game.Launch(new GameLaunch(false, null, s.Server.BaseAddress) { Mode = BattleMode.Endless, Seed = 5 }, PlayingScene.Name);
        s.PlayUntil(() => RunUploads.Instance is { Current: not null, Keeping: false }, "the end of the siege");
        s.StepUntil(() => RunUploads.Instance!.Current!.State is RunUploadState.Verified or RunUploadState.Rejected or RunUploadState.Unanswered, "the verdict", Verdict);
        var run = RunUploads.Instance!.Current!;
        Assert.True(run.State == RunUploadState.Verified, run.State + " " + run.Reason);
        Assert.Equal((1, true), (run.Rank, run.RankIsThisRun));

        leaderboard_Json? board = null;
        HttpDataManager.instance!.Leaderboard("endless", 100, Model.userToken, b => board = b);
        s.StepUntil(() => board is not null, "the board");
        var entry = Assert.Single(board!.entries!);
        Assert.Equal((run.Id, run.Run.Score), (entry.replay, entry.score));
        // The manager still holds the final score after the siege, so game, uploaded run and board
        // are compared with one another.
        Assert.Equal(EndlessGameEnemyManager.Instance!.Score, entry.score);
    }
}

