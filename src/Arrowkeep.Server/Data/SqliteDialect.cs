using System.Data.Common;

namespace Arrowkeep.Server.Data;

/// <param name="busyTimeout">How long a statement waits for another connection's write lock before it fails.</param>
public sealed class SqliteDialect(TimeSpan busyTimeout) : ISqlDialect
{
    public SqliteDialect()
        : this(TimeSpan.FromSeconds(30))
    {
    }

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
        [
            // A credit counts as delivered once a save of a session it was reported to is stored; the ones reported
            // before this step were counted as delivered when reported, so they stay that way.
            "ALTER TABLE orders ADD COLUMN delivered_at INTEGER",
            "CREATE TABLE credit_reports (order_id TEXT NOT NULL REFERENCES orders(id) ON DELETE CASCADE, token_hash TEXT NOT NULL, PRIMARY KEY (token_hash, order_id))",
            "UPDATE orders SET delivered_at = reported_at WHERE reported_at IS NOT NULL",
        ],
        [
            // Reports are kept only until their credit is delivered, so the table stays as small as what is waiting.
            "DELETE FROM credit_reports WHERE order_id IN (SELECT id FROM orders WHERE delivered_at IS NOT NULL)",
            "CREATE INDEX credit_reports_order ON credit_reports (order_id)",
        ],
        [
            // Addresses are respelled in code (SqlAccountStore.CanonicalEmailsVersion). One open order per pack and
            // account: of the ones opened before, the newest stays.
            "DELETE FROM orders WHERE paid_at IS NULL AND EXISTS (SELECT 1 FROM orders n WHERE n.account_id = orders.account_id AND n.goods_id = orders.goods_id " +
            "AND n.paid_at IS NULL AND (n.created_at > orders.created_at OR (n.created_at = orders.created_at AND n.id > orders.id)))",
            "CREATE UNIQUE INDEX orders_open ON orders (account_id, goods_id) WHERE paid_at IS NULL",
        ],
        [
            // Log-in attempts per client and window, for servers sharing one database (this one counts in memory).
            "CREATE TABLE login_attempts (client TEXT NOT NULL, window_start INTEGER NOT NULL, attempts INTEGER NOT NULL, PRIMARY KEY (client, window_start))",
            "CREATE INDEX login_attempts_window ON login_attempts (window_start)",
            // The receipt of the answer that reported the credit, which a save names when it carries it.
            "ALTER TABLE credit_reports ADD COLUMN receipt TEXT",
        ],
        SharedSchemaSteps.Boards,
        SharedSchemaSteps.ReplayStartSave,
    ];

    public string ClaimLock => ""; // one writer at a time: the claim's UPDATE is the lock

    public bool BatchesSaves => true;

    public string? StoreSaveStatement => null;

    public Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) =>
        Task.CompletedTask; // the transaction is BEGIN IMMEDIATE: it already holds the write lock

    public async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        // WAL is kept in the file; synchronous is per connection. NORMAL is safe with WAL against crashes of the program.
        // SQLite itself waits for a lock held by another connection (the in-process verifier's writes meet the game's):
        // the driver's own retry covers only the first step of a statement, not a commit.
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = " +
            ((long)busyTimeout.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await command.ExecuteNonQueryAsync(ct);
        SqliteFile.ThrowIfMoved(connection);
    }

    public void ConfirmCommitted(DbConnection connection) => SqliteFile.ThrowIfMoved(connection);
}
