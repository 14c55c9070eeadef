/*
 * Tests of the server with its real verification, which plays uploaded battles again and compares
 * the outcome with the claim. One battle is recorded by a scripted player and shared by the tests;
 * changed copies of it serve as forgeries and as a run that never ends. The first test follows an
 * honest run onto the board and back out as a download, and shows that forged ones stay off it.
 * The second shows that the time limit frees the server from a replay that would go on too long.
 */
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Server.Tests;

/// <summary>Replays of real battles, verified by the game's own simulation inside the server.</summary>
public sealed class ReplayVerificationTests
{
    // A won battle of level 1 with a spell, a boost and an ally, recorded once for every case.
    private static readonly Lazy<BattleRun> Recorded = new(() =>
        BattleRunner.Run(new BattleRequest(1, 4242, new Dictionary<string, string> { ["Coins"] = "321" }) { Source = new Player() }));

    private sealed class Player : IBattleCommandSource
    {
        public void OnTick(BattleCommands commands)
        {
            // Commands are tied to fixed ticks, so every recording is the same. The test below
            // expects four commands played and none refused, so a change here needs its counts and
            // the tick of the forged spell checked again.
            switch (commands.Tick)
            {
                case 90:
                    commands.Issue(BattleCommand.Camera(1.5f));
                    break;
                case 150:
                    commands.Issue(BattleCommand.Spell(2, 0));
                    break;
                case 160:
                    commands.Issue(BattleCommand.Boost(1));
                    break;
                case 700:
                    commands.Issue(BattleCommand.Ally(1, 0));
                    break;
            }
        }
    }

