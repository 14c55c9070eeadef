/*
 * Compares the rate at which one or two account servers verify replays with the rate of calling
 * the checker directly. For each server count RunAsync runs Direct, then ServedAsync, and prints
 * both rates and their quotient. ServedAsync creates a database, starts the servers on it and
 * prepares the accounts before its clock starts, then times uploading and polling until each
 * replay is verified. HTTP requests all go to the first server; a second one is given only the
 * same database. A rejected replay throws on either path, so its row is not printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Arrowkeep.Server.Hosting;
using Arrowkeep.Verify;
using Npgsql;

namespace Arrowkeep.Bench.Verify;

/// <summary>
/// One replay uploaded by many players, verified per second by 1 and by 2 servers on one PostgreSQL database, uploaded and
/// polled over HTTP as the game does (each player's cloud save first), beside the same replays verified straight by the
/// checker on as many threads.
/// </summary>
internal static class ServerThroughput
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// workers is the count per server. save.Latest must not be null, as it becomes each player's
    /// uploaded save.
    /// </summary>
    public static async Task RunAsync(string postgres, string text, ReplayClaim claim, SavedProgress save, int count, int workers)
    {
        Console.WriteLine(string.Create(Inv, $"| servers | workers | replays | direct replays/s | server replays/s | server / direct |"));
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var servers in new[] { 1, 2 })
        {
            // The direct side gets as many threads as the servers have workers in total: 2 servers
            // of 2 workers are set against 4 threads.
            var direct = Direct(text, claim, save, count, servers * workers);
            var served = await ServedAsync(postgres, text, claim, save.Latest!, count, servers, workers);
            Console.WriteLine(string.Create(Inv, $"| {servers} | {servers * workers} | {count} | {direct:0.0} | {served:0.0} | {served / direct:P0} |"));
        }
    }

    private static double Direct(string text, ReplayClaim claim, SavedProgress save, int count, int threads)
    {
        var watch = Stopwatch.StartNew();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, _ =>
        {
            // An exception thrown here stops the loop and reaches the caller wrapped in an
            // AggregateException.
            if (ReplayChecker.Verify(text, claim, save, TimeSpan.FromMinutes(30), CancellationToken.None) is { Verified: false } verdict)
                throw new InvalidOperationException("A recorded replay was rejected: " + verdict.Reason);
        });
        return count / watch.Elapsed.TotalSeconds;
    }

    private static async Task<double> ServedAsync(string postgres, string text, ReplayClaim claim, string save, int count, int servers, int workers)
    {
        // The random part is 32 hex digits, so the name needs no quoting in SQL, and its 55
        // characters fit PostgreSQL's 63-byte limit.
        var database = "arrowkeep_verify_bench_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(postgres, $"CREATE DATABASE {database}");
        // Declared outside the try so that the servers already running are disposed when a later
        // one fails to start.
        var running = new List<RunningAccountServer>();
        try
        {
            for (var s = 0; s < servers; s++)
            {
                running.Add(await AccountServerHost.StartAsync(new AccountServerOptions
                {
                    Provider = "postgres",
                    Postgres = new NpgsqlConnectionStringBuilder(postgres) { Database = database }.ConnectionString,
                    AccountAttemptsPerWindow = 1_000_000,
                    VerifyWorkers = workers,
                    VerifyPollInterval = TimeSpan.FromMilliseconds(100),
                }));
            }
            using var http = new HttpClient { BaseAddress = new Uri(running[0].BaseAddress) };
            // WhenAll returns results in input order, so accounts[i] here and ids[i] below belong
            // to the same player.
            var accounts = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
            {
                var body = await PostAsync(http, "/api/register", ("email", $"bench{i}@example.org"), ("passwd", "secret12"), ("device", "h5"));
                var account = (Id: body.GetProperty("userid").GetInt32().ToString(Inv), Token: body.GetProperty("token").GetString()!);
                await PostAsync(http, "/api/putconfig", ("userid", account.Id), ("token", account.Token), ("config", save));
                return account;
            }));
            // The clock starts after registration and save uploads, so only replay upload,
            // queueing and verification are timed.
            var watch = Stopwatch.StartNew();
            var ids = await Task.WhenAll(accounts.Select(async a =>
            {
                var body = await PostAsync(http, "/api/replay", ("userid", a.Id), ("token", a.Token), ("replay", text),
                    ("result", claim.Won ? "won" : "lost"), ("time", claim.TimeMs.ToString(Inv)), ("score", (claim.Score ?? 0).ToString(Inv)));
                return body.GetProperty("id").GetString()!;
            }));
            // Waiting for the replays in turn doesn't hold up the others, which are still being
            // verified meanwhile. The loop ends once the slowest has been seen to finish.
            for (var i = 0; i < count; i++)
            {
                JsonElement status;
                // Any status but "queued" ends the wait; the check below then accepts only
                // "verified". The 20 ms pause between polls is part of the measured time.
                while ((status = await PostAsync(http, "/api/replay/status", ("userid", accounts[i].Id), ("token", accounts[i].Token), ("id", ids[i])))
                    .GetProperty("status").GetString() == "queued")
                    await Task.Delay(20);
                if (status.GetProperty("status").GetString() != "verified")
                    throw new InvalidOperationException("A server rejected a recorded replay: " + status);
            }
            return count / watch.Elapsed.TotalSeconds;
        }
        finally
        {
            // Servers stop first and pooled connections are closed next, since open sessions would
            // block the drop; FORCE ends any that remain.
            foreach (var server in running)
                await server.DisposeAsync();
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(postgres, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
        }
    }

    private static async Task<JsonElement> PostAsync(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await http.PostAsync(new Uri(path, UriKind.Relative), content);
        // The clone doesn't depend on the document's lifetime, so callers may keep the element.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// Opens its own connection outside any transaction, as CREATE and DROP DATABASE require.
    /// Callers pass the given connection string, not the bench database's, because a database can't
    /// be dropped from a session inside it.
    /// </summary>
    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
