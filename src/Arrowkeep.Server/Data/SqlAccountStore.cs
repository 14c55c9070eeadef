/*
 * Keeps accounts, log-in tokens, saves, shop orders and log-in attempt counts in a SQL database,
 * with the differences between databases left to an ISqlDialect. Public methods get a prepared
 * connection from OpenAsync and run SQL through the Command, ExecuteAsync and ScalarAsync helpers,
 * with a transaction where several statements must hold together. MigrateAsync has to run before
 * the rest, since it creates the tables. A paid order passes through three stages: paid, reported
 * to a session with a receipt, and delivered once a save carrying it is stored. Saves go through a
 * shared SaveBatcher when the dialect batches them, and otherwise through the dialect's own
 * statement.
 */
using System.Data.Common;
using System.Globalization;

namespace Arrowkeep.Server.Data;

/// <summary>The account store over any ADO.NET data source; every statement is parameterized.</summary>
public sealed partial class SqlAccountStore : IAccountStore, IReplayStore, IAsyncDisposable
{
    /// <summary>
    /// The SELECT yields its row only while the token still belongs to the account, so a save from
    /// a session that has since been dropped changes no row, and the affected count tells a stored
    /// save from a refused one. An account has one save row, which a later save overwrites.
    /// </summary>
    internal const string UpsertSave =
        "INSERT INTO saves (account_id, config, updated_at) SELECT @a, @c, @t WHERE EXISTS (SELECT 1 FROM tokens WHERE token_hash = @h AND account_id = @a) " +
        "ON CONFLICT (account_id) DO UPDATE SET config = excluded.config, updated_at = excluded.updated_at";

    /// <summary>The sessions that have been told of a credit no save has carried yet (reports go once it is delivered).</summary>
    internal const string SessionsAwaitingDelivery = "SELECT DISTINCT token_hash FROM credit_reports";

    /// <summary>
    /// Two statements: the session's credits the save carries are delivered, then every report of them goes. A save
    /// names the receipts of the credits it carries (@r, comma-separated); one from a client that names none (@r null)
    /// carries all its session was told of.
    /// </summary>
    internal const string DeliverCredits =
        "UPDATE orders SET delivered_at = @t WHERE account_id = @a AND delivered_at IS NULL AND id IN (SELECT order_id FROM credit_reports WHERE token_hash = @h AND " + Carried + "); " +
        "DELETE FROM credit_reports WHERE order_id IN (SELECT order_id FROM credit_reports WHERE token_hash = @h AND " + Carried + ")";

    private const string Carried = "(@r IS NULL OR instr(',' || @r || ',', ',' || receipt || ',') > 0)";

    private readonly DbDataSource dataSource;
    private readonly ISqlDialect dialect;
    /// <summary>
    /// Null when the dialect does not batch saves; StoreSaveAsync chooses its path by this.
    /// </summary>
    private readonly SaveBatcher? saves;

    public SqlAccountStore(DbDataSource dataSource, ISqlDialect dialect)
    {
        this.dataSource = dataSource;
        this.dialect = dialect;
        // The batcher is handed OpenAsync rather than the data source, so the connections it opens
        // that way have been through PrepareAsync as well.
        saves = dialect.BatchesSaves ? new SaveBatcher(OpenAsync, dialect.ConfirmCommitted) : null;
    }

    /// <summary>
    /// Disposes the batcher if there is one. The data source is not disposed here and stays the
    /// caller's to close.
    /// </summary>
    public ValueTask DisposeAsync() => saves?.DisposeAsync() ?? ValueTask.CompletedTask;

