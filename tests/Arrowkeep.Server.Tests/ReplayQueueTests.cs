/*
 * Tests of the path from upload through queue and verification to the leaderboard, run on each
 * database provider. A fake verifier replaces the real one, so timing, counting and pending state
 * are in the test's hands. Every test starts a server with the short intervals of Quick, registers
 * accounts, uploads through ReplayClient and waits for the verdict before it looks at a board.
 * Replay texts have the form "level-N something", where the first word picks the board and the
 * rest tells runs apart.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Verification;
using Arrowkeep.Verify;
using Microsoft.Extensions.DependencyInjection;

namespace Arrowkeep.Server.Tests;

/// <summary>The queue of uploads shared through the database, with a verifier that only takes a while and counts what it finished.</summary>
public sealed class ReplayQueueTests
{
    private const string Build = "test-build";

    /// <summary>
    /// Takes "level-N" as a replay of that board; a verification cut short is not counted. With a gate, a
    /// verification also waits until the gate is open, so a test decides what is still pending, not the clock.
    /// </summary>
    private sealed class CountingVerifier(TimeSpan takes, ManualResetEventSlim? gate = null) : IReplayVerifier
    {
        /// <summary>
        /// Keyed by the whole replay text, so two uploads with the same text would look like one
        /// replay verified twice. It is concurrent because several workers, in one test on two
        /// servers, share this one verifier.
        /// </summary>
        public ConcurrentDictionary<string, int> Finished { get; } = new();

        public IReadOnlyList<string> Builds { get; } = [Build];

        public ReplayHeader? Inspect(string replay, out string? problem)
        {
            // The part before the first space becomes the board: "level-2 a" belongs to "level-2",
            // while "not a replay" lacks the prefix and is returned as null with a problem.
            problem = replay.StartsWith("level-", StringComparison.Ordinal) ? null : "it is no replay";
            return problem is null ? new ReplayHeader(Build, replay.Split(' ')[0]) : null;
        }

        public ReplayVerdict Verify(string replay, ReplayClaim claim, SavedProgress saved, CancellationToken cancel)
        {
            // The first wait returns true only if cancellation comes before the time is up. The
            // second returns the index of the signalled handle, so 1 means cancelled; if the gate
            // is open as well, index 0 wins and the verification finishes. Either way of being
            // cancelled leaves before the count below.
            if (cancel.WaitHandle.WaitOne(takes) || (gate is not null && WaitHandle.WaitAny([gate.WaitHandle, cancel.WaitHandle]) == 1))
                return ReplayVerdict.Stopped();
            Finished.AddOrUpdate(replay, 1, (_, n) => n + 1);
            return new ReplayVerdict(true, "verified", claim.Won, claim.TimeMs);
        }
    }

    /// <summary>
    /// Settings that make workers poll often and finish soon. The lease of 20 seconds is longer
    /// than the limit of 10 seconds for one verification, so a run is cut off before its lease can
    /// pass to another worker; keep that order when changing them.
    /// </summary>
    private static void Quick(Arrowkeep.Server.Hosting.AccountServerOptions o)
    {
        o.VerifyPollInterval = TimeSpan.FromMilliseconds(50);
        o.VerifyWorkers = 3;
        o.VerifyTimeLimit = TimeSpan.FromSeconds(10);
        o.VerifyLease = TimeSpan.FromSeconds(20);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Two_servers_on_one_database_verify_every_replay_exactly_once_also_when_one_stops_or_dies_midway(string provider)
    {
        const int Replays = 100;
        var verifier = new CountingVerifier(TimeSpan.FromMilliseconds(40));
        void UseFake(IServiceCollection s) => s.AddSingleton<IReplayVerifier>(verifier);
        await using var first = await TestServer.StartAsync(provider, Quick, services: UseFake);
        // Each replay gets its own account, because an account with a pending upload is answered
        // 409 for the next one.
        var accounts = await Task.WhenAll(Enumerable.Range(0, Replays).Select(i => first.Api.RegisterAsync($"runner{i}@example.org")));

        // A server that died holding three replays: its leases run out, and the others take them.
        var dead = AccountStoreFactory.Create(first.Options);
        await using var deadSource = dead.DataSource;
        // This store is built from the first server's options, so it reaches the same queue, but
        // no workers run behind it.
        var store = (IReplayStore)dead.Store;
        var ids = new ConcurrentDictionary<string, Account>();
        await Task.WhenAll(accounts.Select(async (a, i) =>
        {
            // The remainder spreads the runs over level-1 to level-5, twenty on each, and the run
            // number keeps every text unique: i = 7 uploads "level-3 run 7" with 30,007 ms.
            var answer = await first.Api.UploadAsync(a, $"level-{1 + i % 5} run {i}", won: true, 30_000 + i);
            Assert.Equal(200, answer.Code());
            ids[answer.Id()] = a;
        }));
        // Both servers are given the same verifier instance, so its counts cover the work of the
        // two together.
        await using var second = await TestServer.StartAsync(provider, Quick, previous: first, services: UseFake, shareDatabase: true);
        // The claims are made directly on the store with leases that end 1.5 seconds from now.
        // Nothing verifies what they hold, so those replays can only finish after another worker
        // takes them over.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        for (var i = 0; i < 3; i++)
            await store.ClaimReplayAsync([Build], now, now + 1500, 3);

        // One server is stopped while it verifies; what it held goes back to the queue.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Stopping at a quarter, 25 of 100, is meant to catch the first server with work still
        // open. The time check turns a stalled queue into a failure that tells how far it came.
        while (verifier.Finished.Count < Replays / 4)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"{verifier.Finished.Count} of {Replays} replays verified after a minute");
            await Task.Delay(20);
        }
        await first.StopAsync();

        // Only the second server is asked, since the first no longer runs; it has to know replays
        // uploaded through the other one.
        foreach (var (id, account) in ids)
            Assert.Equal("verified", (await second.Api.SettledAsync(account, id, TimeSpan.FromSeconds(60))).GetProperty("status").GetString());
        // The two checks belong together: 100 keys mean that no replay was lost, and a value of 1
        // for each means that none was finished twice.
        Assert.Equal(Replays, verifier.Finished.Count);
        Assert.All(verifier.Finished, f => Assert.Equal(1, f.Value));
        var board = await second.Http.BoardAsync("level-1");
        // Level-1 got the runs 0, 5, 10 up to 95, which makes 20 entries, well below the 100 that
        // BoardAsync asks for.
        Assert.Equal(Replays / 5, board.GetProperty("entries").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Uploads_are_checked_one_pending_per_account_and_the_board_keeps_each_players_best(string provider)
    {
        // Verifications wait for the gate: an upload is pending exactly as long as the test keeps it so.
        using var gate = new ManualResetEventSlim(false);
        var verifier = new CountingVerifier(TimeSpan.Zero, gate);
        await using var server = await TestServer.StartAsync(provider, Quick, services: s => s.AddSingleton<IReplayVerifier>(verifier));
        var player = await server.Api.RegisterAsync("fast@example.org");
        var rival = await server.Api.RegisterAsync("slow@example.org");

        var first = await server.Api.UploadAsync(player, "level-2 a", won: true, 50_000);
        Assert.Equal(200, first.Code());
        // The gate is still closed, so the first upload is certainly pending and the second must
        // be refused, although its time is better.
        Assert.Equal(409, (await server.Api.UploadAsync(player, "level-2 b", won: true, 40_000)).Code());
        gate.Set();
        // The verdict has to be in before the gate closes again. Otherwise the first replay could
        // get stuck at the gate and the next upload of this player would be answered 409.
        await server.Api.SettledAsync(player, first.Id());
        gate.Reset();
        var better = await server.Api.UploadAsync(player, "level-2 c", won: true, 45_000);
        var worse = await server.Api.UploadAsync(rival, "level-2 d", won: true, 47_000);
        var lost = await server.Api.UploadAsync(rival, "level-2 e", won: false, 10_000);
        // The rival's run "d" is still waiting at the gate. The limit counts for lost runs too.
        Assert.Equal(409, lost.Code());
        gate.Set();
        await server.Api.SettledAsync(player, better.Id());
        await server.Api.SettledAsync(rival, worse.Id());
        // The lost run is sent again now that nothing is pending. It is verified as a loss, and
        // its 10,000 ms, the fastest time here, must not show up on the board below.
        lost = await server.Api.UploadAsync(rival, "level-2 e", won: false, 10_000);
        Assert.Equal("verified", (await server.Api.SettledAsync(rival, lost.Id())).GetProperty("status").GetString());

        var entries = (await server.Http.BoardAsync("level-2")).GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt32(), e.GetProperty("name").GetString(), e.GetProperty("time").GetInt64())).ToList();
        // The player's 45,000 ms replaced the earlier 50,000 ms, so there is one entry per player.
        // Neither chose a display name, hence "Player" and the account id.
        Assert.Equal([(1, $"Player {player.Id}", 45_000L), (2, $"Player {rival.Id}", 47_000L)], entries);
        // The own entry is asked for with the rival's token and must agree with the rival's place
        // in the full list.
        var own = (await server.Http.BoardAsync("level-2", rival.Token)).GetProperty("own");
        Assert.Equal((2, 47_000L), (own.GetProperty("rank").GetInt32(), own.GetProperty("time").GetInt64()));

        (string Replay, string Result, string Time, int Code)[] bad =
        [
            ("", "won", "1", 400),
            ("not a replay", "won", "1", 400),
            ("level-1 x", "maybe", "1", 400),
            ("level-1 x", "won", "-5", 400),
            ("level-1 " + new string('x', 256 * 1024), "won", "1", 413),
        ];
        // The length limit is 256 * 1024 = 262,144 characters. The last case adds eight for
        // "level-1 " and is too long by those eight, while the upload after this loop subtracts
        // them and lands exactly on the limit.
        foreach (var (replay, result, time, code) in bad)
        {
            // Posted by hand, because UploadAsync can only send "won" or "lost" as the result and
            // not "maybe".
            var answer = (await server.Api.PostAsync("/api/replay", ("userid", player.Id.ToString(CultureInfo.InvariantCulture)), ("token", player.Token),
                ("replay", replay), ("result", result), ("time", time))).Body;
            Assert.True(answer.Code() == code, $"{replay[..Math.Min(12, replay.Length)]} {result} {time}: {answer}");
        }
        // A replay at the limit fits in the request even when every character of it is escaped in the form.
        Assert.Equal(200, (await server.Api.UploadAsync(player, "level-1 " + new string('"', 256 * 1024 - 8), won: true, 1)).Code());
        // A valid token of another account does not do: it has to belong to the user id that is
        // sent.
        Assert.Equal(401, (await server.Api.UploadAsync(player with { Token = rival.Token }, "level-1 x", won: true, 1)).Code());
        // Someone else's replay is answered like one that does not exist.
        Assert.Equal(404, (await server.Api.StatusAsync(rival, first.Id())).Code());
        Assert.Equal(400, (await server.Http.BoardAsync("level-1;drop")).Code());
        Assert.Equal(401, (await server.Http.BoardAsync("level-1", "no-such-token")).Code());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Display_names_are_checked_unique_without_case_changeable_and_shown_on_the_boards(string provider)
    {
        // Without a gate and with no time to take, uploads settle as soon as a worker picks them
        // up.
        var verifier = new CountingVerifier(TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(provider, Quick, services: s => s.AddSingleton<IReplayVerifier>(verifier));
        var zoe = await server.Api.RegisterAsync("zoe@example.org");
        var other = await server.Api.RegisterAsync("other@example.org");
        async Task<System.Text.Json.JsonElement> NameAsync(Account a, string name) => (await server.Api.PostAsync("/api/displayname",
            ("userid", a.Id.ToString(CultureInfo.InvariantCulture)), ("token", a.Token), ("name", name))).Body;

        // Written decomposed, stored composed.
        var named = await NameAsync(zoe, "Zoe\u0308 the 1st");
        Assert.Equal((200, "Zo\u00EB the 1st"), (named.Code(), named.GetProperty("name").GetString()));
        (string Name, int Code)[] cases =
        [
            ("ZO\u00CB THE 1ST", 409), ("zo\u00EB the 1st", 409), ("ab", 400), ("seventeen letters", 400), ("me@example.org", 400),
            ("tab\there", 400), ("two  spaces", 400), ("\uD800bad", 400), ("Mar\u00EDa_del-Mar", 200), ("\u5C11\u5E74\u5F13", 200),
        ];
        // The first two cases differ from Zoe's name only in case and collide with it. The 400
        // cases include lengths of 2 and 17 characters, an address, a tab, a double space and half
        // of a surrogate pair. The order matters, as Zoe must still hold her name here.
        foreach (var (name, code) in cases)
            Assert.True((await NameAsync(other, name)).Code() == code, name);
        // Changed: the old name is free again.
        Assert.Equal(200, (await NameAsync(zoe, "Arrow Queen")).Code());
        // This succeeds only after Zoe's change above; the same name in other case got 409 in the
        // loop.
        Assert.Equal(200, (await NameAsync(other, "zo\u00EB THE 1st")).Code());

        var run = await server.Api.UploadAsync(zoe, "level-3 z", won: true, 12_345);
        await server.Api.SettledAsync(zoe, run.Id());
        var entry = Assert.Single((await server.Http.BoardAsync("level-3")).GetProperty("entries").EnumerateArray());
        Assert.Equal("Arrow Queen", entry.GetProperty("name").GetString());
    }
}
