using System.Data.Common;
using Arrowkeep.Server.Hosting;
using Npgsql;

namespace Arrowkeep.Server.Tests;

public sealed class StoreTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Saves_written_together_are_all_kept_and_one_that_cannot_be_written_fails_alone(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => server.Api.RegisterAsync($"store{i}@example.org")));
        var store = server.Server.Store;
        var writes = accounts.Select(a => store.StoreSaveAsync(a.Id, GameApi.Base64($$"""{"Id":"{{a.Id}}"}"""), 1)).ToList();
        var orphan = store.StoreSaveAsync(999_999, GameApi.Base64("{}"), 1); // no such account
        writes.AddRange(accounts.Select(a => store.StoreSaveAsync(a.Id + 1000, GameApi.Base64("{}"), 1).ContinueWith(_ => { }, TaskScheduler.Default)));
        await Task.WhenAll(writes);
        await Assert.ThrowsAnyAsync<DbException>(() => orphan);

        // A player's next save, as the game sends it: after the answer to the one before.
        await Task.WhenAll(accounts.Select(a => store.StoreSaveAsync(a.Id, GameApi.Base64($$"""{"Id":"{{a.Id}}","Last":"1"}"""), 2)));
        foreach (var account in accounts)
            Assert.Equal($$"""{"Id":"{{account.Id}}","Last":"1"}""", await server.Server.GetSavedConfigAsync(account.Email));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Servers_starting_together_on_one_new_database_create_the_schema_once_and_all_come_up(string provider)
    {
        var options = new AccountServerOptions { Provider = provider };
        var folder = Directory.CreateTempSubdirectory("arrowkeep-together-").FullName;
        var database = "arrowkeep_" + Guid.NewGuid().ToString("N");
        if (provider == TestDatabases.Postgres)
        {
            var admin = TestDatabases.PostgresAdmin ?? throw new InvalidOperationException("ARROWKEEP_TEST_POSTGRES is not set: run the tests through scripts/test.sh.");
            await Admin(admin, $"CREATE DATABASE {database}");
            options.Postgres = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        else
        {
            options.DataDir = folder;
        }
        try
        {
            var servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => AccountServerHost.StartAsync(options)));
            try
            {
                using var http = new HttpClient { BaseAddress = new Uri(servers[0].BaseAddress) };
                await new GameApi(http).RegisterAsync("shared@example.org");
                using var other = new HttpClient { BaseAddress = new Uri(servers[3].BaseAddress) };
                Assert.Equal(200, (await new GameApi(other).LoginAsync("shared@example.org")).GetProperty("code").GetInt32());
            }
            finally
            {
                foreach (var server in servers)
                    await server.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (provider == TestDatabases.Postgres)
            {
                NpgsqlConnection.ClearAllPools();
                await Admin(TestDatabases.PostgresAdmin!, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }
        }
    }

    private static async Task Admin(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
