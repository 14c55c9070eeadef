using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowkeep.Server.Hosting;
using Npgsql;

// Load bench of the account server: cloud-save uploads per second next to a trivial endpoint of the same server
// (the operator details, which touch no database), measured in the same run, for each provider.
//   dotnet run -c Release --project bench/Arrowkeep.Bench.Server -- [--clients 8,32,128] [--seconds S] [--rounds 5] [--postgres CONNECTION]
// Each figure is the median of R rounds, the two endpoints taking turns. PostgreSQL is measured when a connection is given
// (or ARROWKEEP_TEST_POSTGRES is set); the bench makes and drops its own database.

var clientCounts = (Option("--clients") ?? "8,32,128").Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
var clients = clientCounts.Max();
var seconds = IntOption("--seconds", 2);
var rounds = IntOption("--rounds", 5);
var postgres = Option("--postgres") ?? Environment.GetEnvironmentVariable("ARROWKEEP_TEST_POSTGRES");

Console.WriteLine($"median of {rounds} rounds of {seconds} s, {Environment.ProcessorCount} cores, load generator in the same process");
Console.WriteLine("| provider | clients | trivial (getconfig) req/s | uploads (putconfig) req/s | uploads / trivial |");
Console.WriteLine("|---|---|---|---|---|");
await MeasureAsync("sqlite (WAL)", new AccountServerOptions { DataDir = Directory.CreateTempSubdirectory("arrowkeep-bench-").FullName });
if (postgres is null)
{
    Console.WriteLine("| postgres | (no connection given) | | |");
}
else
{
    var database = "arrowkeep_bench_" + Guid.NewGuid().ToString("N");
    await ExecuteAsync(postgres, $"CREATE DATABASE {database}");
    try
    {
        await MeasureAsync("postgres", new AccountServerOptions
        {
            Provider = "postgres",
            Postgres = new NpgsqlConnectionStringBuilder(postgres) { Database = database }.ConnectionString,
        });
    }
    finally
    {
        NpgsqlConnection.ClearAllPools();
        await ExecuteAsync(postgres, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
    }
}
return 0;

async Task MeasureAsync(string name, AccountServerOptions options)
{
    options.AccountAttemptsPerWindow = 100_000;
    await using var server = await AccountServerHost.StartAsync(options);
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri(server.BaseAddress) };
    var accounts = new (string Id, string Token)[clients];
    for (var i = 0; i < clients; i++)
    {
        using var form = new FormUrlEncodedContent([new("email", $"bench{i}@example.org"), new("passwd", "bench-password"), new("device", "h5")]);
        using var answer = await http.PostAsync("/api/register", form);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        accounts[i] = (json.RootElement.GetProperty("userid").GetInt32().ToString(CultureInfo.InvariantCulture), json.RootElement.GetProperty("token").GetString()!);
    }
    // About the size of a player's progress after a few worlds.
    var save = Convert.ToBase64String(Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(1, 60).Select(i => $"\"LevelStars{i}\":\"3\"")) + ",\"Coins\":\"12345\"}"));

    async Task Trivial(int client)
    {
        using var response = await http.GetAsync("/api/getconfig");
        await response.Content.ReadAsStringAsync();
    }

    async Task Upload(int client)
    {
        using var form = new FormUrlEncodedContent([new("userid", accounts[client].Id), new("token", accounts[client].Token), new("config", save)]);
        using var response = await http.PostAsync("/api/putconfig", form);
        var text = await response.Content.ReadAsStringAsync();
        if (!text.Contains("\"code\":200", StringComparison.Ordinal))
            throw new InvalidOperationException("Upload refused: " + text);
    }

    await RateAsync(Trivial, clients, 1);
    await RateAsync(Upload, clients, 1);
    foreach (var count in clientCounts)
    {
        var trivial = new List<double>();
        var uploads = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            trivial.Add(await RateAsync(Trivial, count, seconds));
            uploads.Add(await RateAsync(Upload, count, seconds));
        }
        var (t, u) = (Median(trivial), Median(uploads));
        Console.WriteLine($"| {name} | {count} | {t:F0} | {u:F0} | {u / t:P0} |");
    }
}

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

// Requests per second of `clients` loops, each sending one request after the other for the given time.
async Task<double> RateAsync(Func<int, Task> request, int clients, int forSeconds)
{
    var total = 0L;
    var clock = Stopwatch.StartNew();
    var until = TimeSpan.FromSeconds(forSeconds);
    await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
    {
        var count = 0L;
        while (clock.Elapsed < until)
        {
            await request(c);
            count++;
        }
        Interlocked.Add(ref total, count);
    }));
    return total / clock.Elapsed.TotalSeconds;
}

static async Task ExecuteAsync(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}

string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

int IntOption(string name, int fallback) => int.TryParse(Option(name), CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
