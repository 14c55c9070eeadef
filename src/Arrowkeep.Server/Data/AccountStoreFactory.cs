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
            var postgres = NpgsqlDataSource.Create(PostgresConnection(options.Postgres!));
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
            DefaultTimeout = (int)Math.Ceiling(options.SqliteBusyTimeout.TotalSeconds),
        };
        UseWal(builder.ConnectionString);
        // Made now if it was missing; a file deleted later is not made again empty under a running server.
        builder.Mode = SqliteOpenMode.ReadWrite;
        var sqlite = SqliteFactory.Instance.CreateDataSource(builder.ConnectionString);
        return (new SqlAccountStore(sqlite, new SqliteDialect(options.SqliteBusyTimeout)), sqlite);
    }

    /// <summary>
    /// The connection string as given, except that a connection going back to the pool keeps its session (unless the string
    /// says otherwise): the server sets nothing in a session, and a reset would drop the plans the upload function keeps.
    /// </summary>
    public static string PostgresConnection(string given)
    {
        var builder = new NpgsqlConnectionStringBuilder(given);
        var keys = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = given };
        if (!keys.ContainsKey("No Reset On Close") && !keys.ContainsKey("NoResetOnClose"))
            builder.NoResetOnClose = true;
        return builder.ConnectionString;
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
