/*
 * Creates a database for one test and removes it on disposal. CreateAsync makes either an SQLite
 * file in a new temporary folder or a PostgreSQL database with a random name, and remembers which,
 * so that disposal knows what to clear away. Tests work through the source and the matching
 * dialect.
 */
using System.Data.Common;
using Arrowkeep.Server.Data;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Arrowkeep.Server.Tests;

/// <summary>An empty database of either provider, dropped afterwards.</summary>
public sealed class ScratchDatabase : IAsyncDisposable
{
    /// <summary>
    /// Exactly one of these two is set, and it decides which clean-up DisposeAsync does.
    /// </summary>
    private readonly string? folder;
    private readonly string? postgresName;

    private ScratchDatabase(DbDataSource source, ISqlDialect dialect, string? folder, string? postgresName)
    {
        Source = source;
        Dialect = dialect;
        this.folder = folder;
        this.postgresName = postgresName;
    }

    public DbDataSource Source { get; }

    public ISqlDialect Dialect { get; }

    public static async Task<ScratchDatabase> CreateAsync(string provider)
    {
        if (provider == TestDatabases.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("arrowkeep-upgrade-").FullName;
            // Without pooling a closed connection lets go of the file, so the folder can be
            // deleted afterwards.
            var source = SqliteFactory.Instance.CreateDataSource($"Data Source={Path.Combine(folder, "accounts.db")};Pooling=False");
            return new ScratchDatabase(source, new SqliteDialect(), folder, null);
        }
        var admin = TestDatabases.PostgresAdmin ?? throw new InvalidOperationException("ARROWKEEP_TEST_POSTGRES is not set: run the tests through scripts/test.sh.");
        // The GUID format gives 32 hex digits in lower case, so the name needs no quoting in SQL
        // and parallel tests do not collide.
        var name = "arrowkeep_" + Guid.NewGuid().ToString("N");
        await Admin(admin, $"CREATE DATABASE {name}");
        var postgres = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString);
        return new ScratchDatabase(postgres, new PostgresDialect(), null, name);
    }

    public async Task ExecuteAsync(params string[] statements)
    {
        // The statements run in order without a shared transaction: if one fails, those before it
        // stay.
        await using var connection = await Source.OpenConnectionAsync();
        foreach (var sql in statements)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The source goes first, since its open connections would hold on to the database that is
        // removed next.
        await Source.DisposeAsync();
        if (folder is not null)
            Directory.Delete(folder, recursive: true);
        if (postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            // Sent over the admin connection, because PostgreSQL does not drop the database a
            // session is connected to. FORCE ends sessions that are still open there.
            await Admin(TestDatabases.PostgresAdmin!, $"DROP DATABASE IF EXISTS {postgresName} WITH (FORCE)");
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