    /// <summary>
    /// Brings the schema up to the last step the dialect knows, in one transaction, so a failing
    /// step leaves the version number uncommitted too. Running it on a database that is already
    /// current changes nothing.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // The lock comes before the version is read: two servers starting together would otherwise
        // both read the old version and run the same steps.
        await dialect.LockForMigrationAsync(connection, transaction, ct);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        // An empty version table gives 0, so a new database starts at the first step.
        var current = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", ct), CultureInfo.InvariantCulture);
        if (current > dialect.Migrations.Count)
            throw new InvalidOperationException($"The database has schema version {current}, newer than this server knows ({dialect.Migrations.Count}); update the server.");
        // Versions count from 1 and the list from 0. With 7 steps and a database at version 3,
        // this runs versions 4 to 7, which are Migrations[3] to Migrations[6]. A step's position
        // is therefore its version number, and inserting or reordering steps would make existing
        // databases skip or repeat some.
        for (var version = current + 1; version <= dialect.Migrations.Count; version++)
        {
            foreach (var statement in dialect.Migrations[version - 1])
                await ExecuteAsync(connection, transaction, statement, ct);
            // Respelling needs code, so it runs right after the statements of its step and before
            // the next step, inside the same transaction.
            if (version == CanonicalEmailsVersion)
                await CanonicalizeEmailsAsync(connection, transaction, ct);
        }
        if (current < dialect.Migrations.Count)
        {
            // The old row is replaced rather than updated, which also covers a new database that
            // has no row yet.
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", ct);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", dialect.Migrations.Count));
        }
        await transaction.CommitAsync(ct);
    }

    /// <summary>The schema step from which addresses are stored in <see cref="Api.EmailAddress.Canonical"/> spelling.</summary>
    internal const int CanonicalEmailsVersion = 4;

    // Addresses stored before are respelled, unless the new spelling is another account's already: that one keeps
    // the address, and the other stays as it was (still found when typed exactly that way).
    private static async Task CanonicalizeEmailsAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct)
    {
        // Deleted addresses are respelled too, so that WasDeletedAsync still finds them by their
        // new spelling. A table name cannot be a parameter, so it is put into the SQL from this
        // fixed list.
        foreach (var table in new[] { "accounts", "deleted_accounts" })
        {
            // The changes are collected first and applied once the reader is closed, so no row is
            // updated while its table is still being read.
            var respelled = new List<(string From, string To)>();
            await using (var command = Command(connection, transaction, $"SELECT email FROM {table}"))
            {
                await using var reader = await command.ExecuteReaderAsync(ct);
                while (await reader.ReadAsync(ct))
                {
                    var email = reader.GetString(0);
                    if (Api.EmailAddress.Canonical(email) is { } canonical && canonical != email)
                        respelled.Add((email, canonical));
                }
            }
            foreach (var (from, to) in respelled)
            {
                // When two old spellings share one canonical form, the first update takes it, and
                // the second finds it in use and changes no row. Without the NOT EXISTS, the
                // second would break the unique key and stop the whole migration.
                await ExecuteAsync(connection, transaction,
                    $"UPDATE {table} SET email = @to WHERE email = @from AND NOT EXISTS (SELECT 1 FROM {table} WHERE email = @to)", ct,
                    ("to", to), ("from", from));
            }
        }
    }

    /// <summary>
    /// Opening includes the dialect's PrepareAsync, so a database error raised there also gives
    /// false, such as the one SQLite raises for a moved file. Cancellation and other exceptions
    /// still reach the caller.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken ct = default)
    {
        try
        {
            await using var connection = await OpenAsync(ct);
            return Convert.ToInt32(await ScalarAsync(connection, null, "SELECT 1", ct), CultureInfo.InvariantCulture) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns the attempts of this client in this window with the present one included: the first
    /// call gives 1, the next 2.
    /// </summary>
    public async Task<int> CountAttemptAsync(string client, long windowStart, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        // Read and counted in one statement, so servers sharing the database never both see the same count.
        var attempts = Convert.ToInt32(await ScalarAsync(connection, null,
            "INSERT INTO login_attempts (client, window_start, attempts) VALUES (@c, @w, 1) " +
            "ON CONFLICT (client, window_start) DO UPDATE SET attempts = login_attempts.attempts + 1 RETURNING attempts", ct,
            ("c", client), ("w", windowStart)), CultureInfo.InvariantCulture);
        // A count of 1 means that this client's row is new, so old rows are cleared once per
        // client and window instead of on each attempt. The delete covers the earlier windows of
        // all clients.
        if (attempts == 1)
            await ExecuteAsync(connection, null, "DELETE FROM login_attempts WHERE window_start < @w", ct, ("w", windowStart));
        return attempts;
    }

    /// <summary>
    /// Returns the new account's id, or null when the address is taken. The address is stored and
    /// compared exactly as passed, so the caller has to bring it into canonical spelling first.
    /// </summary>
    public async Task<int?> CreateAccountAsync(string email, string passwordHash, long now, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        var id = await ScalarAsync(connection, transaction,
            "INSERT INTO accounts (email, password_hash, created_at) VALUES (@e, @h, @t) ON CONFLICT (email) DO NOTHING RETURNING id", ct,
            ("e", email), ("h", passwordHash), ("t", now));
        // On a conflict the insert returns no row. Leaving without a commit rolls the transaction
        // back.
        if (id is null or DBNull)
            return null;
        // An address in use again no longer counts as deleted. This shares the insert's
        // transaction, so WasDeletedAsync does not answer true for an account that has just been
        // created.
        await ExecuteAsync(connection, transaction, "DELETE FROM deleted_accounts WHERE email = @e", ct, ("e", email));
        await transaction.CommitAsync(ct);
        return Convert.ToInt32(id, CultureInfo.InvariantCulture);
    }

    public async Task<AccountRecord?> FindAccountAsync(string email, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT id, email, password_hash FROM accounts WHERE email = @e", ("e", email));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new AccountRecord(Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture), reader.GetString(1), reader.GetString(2));
    }

    public async Task<bool> WasDeletedAsync(string email, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ScalarAsync(connection, null, "SELECT 1 FROM deleted_accounts WHERE email = @e", ct, ("e", email)) is not (null or DBNull);
    }

    /// <summary>
    /// Returns whether there was an account to delete.
    /// </summary>
    public async Task<bool> DeleteAccountAsync(string email, long now, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // Tokens, saves and orders go with the account (ON DELETE CASCADE).
        var removed = await ExecuteAsync(connection, transaction, "DELETE FROM accounts WHERE email = @e", ct, ("e", email));
        // The address is remembered only if an account was really removed, so a request for an
        // unknown address leaves no entry. Deleting a recreated account refreshes the time.
        if (removed > 0)
        {
            await ExecuteAsync(connection, transaction,
                "INSERT INTO deleted_accounts (email, deleted_at) VALUES (@e, @t) ON CONFLICT (email) DO UPDATE SET deleted_at = excluded.deleted_at", ct,
                ("e", email), ("t", now));
        }
        await transaction.CommitAsync(ct);
        return removed > 0;
    }

    /// <summary>
    /// Changes only the hash: the account's tokens stay valid. An id that no longer exists updates
    /// no row and is not reported.
    /// </summary>
    public async Task UpdatePasswordHashAsync(int accountId, string passwordHash, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await ExecuteAsync(connection, null, "UPDATE accounts SET password_hash = @h WHERE id = @a", ct, ("h", passwordHash), ("a", accountId));
    }

    /// <summary>
    /// Adds a session and drops the account's oldest ones beyond the newest keep. With keep = 3 and
    /// tokens 4, 7 and 9, adding token 12 removes 4. The new token counts towards the limit, so
    /// keep must be at least 1 for it to survive.
    /// </summary>
    public async Task AddTokenAsync(int accountId, string tokenHash, long now, int keep, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await ExecuteAsync(connection, transaction, "INSERT INTO tokens (token_hash, account_id, created_at) VALUES (@h, @a, @t)", ct,
            ("h", tokenHash), ("a", accountId), ("t", now));
        await ExecuteAsync(connection, transaction,
            "DELETE FROM tokens WHERE account_id = @a AND id NOT IN (SELECT id FROM tokens WHERE account_id = @a ORDER BY id DESC LIMIT @k)", ct,
            ("a", accountId), ("k", keep));
        await transaction.CommitAsync(ct);
    }

    public async Task<int?> AccountOfTokenAsync(string tokenHash, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        var id = await ScalarAsync(connection, null, "SELECT account_id FROM tokens WHERE token_hash = @h", ct, ("h", tokenHash));
        // Null means that no session has this token, for instance because AddTokenAsync pushed it
        // out.
        return id is null or DBNull ? null : Convert.ToInt32(id, CultureInfo.InvariantCulture);
    }

    public async Task<string?> LoadSaveAsync(int accountId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        // The cast turns a missing row into null, so an account that has never saved gives null
        // rather than an error.
        return await ScalarAsync(connection, null, "SELECT config FROM saves WHERE account_id = @a", ct, ("a", accountId)) as string;
    }

    /// <summary>
    /// The receipts name the credits this save carries, in the form DeliverCredits describes; null
    /// and a list mean different things there, so null must be passed on as it is.
    /// </summary>
    public async Task<bool> StoreSaveAsync(int accountId, string tokenHash, string config, string? receipts, long now, CancellationToken ct = default)
    {
        if (saves is not null)
            return await saves.StoreAsync(accountId, tokenHash, config, receipts, now, ct);
        // A dialect has to offer one of the two ways; one with neither fails here, at the first
        // save, and not when the store is built.
        var statement = dialect.StoreSaveStatement
            ?? throw new InvalidOperationException($"{dialect.GetType().Name} neither batches saves nor has a StoreSaveStatement.");
        await using var connection = await OpenAsync(ct);
        var stored = await ScalarAsync(connection, null, statement, ct, ("a", accountId), ("h", tokenHash), ("c", config), ("t", now), ("r", receipts));
        // The statement must return 1 for a stored save. If it returns no row, the null result
        // converts to 0 and gives false.
        return Convert.ToInt64(stored, CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>
    /// Returns the open order for this account and pack, or null when the account already has
    /// maxOpen open orders for other packs.
    /// </summary>
    public async Task<OrderRecord?> OpenOrderAsync(OrderRecord order, int maxOpen, long expiredBefore, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // Expired unpaid orders go first, so they do not use up the limit counted next.
        await ExecuteAsync(connection, transaction, "DELETE FROM orders WHERE account_id = @a AND paid_at IS NULL AND created_at < @cutoff", ct,
            ("a", order.AccountId), ("cutoff", expiredBefore));
        // The pack being opened is left out of the count, so a page can be viewed again at the
        // limit. With maxOpen = 3 and open orders for packs 1, 2 and 3, pack 2 counts two others
        // and passes, while pack 4 counts three and is refused.
        var others = await ScalarAsync(connection, transaction,
            "SELECT COUNT(*) FROM orders WHERE account_id = @a AND paid_at IS NULL AND goods_id <> @g", ct, ("a", order.AccountId), ("g", order.GoodsId));
        if (Convert.ToInt64(others, CultureInfo.InvariantCulture) >= maxOpen)
        {
            // Committed even though the order is refused, so that the removal of expired orders is
            // kept.
            await transaction.CommitAsync(ct);
            return null;
        }
        // One open order per pack and account: a page viewed again shows the same order, with the pack as it is now
        // and its lifetime counted from this view.
        var id = await ScalarAsync(connection, transaction,
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at) VALUES (@id, @a, @g, @p, @c, @m, @t) " +
            "ON CONFLICT (account_id, goods_id) WHERE paid_at IS NULL DO UPDATE SET payment_id = excluded.payment_id, coins = excluded.coins, " +
            "gems = excluded.gems, created_at = excluded.created_at RETURNING id", ct,
            ("id", order.Id), ("a", order.AccountId), ("g", order.GoodsId), ("p", order.PaymentId), ("c", order.Coins), ("m", order.Gems), ("t", order.CreatedAt));
        await transaction.CommitAsync(ct);
        // The id may be that of the order already open rather than the one passed in, so callers
        // must go on with the returned record.
        return order with { Id = (string)id! };
    }

    public async Task<OrderRecord?> FindOrderAsync(string orderId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            "SELECT id, account_id, goods_id, payment_id, coins, gems, created_at, paid_at, reported_at FROM orders WHERE id = @id", ("id", orderId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        // The times of payment and report stay null until those steps have happened.
        return new OrderRecord(reader.GetString(0), Int(reader, 1), Int(reader, 2), Int(reader, 3), Int(reader, 4), Int(reader, 5),
            Long(reader, 6) ?? 0, Long(reader, 7), Long(reader, 8));
    }

    /// <summary>
    /// Marks an order paid and returns true only for the call that did it; a second call finds
    /// paid_at set and returns false. An order of another account or an expired one gives false
    /// too. An order created exactly at the cutoff can still be paid, which agrees with
    /// OpenOrderAsync, where only strictly older ones are removed.
    /// </summary>
    public async Task<bool> PayOrderAsync(string orderId, int accountId, long now, long expiredBefore, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ExecuteAsync(connection, null,
            "UPDATE orders SET paid_at = @t WHERE id = @id AND account_id = @a AND paid_at IS NULL AND created_at >= @cutoff", ct,
            ("t", now), ("id", orderId), ("a", accountId), ("cutoff", expiredBefore)) == 1;
    }

    /// <summary>
    /// Takes paid credits that no session has been told of yet, for a session that already has its
    /// save. Compare LoadSaveAndTakeCreditsAsync, which also repeats credits reported earlier but
    /// not delivered.
    /// </summary>
    public async Task<Credits> TakeCreditsAsync(int accountId, string tokenHash, long now, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // If the stored save holds 2,147,483,000 coins, the room is 647, and an order of 1,000
        // coins waits until some have been spent and saved.
        var room = CoinRoom(await LoadSaveAsync(connection, transaction, accountId, ct));
        var credits = await TakeAsync(connection, transaction, "reported_at IS NULL", accountId, tokenHash, now, room, ct);
        await transaction.CommitAsync(ct);
        return credits;
    }

    /// <summary>
    /// For a session starting from the stored save. That save does not yet hold the undelivered
    /// credits, even those told to another session, so they are all due again here.
    /// </summary>
    public async Task<(string? Config, Credits Credits)> LoadSaveAndTakeCreditsAsync(int accountId, string tokenHash, long now, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // This first read serves only to work out the room for coins. Its text must not be handed
        // out: a save stored after it could deliver a credit, which would then be missing from
        // both the old text and the credits taken.
        var room = CoinRoom(await LoadSaveAsync(connection, transaction, accountId, ct));
        // The credits before the save that is handed out: their row locks hold back a save's delivery until this
        // transaction has read the save.
        var credits = await TakeAsync(connection, transaction, "delivered_at IS NULL", accountId, tokenHash, now, room, ct);
        var config = await LoadSaveAsync(connection, transaction, accountId, ct);
        await transaction.CommitAsync(ct);
        return (config, credits);
    }

    /// <summary>
    /// Reads within the caller's transaction, unlike the public overload, which opens a connection
    /// of its own.
    /// </summary>
    private static async Task<string?> LoadSaveAsync(DbConnection connection, DbTransaction transaction, int accountId, CancellationToken ct) =>
        await ScalarAsync(connection, transaction, "SELECT config FROM saves WHERE account_id = @a", ct, ("a", accountId)) as string;

    // The game keeps its coins in a 32-bit int: a credit is reported only while the stored save's coins plus it fit.
    private static long CoinRoom(string? config) => int.MaxValue - Math.Clamp(SaveCoins.Of(config), 0, int.MaxValue);

    /// <summary>
    /// Marks due orders as reported, records them for the session and returns their totals. The
    /// text in which is pasted into the SQL as a condition, so it must be a constant from this
    /// class and never a value from a request.
    /// </summary>
    private static async Task<Credits> TakeAsync(DbConnection connection, DbTransaction transaction, string which, int accountId, string tokenHash,
        long now, long coinRoom, CancellationToken ct)
    {
        // One statement: a credit taken here cannot also be taken by a request running at the same time. Paid orders
        // are taken oldest first, as far as their sum fits in the room (and gems in an int); the rest wait.
        var due = "account_id = @a AND paid_at IS NOT NULL AND " + which;
        // Counted before the update, because orders marked as reported would no longer match
        // "reported_at IS NULL". What remains after subtracting the ones taken is the number still
        // waiting.
        var dueCount = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COUNT(*) FROM orders WHERE " + due, ct, ("a", accountId)), CultureInfo.InvariantCulture);
        var orders = new List<string>();
        long coins = 0, gems = 0;
        // The running sums cut the list at the first order that does not fit. With room for 700
        // coins and orders of 300, 500 and 100, the sums are 300, 800 and 900, so only the first
        // is taken; the 100 waits behind the 500. The due condition stands on the outer UPDATE as
        // well, so it is checked on the very row being changed.
        await using (var command = Command(connection, transaction,
            "UPDATE orders SET reported_at = @t WHERE " + due + " AND id IN (SELECT id FROM (SELECT id, " +
            "SUM(coins) OVER (ORDER BY paid_at, id) AS coins_so_far, SUM(gems) OVER (ORDER BY paid_at, id) AS gems_so_far FROM orders WHERE " + due +
            ") AS fitting WHERE coins_so_far <= @room AND gems_so_far <= @gemroom) RETURNING id, coins, gems",
            ("t", now), ("a", accountId), ("room", coinRoom), ("gemroom", (long)int.MaxValue)))
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                orders.Add(reader.GetString(0));
                coins += Int(reader, 1);
                gems += Int(reader, 2);
            }
        }
        // One receipt covers all the orders in this answer, so a save can name them together.
        var receipt = orders.Count > 0 ? Api.Tokens.NewId() : "";
        // These rows tie the orders to the session, and DeliverCredits finds them through that.
        // They are written in the transaction that set reported_at, so no order is marked as
        // reported without its record.
        foreach (var order in orders)
        {
            await ExecuteAsync(connection, transaction, "INSERT INTO credit_reports (order_id, token_hash, receipt) VALUES (@o, @h, @r) ON CONFLICT DO NOTHING", ct,
                ("o", order), ("h", tokenHash), ("r", receipt));
        }
        // The window sums bound both totals; a row another request took meanwhile is skipped, which only makes them smaller.
        return new Credits((int)coins, (int)gems, receipt, Math.Max(0, dueCount - orders.Count));
    }

    /// <summary>
    /// Opens a connection and lets the dialect prepare it. The caller owns the result and must
    /// dispose it.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = await dataSource.OpenConnectionAsync(ct);
        try
        {
            await dialect.PrepareAsync(connection, ct);
            return connection;
        }
        catch
        {
            // The caller never receives this connection, so it has to be released here, or each
            // failed preparation would leave one open.
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Builds a command that the caller must dispose. Parameter names are given without the @ that
    /// marks them in the SQL, and a null transaction means the statement stands alone.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, which PayOrderAsync and DeleteAccountAsync use as their
    /// answer.
    /// </summary>
    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Gives null when the query returns no row and DBNull when the value is NULL, which is why
    /// callers test for both.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(ct);
    }

    /// <summary>
    /// Converts from whatever integer type the driver returns, so the column's width need not
    /// match. NULL or a value outside the int range throws.
    /// </summary>
    private static int Int(DbDataReader reader, int column) => Convert.ToInt32(reader.GetValue(column), CultureInfo.InvariantCulture);

    /// <summary>
    /// Unlike Int, this lets NULL through as null, for times that may not be set yet.
    /// </summary>
    private static long? Long(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture);
}
