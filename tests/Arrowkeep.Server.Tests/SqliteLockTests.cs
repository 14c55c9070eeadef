using Arrowkeep.Server.Verification;
using Arrowkeep.Verify;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Arrowkeep.Server.Tests;

/// <summary>The embedded server's verifier writes into the same SQLite file as the game's requests.</summary>
public sealed class SqliteLockTests
{
    /// <summary>Takes any text as a replay of level 1 and verifies it once let go.</summary>
    private sealed class GatedVerifier : IReplayVerifier
    {
        public SemaphoreSlim Entered { get; } = new(0);

        public ManualResetEventSlim Go { get; } = new();

        public IReadOnlyList<string> Builds { get; } = ["gated"];

        public ReplayHeader? Inspect(string replay, out string? problem)
        {
            problem = null;
            return new ReplayHeader("gated", "level-1");
        }

        public ReplayVerdict Verify(string replay, ReplayClaim claim, SavedProgress saved, CancellationToken cancel)
        {
            Entered.Release();
            Go.Wait(cancel);
            return new ReplayVerdict(true, "verified", claim.Won, claim.TimeMs);
        }
    }

    [Fact]
    public async Task A_verdict_is_stored_after_a_lock_held_longer_than_a_statement_waits()
    {
        var verifier = new GatedVerifier();
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o =>
        {
            o.SqliteBusyTimeout = TimeSpan.FromSeconds(1);
            o.VerifyPollInterval = TimeSpan.FromMilliseconds(100);
            o.VerifyLease = TimeSpan.FromMinutes(2);
        }, services: s => s.AddSingleton<IReplayVerifier>(verifier));
        var player = await server.Api.RegisterAsync("window@example.org");
        var queued = await server.Api.UploadAsync(player, "a battle", won: true, 1234);
        Assert.True(await verifier.Entered.WaitAsync(TimeSpan.FromSeconds(30)));

        // Another writer (the game's requests) holds the file's write lock for longer than one statement waits.
        await using (var writer = new SqliteConnection($"Data Source={server.Options.SqlitePath}"))
        {
            await writer.OpenAsync();
            await using var transaction = writer.BeginTransaction(deferred: false);
            await using (var touch = writer.CreateCommand())
            {
                touch.Transaction = transaction;
                touch.CommandText = "UPDATE accounts SET created_at = created_at";
                await touch.ExecuteNonQueryAsync();
            }
            verifier.Go.Set();
            await Task.Delay(TimeSpan.FromSeconds(3));
            await transaction.CommitAsync();
        }

        // Without a second try the verdict would be lost and the replay wait for its lease to run out.
        var verdict = await server.Api.SettledAsync(player, queued.Id(), TimeSpan.FromSeconds(10));
        Assert.Equal("verified", verdict.GetProperty("status").GetString());
        Assert.Contains(server.LogLines, l => l.Contains("waits for the database", StringComparison.Ordinal));
    }
}
