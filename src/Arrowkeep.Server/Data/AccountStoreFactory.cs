using Arrowkeep.Server.Hosting;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Arrowkeep.Server.Data;

/// <summary>Makes the store the options name, with its data source.</summary>
public static class AccountStoreFactory
{
    public static (IAccountStore Store, IAsyncDisposable DataSource) Create(AccountServerOptions options)
    {
        if (options.IsPostgres)
        {
            var postgres = NpgsqlDataSource.Create(options.Postgres!);
            return (new SqlAccountStore(postgres, new PostgresDialect()), postgres);
        }
        var path = options.SqlitePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        };
        UseWal(builder.ConnectionString);
        var sqlite = SqliteFactory.Instance.CreateDataSource(builder.ConnectionString);
        return (new SqlAccountStore(sqlite, new SqliteDialect()), sqlite);
    }

    // The journal mode is kept in the file, so setting it once is enough.
    private static void UseWal(string connectionString)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        command.ExecuteNonQuery();
    }
}
