using System.Collections.Concurrent;
using System.Text.Json;
using Arrowkeep.Server.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Arrowkeep.Server.Tests;

/// <summary>The real server on a free loopback port over a fresh database, with a client that talks to it as the game does.</summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// Set for SQLite only, as the next field is for PostgreSQL only; whichever is not null tells
    /// DisposeAsync what to remove.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _database;

    private TestServer(RunningAccountServer server, AccountServerOptions options, string? folder, string? database, ConcurrentQueue<string> logLines)
    {
        Server = server;
        Options = options;
        _folder = folder;
        _database = database;
        LogLines = logLines;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseAddress), Timeout = TimeSpan.FromSeconds(30) };
        Api = new GameApi(Http);
    }

    public RunningAccountServer Server { get; }

    public AccountServerOptions Options { get; }

    public HttpClient Http { get; }

    public GameApi Api { get; }

    /// <summary>Every line the server logged, at any level.</summary>
    public ConcurrentQueue<string> LogLines { get; }

    /// <summary>
    /// Starts a server on a fresh database, or on the database of <paramref name="previous"/>: stopped, which it then owns, or
    /// still running beside it with <paramref name="shareDatabase"/>.
    /// </summary>
    /// <param name="services">Replaces services of the server (a fake verifier).</param>
    public static async Task<TestServer> StartAsync(string provider, Action<AccountServerOptions>? configure = null, TestServer? previous = null,
        Action<IServiceCollection>? services = null, bool shareDatabase = false)
    {
        var options = new AccountServerOptions { TestPayments = true, AccountAttemptsPerWindow = 10_000 };
        var folder = previous?._folder;
        var database = previous?._database;
        if (previous is not null && !shareDatabase)
            previous._handedOver = true;
        if (provider == TestDatabases.Sqlite)
        {
            folder ??= Directory.CreateTempSubdirectory("arrowkeep-server-").FullName;
            options.DataDir = folder;
        }
        else
        {
            var admin = TestDatabases.PostgresAdmin ?? throw new InvalidOperationException(
                "ARROWKEEP_TEST_POSTGRES is not set: run the tests through scripts/test.sh, which starts a throwaway PostgreSQL.");
            if (database is null)
            {
                database = "arrowkeep_" + Guid.NewGuid().ToString("N");
                await using var connection = new NpgsqlConnection(admin);
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", connection);
                await create.ExecuteNonQueryAsync();
            }
            options.Provider = TestDatabases.Postgres;
            options.Postgres = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        configure?.Invoke(options);
        var lines = new ConcurrentQueue<string>();
        var server = await AccountServerHost.StartAsync(options, b =>
        {
            // Fewer hashing rounds keep the suite quick; the hasher itself is the one the server uses.
            b.Services.Configure<PasswordHasherOptions>(h => h.IterationCount = 1000);
            b.Logging.AddProvider(new LineLoggerProvider(lines.Enqueue, lines.Enqueue, lines.Enqueue));
            b.Logging.SetMinimumLevel(LogLevel.Trace);
            services?.Invoke(b.Services);
        });
        // A second server on the same database leaves it to the first to clean up.
        return new TestServer(server, options, folder, database, lines) { _handedOver = shareDatabase };
    }

    private bool _handedOver;
    private bool _stopped;

    /// <summary>Stops the server but keeps its database, for a restart on it.</summary>
    public async Task StopAsync()
    {
        // Tests may stop the server explicitly and still dispose it later, so a second call must
        // do nothing.
        if (_stopped)
            return;
        _stopped = true;
        Http.Dispose();
        await Server.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // The server has to be down first, as it holds the database open.
        await StopAsync();
        if (_handedOver)
            return;
        if (_folder is not null)
        {
            // A folder that cannot be deleted is left behind rather than failing a test that has
            // passed.
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        if (_database is not null && TestDatabases.PostgresAdmin is { } admin)
        {
            // Pooled connections to the database would otherwise outlive the server and stand in
            // the way of the drop.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so callers can keep it without holding the
    /// document.
    /// </summary>
    public static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();
}