    /// <summary>
    /// The one conversion used for claims and for the expected board time, so both round alike:
    /// 93.4567 seconds become 93,457 ms.
    /// </summary>
    private static long TimeMs(BattleRun run) => (long)Math.Round(run.Seconds * 1000.0);

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_real_run_is_listed_with_its_time_and_the_same_run_forged_is_rejected_and_not_listed(string provider)
    {
        var run = Recorded.Value;
        // These three check the recording itself. If a change in the game made the battle lost or
        // a command refused, the forgeries below would be rejected for other reasons than the ones
        // they test.
        Assert.True(run.Won);
        Assert.Equal(0, run.Refused);
        Assert.Equal(4, run.Played.Count);
        var honest = ReplayFile.ToJson(run.Replay);
        await using var server = await TestServer.StartAsync(provider, o => o.VerifyPollInterval = TimeSpan.FromMilliseconds(100));
        var player = await server.Api.RegisterAsync("honest@example.org");
        // The name is set before the upload, so the board can be checked for it instead of the
        // default one.
        Assert.Equal(200, (await server.Api.PostAsync("/api/displayname", ("userid", player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("token", player.Token), ("name", "Robin Hood"))).Body.Code());

        var queued = await server.Api.UploadAsync(player, honest, won: true, TimeMs(run));
        Assert.Equal((200, "queued"), (queued.Code(), queued.GetProperty("status").GetString()));
        var settled = await server.Api.SettledAsync(player, queued.Id());
        Assert.Equal("verified", settled.GetProperty("status").GetString());

        // The spell moved to before the battle starts (refused there), a faster time claimed, a file that says it won otherwise.
        var moved = run.Replay with { Commands = [.. run.Played.Select(c => c.Kind == BattleCommandKind.Spell ? c with { Tick = 20 } : c).OrderBy(c => c.Tick)], Result = null };
        // Only the stars in the recorded result change. Commands and claimed time stay honest, so
        // the rejection has to come from comparing the battle with what the file says about
        // itself.
        var forgedResult = run.Replay with { Result = run.Replay.Result! with { Stars = 1 } };
        (string Name, string Text, long Claim, string Reason)[] forgeries =
        [
            ("moved", ReplayFile.ToJson(moved), TimeMs(run), "could not have been issued"),
            ("better claim", honest, TimeMs(run) - 1000, "not the won in"),
            ("recorded result", ReplayFile.ToJson(forgedResult), TimeMs(run), "otherwise than it was recorded"),
        ];
        var cheat = await server.Api.RegisterAsync("cheat@example.org");
        // Each forgery changes one thing and has to be rejected for that thing, which is why the
        // reason is checked and not just the status. In "moved" the spell goes from tick 150 to 20
        // and the sort puts it ahead of the camera command at 90; its recorded result is dropped
        // so that it cannot be what disagrees.
        foreach (var (name, text, claim, reason) in forgeries)
        {
            var answer = await server.Api.UploadAsync(cheat, text, won: true, claim);
            Assert.True(answer.Code() == 200, name + ": " + answer);
            // Waiting for the verdict also frees the account, which may have only one upload
            // pending, for the next forgery.
            var verdict = await server.Api.SettledAsync(cheat, answer.Id());
            Assert.Equal("rejected", verdict.GetProperty("status").GetString());
            Assert.Contains(reason, verdict.GetProperty("reason").GetString(), StringComparison.Ordinal);
            // A rejected replay cannot be downloaded by its id either.
            Assert.Equal(404, (int)(await server.Http.GetAsync("/api/replay/" + answer.Id())).StatusCode);
        }
        // Another build's replay is refused at once, before it is queued.
        var otherBuild = honest.Replace(BuildId.Current, "0.0.1+other", StringComparison.Ordinal);
        // The refusal is the answer to the upload itself, so there is no id to wait for.
        var refused = await server.Api.UploadAsync(cheat, otherBuild, won: true, TimeMs(run));
        Assert.Equal(400, refused.Code());
        Assert.Contains("another build", refused.GetProperty("msg").GetString(), StringComparison.Ordinal);

        var board = await server.Http.BoardAsync("level-1", cheat.Token);
        var entry = Assert.Single(board.GetProperty("entries").EnumerateArray());
        Assert.Equal((1, "Robin Hood", TimeMs(run)), (entry.GetProperty("rank").GetInt32(), entry.GetProperty("name").GetString(), entry.GetProperty("time").GetInt64()));
        // The cheat's token is accepted, but with no verified run there is no own entry, and the
        // property is missing instead of null.
        Assert.False(board.TryGetProperty("own", out _));
        // Both accounts were registered with addresses, so an "@" anywhere in the answer would
        // mean that one leaked.
        Assert.DoesNotContain("@", board.ToString(), StringComparison.Ordinal);
        var own = (await server.Http.BoardAsync("level-1", player.Token)).GetProperty("own");
        Assert.Equal(1, own.GetProperty("rank").GetInt32());

        // The listed replay is there for anyone to watch, and plays to the same end.
        var watched = await server.Http.GetStringAsync("/api/replay/" + entry.GetProperty("replay").GetString());
        var replay = ReplayFile.Parse(watched, out var problem);
        Assert.Null(problem);
        // The downloaded commands take the place of the scripted player. With the same level, seed
        // and progress the battle must reach the same final state, not merely the same winner.
        var again = BattleRunner.Run(new BattleRequest(replay!.Level, replay.Seed, replay.Progress) { Commands = replay.Commands });
        Assert.Equal(run.State, again.State);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_replay_that_never_ends_is_stopped_by_the_time_limit(string provider)
    {
        // Paused at once and never resumed: the battle would run to the game-time limit of half an hour.
        (string Name, Replay Replay, long? Score)[] paused =
        [
            ("level", Recorded.Value.Replay with { Commands = [BattleCommand.Pause() with { Tick = 100 }], Result = null }, null),
            ("siege", EndlessRuns.Recorded.Value.Replay with { Commands = [BattleCommand.Pause() with { Tick = 100 }], Result = null }, 100),
        ];
        await using var server = await TestServer.StartAsync(provider, o =>
        {
            // The limit of 300 ms is real time, far less than half an hour of game time needs. The
            // lease stays much longer, so the run is stopped by the limit and not handed to
            // another worker first.
            o.VerifyPollInterval = TimeSpan.FromMilliseconds(100);
            o.VerifyTimeLimit = TimeSpan.FromMilliseconds(300);
            o.VerifyLease = TimeSpan.FromSeconds(30);
        });
        foreach (var (name, replay, score) in paused)
        {
            var player = await server.Api.RegisterAsync($"patient-{name}@example.org");
            // The save is stored before the upload and made from the replay's own progress, so a
            // difference between the two cannot be the cause of the rejection.
            await server.Api.PutConfigAsync(player, EndlessRuns.SaveOf(replay.Progress));
            var started = DateTime.UtcNow;
            // The case without a score is claimed as a won level, the siege as not won with a
            // score of 100.
            var answer = await server.Api.UploadAsync(player, ReplayFile.ToJson(replay), won: score is null, 1000, score);
            var verdict = await server.Api.SettledAsync(player, answer.Id());
            Assert.True(verdict.GetProperty("status").GetString() == "rejected", name + ": " + verdict);
            Assert.Equal("it did not finish within the time limit", verdict.GetProperty("reason").GetString());
            // SettledAsync alone would wait up to two minutes, so this tighter bound is what shows
            // that the run was really cut short.
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(20), name);
        }
    }
}
