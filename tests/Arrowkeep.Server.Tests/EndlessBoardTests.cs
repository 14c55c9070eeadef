/*
 * Runs the endless board from upload to verdict to listing, using one recorded bot siege shared by
 * the tests. Each test starts a server with a short verify poll, gives accounts a save through
 * PlayerAsync or the API, uploads the replay or a forged variant, and waits for the verdict with
 * SettledAsync. The save matters because the replay's start progress is checked against what the
 * account has saved. HoldingVerifier stands in where a replay must still be unverified when its
 * server stops.
 */
using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Server.Verification;
using Arrowkeep.Verify;
using Microsoft.Extensions.DependencyInjection;

namespace Arrowkeep.Server.Tests;

/// <summary>The bot's real endless sieges on the endless board, and the same sieges forged.</summary>
public sealed class EndlessBoardTests
{
    private static string Status(System.Text.Json.JsonElement answer) => answer.GetProperty("status").GetString()!;

    /// <summary>
    /// Registers an account and stores its save before anything is uploaded, so the start of a
    /// replay can be matched to it. Without a name the board falls back to "Player" and the account
    /// id, which the rival's row relies on.
    /// </summary>
    private static async Task<Account> PlayerAsync(TestServer server, string email, IReadOnlyDictionary<string, string> save, string? name = null)
    {
        var account = await server.Api.RegisterAsync(email);
        Assert.Equal(200, (await server.Api.PutConfigAsync(account, EndlessRuns.SaveOf(save))).GetProperty("code").GetInt32());
        if (name is not null)
        {
            Assert.Equal(200, (await server.Api.PostAsync("/api/displayname", ("userid", account.Id.ToString(CultureInfo.InvariantCulture)),
                ("token", account.Token), ("name", name))).Body.Code());
        }
        return account;
    }

