/*
 * Tests how RunUploads takes a finished run through its stages: written to a file, sent, asked
 * about until a verdict, and then removed, kept or dropped. AccountWorld plays the server: Answer
 * and Handlers decide what it says, SentTo shows what was asked, and StepSeconds moves game time
 * so that long waits pass quickly. Most tests hand in small made-up runs from Run; the last two
 * play real battles to see which of them produce a run at all. Files are written on another
 * thread, so a test calls Settle after Submit before it looks at files or requests.
 */
using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Tests.Account;

namespace Arrowkeep.Game.Tests.Boards;

/// <summary>The way of finished runs to the boards over a server that answers by hand: kept, sent, dropped.</summary>
public class RunUploadTests
{
    /// <summary>
    /// Builds a won run that differs only by n: Run(1) is for "level-1", with the replay text
    /// {"replay":1} and a time of 40001 ms. The final null is the score, which a level does not
    /// have.
    /// </summary>
    private static PendingRun Run(int n) => new("level-" + n, "{\"replay\":" + n + "}", true, 40_000 + n, null);

    // The files are written on the thread pool; the frames go on meanwhile.
    private static void Settle(AccountWorld account)
    {
        // Measured in real time because the writing thread does not follow the game's clock. The
        // 20 seconds only bound a write that hangs.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (RunUploads.Instance!.Keeping && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Yields to the writing thread; the step after it lets the game notice that the file
            // is finished.
            Thread.Sleep(1);
            account.World.Step();
        }
        Assert.False(RunUploads.Instance.Keeping, "the runs were never written");
        account.Settle();
    }

    private static void LogIn(AccountWorld account)
    {
        // Puts the account into the model by hand, with no log-in request. Tests that need the
        // kept runs to go call SendKept themselves.
        AccountWorld.Model.SetUserData("7", "tok-7", "me@x.org", "pw");
        AccountWorld.Model.serverCopyInstalled = true;
    }

    [Fact]
    public void A_run_the_server_cannot_take_now_is_kept_and_goes_at_the_next_log_in_once_and_one_it_refuses_is_dropped()
    {
        using var account = new AccountWorld();
        LogIn(account);
        var uploads = RunUploads.Instance!;
        // Kept short because the loop below has to wait out this time once for every code.
        uploads.askSeconds = 30f;

        // The server is down: kept on disk.
        var first = uploads.Submit(Run(1));
        Settle(account);
        Assert.Equal(RunUploadState.Kept, first.State);
        var kept = Assert.Single(uploads.KeptFiles());
        Assert.Contains("tok-7", AccountWorld.Field(Assert.Single(account.SentTo("/api/replay")), "token"), StringComparison.Ordinal);
        // The token goes with the request but stays out of the file: a kept run may be sent in a
        // later session under another token.
        Assert.DoesNotContain("tok-7", File.ReadAllText(kept), StringComparison.Ordinal);

        // The session gone, another run still verifying (after every retry), too many at once, the server in trouble: kept too.
        foreach (var code in (int[])[401, 409, 429, 503])
        {
            account.Answer("/api/replay", new { code, msg = "not now" });
            uploads.SendKept();
            // Covers the whole asking time plus one longest wait, so even a code that is retried
            // has run out of retries before the checks.
            account.World.StepSeconds(uploads.askSeconds + uploads.pollMaxSeconds + 2f);
            Assert.Single(uploads.KeptFiles());
            // The object returned by Submit follows its run through later attempts, so callers can
            // hold on to it.
            Assert.Equal(RunUploadState.Kept, first.State);
        }

        // Back: sent once, then asked about until verified, with the player's rank.
        var queued = 0;
        // Counts uploads and numbers their ids. A run sent twice would show as queued == 2 and as
        // id r2, which the answers below do not know.
        account.Handlers["/api/replay"] = r =>
        {
            queued++;
            return HttpReply.Ok($"{{\"code\":200,\"msg\":\"queued\",\"id\":\"r{queued}\",\"status\":\"queued\"}}");
        };
        account.Answer("/api/replay/status", new { code = 200, msg = "verified", id = "r1", status = "verified" });
        // The own row names replay r1, the id given to this upload. That match makes RankIsThisRun
        // true; another id would mean the rank comes from a different run.
        account.Answer("/api/leaderboard", new { code = 200, msg = "success", board = "level-1", entries = Array.Empty<object>(), own = new { rank = 4, name = "Player 7", time = 40001, waves = 0, date = "2027-01-03T10:00:00Z", replay = "r1" } });
        uploads.SendKept(); // the next log-in
        uploads.SendKept(); // and another while it goes: one pipeline
        account.World.StepSeconds(3f);
        Assert.Equal(1, queued);
        Assert.Empty(uploads.KeptFiles());
        Assert.Equal((RunUploadState.Verified, 4, true), (first.State, first.Rank, first.RankIsThisRun));
        Assert.Equal("Rank: 4", RunRankLine.Line(first));
        var upload = account.SentTo("/api/replay").Last();
        Assert.Equal(("{\"replay\":1}", "won", "40001"), (AccountWorld.Field(upload, "replay"), AccountWorld.Field(upload, "result"), AccountWorld.Field(upload, "time")));
        // A null score leaves the field out of the form altogether instead of sending it empty.
        Assert.DoesNotContain(upload.Form, f => f.Key == "score");
        // Nothing is kept any more, so this further log-in must leave the count at 1.
        uploads.SendKept();
        account.Settle();
        Assert.Equal(1, queued);

        // A refusal for good (a replay of another build, too large): dropped with a log line, never sent again.
        account.Answer("/api/replay", new { code = 400, msg = "the replay cannot be verified: this server does not know its build" });
        // Code 400 is final, unlike 401, 409, 429 and 503 above: the file is deleted and the state
        // becomes Rejected, so no later log-in tries again.
        var refused = uploads.Submit(Run(2));
        Settle(account);
        Assert.Equal(RunUploadState.Rejected, refused.State);
        Assert.Empty(uploads.KeptFiles());
        Assert.True(account.LoggedStart("---> Run for level-2 refused by the server and dropped: the replay cannot be verified"));
        Assert.Equal("Rank: the server did not accept this run", RunRankLine.Line(refused));
    }

    [Fact]
    public void A_slow_verdict_is_asked_for_less_and_less_often_and_still_lands_and_one_that_never_comes_is_given_up()
    {
        using var account = new AccountWorld();
        LogIn(account);
        var uploads = RunUploads.Instance!;
        account.Answer("/api/replay", new { code = 200, msg = "queued", id = "r1", status = "queued" });
        account.Answer("/api/replay/status", new { code = 200, msg = "queued", id = "r1", status = "queued" });
        var slow = uploads.Submit(Run(1));
        Settle(account);

        // Two busy minutes: still verifying, and asked far fewer times than once every first wait.
        account.World.StepSeconds(120f);
        Assert.Equal(RunUploadState.Verifying, slow.State);
        var asked = account.SentTo("/api/replay/status").Count();
        // Asking at the first interval throughout would give 120 / pollSeconds requests; at most a
        // third of that shows that the waits grow. If pollSeconds were 2, the limit would be 20
        // instead of 60. The lower bound of 5 shows that asking goes on.
        Assert.InRange(asked, 5, 120f / uploads.pollSeconds / 3f);
        Assert.Equal("Rank: verifying…", RunRankLine.Line(slow));

        account.Answer("/api/replay/status", new { code = 200, msg = "verified", id = "r1", status = "verified" });
        account.Answer("/api/leaderboard", new { code = 200, msg = "success", board = "level-1", entries = Array.Empty<object>(), own = new { rank = 2, name = "Player 7", time = 40001, waves = 0, date = "2027-01-03T10:00:00Z", replay = "r1" } });
        // No wait is longer than pollMaxSeconds, so one second more is sure to include the next
        // question.
        account.World.StepSeconds(uploads.pollMaxSeconds + 1f);
        account.Settle();
        Assert.Equal((RunUploadState.Verified, 2), (slow.State, slow.Rank));

        // A verdict that never comes: the game stops asking once its time is up, and says the run is not verified.
        account.Answer("/api/replay", new { code = 200, msg = "queued", id = "r2", status = "queued" });
        account.Answer("/api/replay/status", new { code = 200, msg = "queued", id = "r2", status = "queued" });
        var never = uploads.Submit(Run(2));
        Settle(account);
        // The time may run out in the middle of a wait, so one longest wait is added before the
        // run must count as given up.
        account.World.StepSeconds(uploads.askSeconds + uploads.pollMaxSeconds);
        account.Settle();
        Assert.Equal(RunUploadState.Unanswered, never.State);
        Assert.Equal(RunRankLine.NotVerified, RunRankLine.Line(never));
        // The count has to stay the same over two more minutes, which shows that asking has
        // stopped and not merely slowed down.
        var total = account.SentTo("/api/replay/status").Count();
        account.World.StepSeconds(120f);
        Assert.Equal(total, account.SentTo("/api/replay/status").Count());
    }

    [Fact]
    public void Runs_played_without_a_log_in_are_kept_for_whoever_logs_in_and_no_more_than_the_bound()
    {
        using var account = new AccountWorld();
        var uploads = RunUploads.Instance!;
        for (var i = 1; i <= RunUploads.MaxKept + 3; i++)
            uploads.Submit(Run(i));
        Settle(account);
        // Without a log-in no request goes out; the runs are written with an empty account.
        Assert.Empty(account.SentTo("/api/replay"));
        var kept = uploads.KeptFiles();
        Assert.Equal(RunUploads.MaxKept, kept.Count);
        // KeptFiles lists the oldest first. With MaxKept + 3 runs handed in, levels 1 to 3 are
        // gone and level 4 leads.
        Assert.Contains("level-4", File.ReadAllText(kept[0]), StringComparison.Ordinal); // the three oldest went
        Assert.Equal(3, account.World.LogSink.Entries.Count(e => e.Message.StartsWith("---> A kept run was dropped", StringComparison.Ordinal)));
        // Current is the run handed in last, and its line tells the player when it will be sent.
        Assert.Equal(RunRankLine.NotVerified + " (kept; sent at your next log-in)", RunRankLine.Line(uploads.Current));

        // A damaged file is dropped; another account's run waits for its player.
        File.WriteAllText(Path.Combine(uploads.Folder, "run-0000000000000000001.json"), "{not json");
        // An empty account means the run goes to whoever logs in. Changed to 99, it belongs to
        // somebody other than account 7, who logs in below.
        File.WriteAllText(kept[1], File.ReadAllText(kept[1]).Replace("\"account\":\"\"", "\"account\":\"99\"", StringComparison.Ordinal));

        account.Answer("/api/replay", new { code = 200, msg = "queued", id = "q", status = "queued" });
        account.Answer("/api/replay/status", new { code = 200, msg = "verified", id = "q", status = "verified" });
        account.Answer("/api/leaderboard", new { code = 200, msg = "success", entries = Array.Empty<object>() });
        LogIn(account);
        uploads.SendKept();
        account.World.StepSeconds(90f);
        // Of the MaxKept good files one now belongs to account 99, so one fewer is sent. The
        // damaged file was added on top and does not change the sum.
        Assert.Equal(RunUploads.MaxKept - 1, account.SentTo("/api/replay").Count());
        // The other account's file must still be there, neither sent nor deleted.
        Assert.Equal([kept[1]], uploads.KeptFiles());
        Assert.True(account.Logged("---> A kept run was damaged and dropped: run-0000000000000000001.json"));
    }

    [Fact]
    public void Quitting_while_a_run_is_still_being_written_waits_for_its_file_but_not_for_ever()
    {
        using var account = new AccountWorld();
        var uploads = RunUploads.Instance!;

        // As the program ends: no frame runs any more, only the wait.
        uploads.Submit(Run(1), () =>
        {
            // Makes the replay text slow to produce, so the write is still going on when
            // FinishWrites is called and there is something to wait for.
            Thread.Sleep(300);
            return "{\"replay\":1}";
        });
        Assert.True(RunUploads.FinishWrites(account.Engine, TimeSpan.FromSeconds(20)));
        Assert.Contains("{\\u0022replay\\u0022:1}", File.ReadAllText(Assert.Single(uploads.KeptFiles())), StringComparison.Ordinal);
        Assert.True(account.LoggedStart("Closing: waiting up to 20 s for 1 run to be kept"));

        using var stuck = new ManualResetEventSlim();
        uploads.Submit(Run(2), () =>
        {
            // Blocks the writing thread until the test sets the event. If Submit ran this function
            // itself, the test would hang here.
            stuck.Wait();
            return "{\"replay\":2}";
        });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(RunUploads.FinishWrites(account.Engine, TimeSpan.FromMilliseconds(200)));
        // The lower bound lies a little under 200 ms to allow for coarse timers; the upper one is
        // wide for a busy machine and still proves that the wait ends.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(190), TimeSpan.FromSeconds(10));
        Assert.True(account.LoggedStart("1 run still being written after 0.2 s; closing anyway"));
        // Releases the writer before the event is disposed. The next call then returns true: a
        // write that was given up on still finishes if the program lives long enough.
        stuck.Set();
        Assert.True(RunUploads.FinishWrites(account.Engine, TimeSpan.FromSeconds(20)));
        Assert.True(RunUploads.FinishWrites(account.Engine, TimeSpan.Zero)); // nothing left: no wait, no line
    }

    [Fact]
    public void An_ended_siege_goes_to_the_endless_board_with_its_score_and_a_lost_level_goes_nowhere()
    {
        using var account = new AccountWorld();
        LogIn(account);
        // A final refusal ends the upload after one request, so no retry can add to the count
        // checked below.
        account.Answer("/api/replay", new { code = 400, msg = "not now" });
        PlayerPrefsHelper.SetInt("LevelReached", 8);
        account.Game.Launch(new GameLaunch(false, null, AccountWorld.Host) { Mode = BattleMode.Endless, Seed = 77 }, PlayingScene.Name);
        // At most 36,000 steps, so a siege that never ends fails the test instead of hanging it.
        // The loop stops as soon as the battle has handed in its run.
        for (var i = 0; i < 60 * 60 * 10 && RunUploads.Instance!.Current is null; i++)
            account.World.Step();
        Settle(account);
        var upload = Assert.Single(account.SentTo("/api/replay"));
        var siege = EndlessGameEnemyManager.Instance!;
        // A siege ends in defeat, so its result is "lost" and its score is what counts. The
        // invariant culture matches the plain digits in the form.
        Assert.Equal(("lost", siege.Score.ToString(CultureInfo.InvariantCulture)), (AccountWorld.Field(upload, "result"), AccountWorld.Field(upload, "score")));
        var replay = ReplayFile.Parse(AccountWorld.Field(upload, "replay"), out var problem);
        Assert.Null(problem);
        // Mode, seed and score are read back from the uploaded text itself, which shows that the
        // replay describes this siege and not just that something was sent.
        Assert.Equal((Modes.Endless, 77, siege.Score), (replay!.Mode, replay.Seed, replay.Result!.Score));
        Assert.Equal("endless", RunUploads.Instance!.Current!.Run.Board);

        // A level lost: nothing to put on a board.
        (GlobalEmagValue.levelPlaying, GlobalEmagValue.modePlaying) = (3, BattleMode.Campaign);
        // Loads the scene directly without a launch, which is why level and mode are set by hand
        // just before.
        account.Engine.Scenes.LoadNow(PlayingScene.Name);
        // Takes away the defence so that the level is lost.
        account.Game.WithoutArchers();
        for (var i = 0; i < 60 * 60 * 10 && !account.Logged("The battle is lost."); i++)
            account.World.Step();
        account.Settle();
        // The one upload is still the siege's; the lost level added none.
        Assert.Single(account.SentTo("/api/replay"));
        // Null also shows that the new battle cleared the siege's run, which would otherwise still
        // be shown as the current one.
        Assert.Null(RunUploads.Instance.Current);
    }

    [Fact]
    public void A_battle_the_program_plays_for_a_headless_run_or_a_check_is_nobodys_and_is_not_sent()
    {
        using var account = new AccountWorld();
        LogIn(account);
        // The server would accept a run, so an empty list of uploads cannot come from a refusal.
        account.Answer("/api/replay", new { code = 200, msg = "queued", id = "q", status = "queued" });
        var session = new BattleSession(3);
        // Setting a Session marks the battle as played by the program; in other respects it is a
        // normal launch of level 1.
        account.Game.Launch(new GameLaunch(false, 1, AccountWorld.Host) { Session = session }, PlayingScene.Name);
        for (var i = 0; i < 60 * 60 * 5 && session.Outcome is null; i++)
            account.World.Step();
        // The win matters: a lost level is not sent in any case, so only a won one shows that the
        // session is what holds the upload back.
        Assert.True(session.Outcome!.Won);
        Settle(account);
        Assert.Empty(account.SentTo("/api/replay"));
        Assert.Null(RunUploads.Instance!.Current);
    }
}
