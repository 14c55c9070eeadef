using System.Data.Common;

namespace Arrowkeep.Server.Data;

public sealed class SqliteDialect : ISqlDialect
{
    public IReadOnlyList<IReadOnlyList<string>> Migrations { get; } =
    [
        [
            "CREATE TABLE accounts (id INTEGER PRIMARY KEY AUTOINCREMENT, email TEXT NOT NULL UNIQUE, password_hash TEXT NOT NULL, created_at INTEGER NOT NULL)",
            "CREATE TABLE deleted_accounts (email TEXT PRIMARY KEY, deleted_at INTEGER NOT NULL)",
            "CREATE TABLE tokens (id INTEGER PRIMARY KEY AUTOINCREMENT, token_hash TEXT NOT NULL UNIQUE, account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, created_at INTEGER NOT NULL)",
            "CREATE INDEX tokens_account ON tokens (account_id, id)",
            "CREATE TABLE saves (account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, config TEXT NOT NULL, updated_at INTEGER NOT NULL)",
            "CREATE TABLE orders (id TEXT PRIMARY KEY, account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, goods_id INTEGER NOT NULL, payment_id INTEGER NOT NULL, coins INTEGER NOT NULL, gems INTEGER NOT NULL, created_at INTEGER NOT NULL, paid_at INTEGER, reported_at INTEGER)",
            "CREATE INDEX orders_account ON orders (account_id, paid_at, reported_at)",
        ],
    ];

    public bool BatchesSaves => true;

    public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) =>
        Task.CompletedTask; // the transaction is BEGIN IMMEDIATE: it already holds the write lock

    public async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        // WAL is kept in the file; synchronous is per connection. NORMAL is safe with WAL against crashes of the program.
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = NORMAL";
        await command.ExecuteNonQueryAsync(ct);
    }
}