    /// <summary>
    /// Uploads an honest siege from two accounts, then forgeries that are queued and rejected, then
    /// uploads refused outright, and at the end checks that the board holds the honest rows alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_real_siege_is_listed_by_its_score_and_the_same_siege_forged_is_rejected_and_not_listed(string provider)
    {
        var run = EndlessRuns.Recorded.Value;
        var siege = run.Endless!;
        // Guards the recording itself: the forgeries below need at least one played command to
        // move, and a refused command or a very short siege would make the later checks mean
        // little.
        Assert.True(siege.WavesCleared >= 3 && run.Refused == 0 && run.Played.Count > 0, $"{siege} refused {run.Refused}");
        var honest = ReplayFile.ToJson(run.Replay);
        var time = (long)Math.Round(run.Seconds * 1000.0);
        await using var server = await TestServer.StartAsync(provider, o => o.VerifyPollInterval = TimeSpan.FromMilliseconds(100));
        var player = await PlayerAsync(server, "archer@example.org", run.Replay.Progress, "Longbow");
        var rival = await PlayerAsync(server, "rival@example.org", run.Replay.Progress);

        // The player's same siege twice and the rival's once: one row each, ties to the one uploaded first.
        foreach (var account in new[] { player, rival, player })
        {
            // An endless siege ends in defeat, so it is uploaded as not won and ranked by score.
            // Each verdict is awaited before the next upload, which fixes who was first for the
            // tie.
            var queued = await server.Api.UploadAsync(account, honest, won: false, time, siege.Score);
            Assert.Equal((200, "endless"), (queued.Code(), queued.GetProperty("board").GetString()));
            Assert.Equal("verified", Status(await server.Api.SettledAsync(account, queued.Id())));
        }

        var first = run.Played[0];
        // Moves the first command to tick 20 and drops the recorded result, so the rejection has
        // to come from the command and not from a result that no longer matches.
        var moved = run.Replay with { Commands = [first with { Tick = 20 }, .. run.Played.Skip(1)], Result = null };
        // Here the recorded result and the claim agree on 50 points too many, so comparing the two
        // finds nothing; only playing the commands again shows the difference.
        var recordedHigher = run.Replay with { Result = run.Replay.Result! with { Score = siege.Score + 50 } };
        (string Name, string Text, long Score, string Reason)[] forgeries =
        [
            ("moved", ReplayFile.ToJson(moved), siege.Score, "could not have been issued"),
            ("higher claim", honest, siege.Score + 1, "not the lost with score"),
            ("recorded score", ReplayFile.ToJson(recordedHigher), siege.Score + 50, "otherwise than it was recorded"),
        ];
        var cheat = await PlayerAsync(server, "cheat@example.org", run.Replay.Progress);
        foreach (var (name, text, score, reason) in forgeries)
        {
            // Forgeries are accepted with code 200 and get an id, because the cheating shows only
            // when the replay is verified; the reason is then read from the verdict.
            var answer = await server.Api.UploadAsync(cheat, text, won: false, time, score);
            Assert.True(answer.Code() == 200, name + ": " + answer);
            var verdict = await server.Api.SettledAsync(cheat, answer.Id());
            Assert.True(Status(verdict) == "rejected", name + ": " + verdict);
            Assert.Contains(reason, verdict.GetProperty("reason").GetString(), StringComparison.Ordinal);
        }
        (string Name, string Text, long? Score, string Message)[] refused =
        [
            ("no score", honest, null, "needs its score"),
            ("another build", honest.Replace(BuildId.Current, "0.0.1+other", StringComparison.Ordinal), siege.Score, "another build"),
        ];
        foreach (var (name, text, score, message) in refused)
        {
            // These are turned away by the upload itself with code 400, so there is no verdict to
            // wait for and the explanation is in the answer's message.
            var answer = await server.Api.UploadAsync(cheat, text, won: false, time, score);
            Assert.True(answer.Code() == 400, name + ": " + answer);
            Assert.Contains(message, answer.GetProperty("msg").GetString(), StringComparison.Ordinal);
        }

        var board = await server.Http.BoardAsync("endless", cheat.Token);
        var rows = board.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("rank").GetInt32(), e.GetProperty("name").GetString(),
            e.GetProperty("score").GetInt64(), e.GetProperty("waves").GetInt32())).ToList();
        // Three verified uploads give two rows, since the player's repeat adds none. Equal scores
        // still get ranks 1 and 2, by order of upload.
        Assert.Equal([(1, "Longbow", (long)siege.Score, siege.Wave), (2, $"Player {rival.Id}", siege.Score, siege.Wave)], rows);
        // The board is asked for with the cheat's token, so a missing own entry shows that none of
        // the forgeries was listed for that account.
        Assert.False(board.TryGetProperty("own", out _));
        var entry = board.GetProperty("entries")[0];
        Assert.False(entry.TryGetProperty("time", out _));
        Assert.True(DateTimeOffset.TryParse(entry.GetProperty("date").GetString(), CultureInfo.InvariantCulture, out _));
        Assert.Equal(2, (await server.Http.BoardAsync("endless", rival.Token)).GetProperty("own").GetProperty("rank").GetInt32());

        // Anyone can watch it, and it plays to the same end.
        var watched = ReplayFile.Parse(await server.Http.GetStringAsync("/api/replay/" + entry.GetProperty("replay").GetString()), out var problem);
        Assert.Null(problem);
        // Plays the downloaded replay from its own level, seed, progress, commands and mode, so
        // the same end state and score show that the published text is complete enough to repeat
        // the siege.
        var again = BattleRunner.Run(new BattleRequest(watched!.Level, watched.Seed, watched.Progress) { Commands = watched.Commands, Mode = Modes.Parse(watched.Mode)!.Value });
        Assert.Equal((run.State, siege.Score), (again.State, again.Endless!.Score));
    }

    /// <summary>
    /// Compares each replay's start progress with the account's saves: four starts the saves do not
    /// cover are rejected, while a save made after the siege and a save that arrives late both let
    /// the honest replay through.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_start_beyond_the_accounts_saves_is_rejected_and_a_real_one_waits_for_its_save(string provider)
    {
        var run = EndlessRuns.Recorded.Value;
        var start = run.Replay.Progress;
        var time = (long)Math.Round(run.Seconds * 1000.0);
        await using var server = await TestServer.StartAsync(provider, o =>
        {
            // The short poll keeps the test quick, and the three seconds bound how long a replay
            // may wait for a fitting save. The late player's save has to arrive within that time.
            o.VerifyPollInterval = TimeSpan.FromMilliseconds(100);
            o.VerifyStartWait = TimeSpan.FromSeconds(3);
        });
        string Forged(params (string Key, string Value)[] changes)
        {
            // Works on a copy, because the recorded progress is shared by the tests. The result is
            // dropped so that it cannot be the cause of the rejection.
            var progress = new Dictionary<string, string>(start);
            foreach (var (key, value) in changes)
                progress[key] = value;
            return ReplayFile.ToJson(run.Replay with { Progress = progress, Result = null });
        }
        (string Name, string Replay, IReadOnlyDictionary<string, string> Save, string Reason)[] forged =
        [
            ("a step not bought", Forged(("archer1upgradeHealthCurrent", "4"), ("archer1UpgradeRangeDamage", "40")), start, "archer1UpgradeRangeDamage 40"),
            ("a wall not bought", Forged(("UpgradeStrongWall", "5"), ("StrongWallExtra", "1")), start, "StrongWallExtra 1"),
            ("stock not bought", Forged(("ItemFreeze", "40")), start, "ends with ItemFreeze 40"),
            ("no save at all", ReplayFile.ToJson(run.Replay), new Dictionary<string, string>(), "more than the account's saved progress"),
        ];
        var uploads = new List<(string Name, Account Account, string Id, string Reason)>();
        for (var i = 0; i < forged.Length; i++)
        {
            var account = await server.Api.RegisterAsync($"forger{i}@example.org");
            // The last case has an empty save, which means that nothing is uploaded for that
            // account; its replay is the honest one.
            if (forged[i].Save.Count > 0)
                await server.Api.PutConfigAsync(account, EndlessRuns.SaveOf(forged[i].Save));
            var answer = await server.Api.UploadAsync(account, forged[i].Replay, won: false, time, run.Endless!.Score);
            // Verdicts are collected only at the end, so the waits of the uploads can overlap
            // instead of adding up.
            uploads.Add((forged[i].Name, account, answer.Id(), forged[i].Reason));
        }

        // The stock spent in the siege is gone from the save the game uploads after it, which may come before the replay.
        var spent = await PlayerAsync(server, "spent@example.org", run.ProgressAfter);
        var afterSave = await server.Api.UploadAsync(spent, ReplayFile.ToJson(run.Replay), won: false, time, run.Endless!.Score);
        // The save with the shop's upgrades comes only after the replay's first look.
        var late = await PlayerAsync(server, "late@example.org", new Dictionary<string, string> { ["Coins"] = "700" });
        var beforeSave = await server.Api.UploadAsync(late, ReplayFile.ToJson(run.Replay), won: false, time, run.Endless!.Score);
        var waited = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // Waits for the log line that shows the replay was looked at and found no fitting save.
        // Sending the save earlier would let the replay pass at first look and leave the waiting
        // untested. The 30 seconds only end the loop.
        while (!server.LogLines.Any(l => l.Contains($"Replay {beforeSave.Id()} waits for a save of its start", StringComparison.Ordinal)) && DateTime.UtcNow < waited)
            await Task.Delay(20);
        await server.Api.PutConfigAsync(late, EndlessRuns.SaveOf(start));

        Assert.Equal("verified", Status(await server.Api.SettledAsync(spent, afterSave.Id())));
        Assert.Equal("verified", Status(await server.Api.SettledAsync(late, beforeSave.Id())));
        foreach (var (name, account, id, reason) in uploads)
        {
            var verdict = await server.Api.SettledAsync(account, id);
            Assert.True(Status(verdict) == "rejected", name + ": " + verdict);
            Assert.Contains(reason, verdict.GetProperty("reason").GetString(), StringComparison.Ordinal);
        }
        // The two rows are those of the spent and the late player; the four forged starts add
        // none.
        Assert.Equal(2, (await server.Http.BoardAsync("endless")).GetProperty("entries").GetArrayLength());
    }

    /// <summary>Holds every replay it takes until its server stops, which hands the replay back to the queue.</summary>
    private sealed class HoldingVerifier : IReplayVerifier
    {
        public IReadOnlyList<string> Builds => ReplayChecker.Builds;

        /// <summary>
        /// Inspection and the build list are the real ones, so uploads are judged as usual and only
        /// the verifying is held up.
        /// </summary>
        public ReplayHeader? Inspect(string replay, out string? problem) => ReplayChecker.Inspect(replay, out problem);

        public ReplayVerdict Verify(string replay, ReplayClaim claim, SavedProgress saved, CancellationToken cancel)
        {
            // Blocks the calling thread until cancellation is signalled; without that signal the
            // call does not return.
            cancel.WaitHandle.WaitOne();
            return ReplayVerdict.Stopped();
        }
    }

    /// <summary>
    /// Splits one run over two servers, so that the account's progress is reset between upload and
    /// verification.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Progress_reset_after_the_upload_does_not_reject_the_run(string provider)
    {
        var run = EndlessRuns.Recorded.Value;
        static void Quick(Hosting.AccountServerOptions o) => o.VerifyPollInterval = TimeSpan.FromMilliseconds(100);
        // The server the run is uploaded to stops before it verifies anything; the next one verifies it after the reset.
        var first = await TestServer.StartAsync(provider, Quick, services: s => s.AddSingleton<IReplayVerifier>(new HoldingVerifier()));
        var player = await PlayerAsync(first, "reset@example.org", run.Replay.Progress);
        // The claimed time is 0 and the run is still expected to be verified, so this verdict does
        // not hang on the time.
        var queued = await first.Api.UploadAsync(player, ReplayFile.ToJson(run.Replay), won: false, 0, run.Endless!.Score);
        // After this the current save no longer covers the replay's start, so the verdict has to
        // rest on what was stored by the time of the upload.
        await first.Api.PutConfigAsync(player, """{"Coins":"200"}""");
        await first.StopAsync();

        // The queued id and the player's token are used on the second server, so it must take over
        // the first one's stored data. The first is stopped beforehand, which releases the held
        // replay.
        await using var second = await TestServer.StartAsync(provider, Quick, previous: first);
        Assert.Equal("verified", Status(await second.Api.SettledAsync(player, queued.Id())));
    }
}
