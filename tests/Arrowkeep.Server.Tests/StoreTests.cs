/*
 * Puts the server's save store and its start-up under concurrent load, once for each listed
 * database provider. One test fires sixty writes at a single store and checks that a save is kept
 * only when the token's session belongs to the account written to. The other starts four servers
 * on one empty database, registers through one and logs in through another. That test makes and
 * removes its own database, with Admin running the PostgreSQL statements.
 */
using Arrowkeep.Server.Api;
using Arrowkeep.Server.Hosting;
using Npgsql;

namespace Arrowkeep.Server.Tests;

public sealed class StoreTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Saves_written_together_are_all_kept_and_one_without_its_account_s_session_is_not(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => server.Api.RegisterAsync($"store{i}@example.org")));
        var store = server.Server.Store;
        // Zero as accountId means the player's own account; another id pairs this player's token
        // with an account it does not belong to.
        Task<bool> Write(Account a, string json, int accountId = 0, string? token = null) =>
            store.StoreSaveAsync(accountId == 0 ? a.Id : accountId, Tokens.Hash(token ?? a.Token), GameApi.Base64(json), null, 1);

        // ToList starts the twenty writes at once; left lazy, they would run only when awaited and
        // the groups would not overlap.
        var first = accounts.Select(a => Write(a, $$"""{"Id":"{{a.Id}}"}""")).ToList();
        // Each token is aimed at the next account, the last wrapping round: (19 + 1) % 20 = 0.
        var strangers = accounts.Select((a, i) => Write(a, """{"Stolen":"1"}""", accountId: accounts[(i + 1) % accounts.Length].Id)).ToList();
        var orphans = accounts.Select(a => Write(a, "{}", accountId: a.Id + 1000)).ToList();
        Assert.All(await Task.WhenAll(first), Assert.True);
        Assert.All(await Task.WhenAll(strangers.Concat(orphans)), Assert.False);

        // A player's next save, as the game sends it: after the answer to the one before.
        Assert.All(await Task.WhenAll(accounts.Select(a => Write(a, $$"""{"Id":"{{a.Id}}","Last":"1"}"""))), Assert.True);
        foreach (var account in accounts)
            Assert.Equal($$"""{"Id":"{{account.Id}}","Last":"1"}""", await server.Server.GetSavedConfigAsync(account.Email));

        // A session that ended stores nothing.
        await server.Server.DeleteAccountAsync(accounts[0].Email);
        // The token is the one that worked above; only the deletion makes it fail.
        Assert.False(await Write(accounts[0], "{}"));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Servers_starting_together_on_one_new_database_create_the_schema_once_and_all_come_up(string provider)
    {
        var options = new AccountServerOptions { Provider = provider };
        var folder = Directory.CreateTempSubdirectory("arrowkeep-together-").FullName;
        // Only lower-case hex digits follow the prefix, so the name can go into the SQL unquoted;
        // a database name cannot be a parameter.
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
            // All four hosts get the same options object, hence the same database, and their
            // schema set-up races.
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
                // The hosts stop before the folder is deleted or the database dropped, as they may
                // hold either open.
                foreach (var server in servers)
                    await server.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (provider == TestDatabases.Postgres)
            {
                // Pooled connections stay open after their disposal and would keep the database in
                // use; FORCE ends what remains.
                NpgsqlConnection.ClearAllPools();
                await Admin(TestDatabases.PostgresAdmin!, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }
        }
    }

    /// <summary>
    /// Sends the statement alone and outside a transaction, because PostgreSQL refuses CREATE
    /// DATABASE and DROP DATABASE inside one.
    /// </summary>
    private static async Task Admin(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
