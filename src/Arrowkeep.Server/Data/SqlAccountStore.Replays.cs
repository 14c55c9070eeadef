/*
 * Keeps replays as rows that start as 'queued' and end as 'verified' or 'rejected', and ranks the
 * listed ones into boards. A claim writes a fresh lease id and an end time into the row, and the
 * caller passes that id back to finish, release or defer it; these updates match on the lease, so
 * a server whose claim was replaced changes nothing. All state is in the database, where single
 * conditional statements settle races between servers. Display names are set here too, because the
 * boards show them.
 */
using System.Data.Common;
using System.Globalization;

namespace Arrowkeep.Server.Data;

// The replay queue and the boards, over the same data source as the accounts.
public sealed partial class SqlAccountStore
{
    // Each player's best listed run of the board, ranked; ties go to the one uploaded first.
    private const string RankedBoard =
        "WITH best AS (SELECT id, account_id, sort_key, time_ms, score, waves, created_at, " +
        "ROW_NUMBER() OVER (PARTITION BY account_id ORDER BY sort_key, created_at, id) AS n FROM replays WHERE board = @b AND listed = 1), " +
        "ranked AS (SELECT id, account_id, time_ms, score, waves, created_at, ROW_NUMBER() OVER (ORDER BY sort_key, created_at, id) AS r FROM best WHERE n = 1) " +
        "SELECT ranked.r, ranked.id, ranked.account_id, accounts.display_name, ranked.time_ms, ranked.score, ranked.waves, ranked.created_at " +
        "FROM ranked JOIN accounts ON accounts.id = ranked.account_id ";

    /// <summary>
    /// Inserts the row and reads the save in one statement. A conflict inserts nothing and gives
    /// false rather than an exception. Only 'queued' rows are in the partial index, so the account
    /// can upload again once its replay is verified or rejected.
    /// </summary>
    public async Task<bool> QueueReplayAsync(NewReplay replay, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(replay);
        await using var connection = await OpenAsync(ct);
        // The partial unique index keeps one queued replay per account, also against uploads through other servers. The account's
        // save goes with it as it is now, for the check of the replay's start.
        return await ExecuteAsync(connection, null,
            "INSERT INTO replays (id, account_id, board, build, body, claim_won, claim_time, claim_score, status, created_at, start_save) " +
            "VALUES (@i, @a, @b, @v, @t, @w, @c, @s, 'queued', @n, (SELECT config FROM saves WHERE account_id = @a)) ON CONFLICT DO NOTHING", ct,
            ("i", replay.Id), ("a", replay.AccountId), ("b", replay.Board), ("v", replay.Build), ("t", replay.Body), ("w", replay.ClaimWon ? 1 : 0),
            ("c", replay.ClaimTimeMs), ("s", replay.ClaimScore), ("n", replay.Now)) == 1;
    }

    /// <summary>
    /// First rejects replays that used up their attempts, then tries the builds in the order given
    /// and returns the first claim that succeeds. Within a build the oldest replay goes first. With
    /// maxAttempts 3, the third claim sets attempts to 3; when that lease runs out, the next call
    /// rejects the replay.
    /// </summary>
    public async Task<ReplayJob?> ClaimReplayAsync(IReadOnlyList<string> builds, long now, long leaseUntil, int maxAttempts, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(builds);
        await using var connection = await OpenAsync(ct);
        // A replay whose servers kept stopping while they played it is given up, so it cannot hold the queue for ever.
        await ExecuteAsync(connection, null,
            "UPDATE replays SET status = 'rejected', reason = 'it could not be verified', lease = NULL, lease_until = NULL " +
            "WHERE status = 'queued' AND attempts >= @m AND lease_until < @n", ct, ("m", maxAttempts), ("n", now));
        foreach (var build in builds)
        {
            var lease = Api.Tokens.NewId();
            // Choosing and leasing are one statement, so no other server can take the row in
            // between. A row is free when lease_until is null or already past, which covers new,
            // released, deferred and abandoned replays alike. The dialect's lock clause has to
            // stay at the end of the inner select.
            await using var command = Command(connection, null,
                "UPDATE replays SET lease = @l, lease_until = @u, attempts = attempts + 1 WHERE status = 'queued' AND id = " +
                "(SELECT id FROM replays WHERE status = 'queued' AND build = @v AND (lease_until IS NULL OR lease_until < @n) ORDER BY created_at, id LIMIT 1" +
                dialect.ClaimLock + ") RETURNING id, board, body, claim_won, claim_time, claim_score, attempts, account_id, created_at, start_save",
                ("l", lease), ("u", leaseUntil), ("v", build), ("n", now));
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (await reader.ReadAsync(ct))
            {
                // Columns are read by position, in the order of the RETURNING list, so the two
                // must change together. RETURNING gives the values after the update: attempts
                // already counts this claim and is 1 the first time.
                return new ReplayJob(reader.GetString(0), lease, reader.GetString(1), reader.GetString(2), Int(reader, 3) == 1, Long(reader, 4) ?? 0, Long(reader, 5),
                    Int(reader, 6), Int(reader, 7), Long(reader, 8) ?? 0, reader.IsDBNull(9) ? null : reader.GetString(9));
            }
        }
        return null;
    }

    /// <summary>
    /// Writes the verdict and clears the lease in one update, so a second call with the same lease
    /// finds no row and gives false. The end of the lease is not compared: a late verdict still
    /// counts as long as nobody has claimed or rejected the replay meanwhile. A verified outcome
    /// without a sort key is stored but not listed.
    /// </summary>
    public async Task<bool> FinishReplayAsync(string id, string lease, ReplayOutcome outcome, long now, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        await using var connection = await OpenAsync(ct);
        return await ExecuteAsync(connection, null,
            "UPDATE replays SET status = @s, reason = @r, listed = @li, sort_key = @k, time_ms = @t, score = @sc, waves = @w, verified_at = @n, lease = NULL, lease_until = NULL " +
            "WHERE id = @i AND lease = @l AND status = 'queued'", ct,
            ("s", outcome.Verified ? "verified" : "rejected"), ("r", outcome.Reason), ("li", outcome.Verified && outcome.SortKey is not null ? 1 : 0),
            ("k", outcome.SortKey), ("t", outcome.TimeMs), ("sc", outcome.Score), ("w", outcome.Waves), ("n", now), ("i", id), ("l", lease)) == 1;
    }

    /// <summary>
    /// A null lease_until makes the replay claimable at once. The attempt stays counted, unlike in
    /// DeferReplayAsync.
    /// </summary>
    public async Task ReleaseReplayAsync(string id, string lease, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await ExecuteAsync(connection, null, "UPDATE replays SET lease = NULL, lease_until = NULL WHERE id = @i AND lease = @l AND status = 'queued'", ct,
            ("i", id), ("l", lease));
    }

    /// <summary>
    /// Clears the lease id but puts the retry time in lease_until, so claims pass over the row
    /// until that time is past. Taking one off attempts undoes the claim's increment: a claim that
    /// raised it from 2 to 3 leaves it at 2 again.
    /// </summary>
    public async Task DeferReplayAsync(string id, string lease, long retryAt, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await ExecuteAsync(connection, null,
            "UPDATE replays SET lease = NULL, lease_until = @u, attempts = attempts - 1 WHERE id = @i AND lease = @l AND status = 'queued'", ct,
            ("u", retryAt), ("i", id), ("l", lease));
    }

    /// <summary>
    /// The account is part of the condition, so another account's replay gives null just like an
    /// unknown id.
    /// </summary>
    public async Task<ReplayState?> ReplayStateAsync(string id, int accountId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT id, board, status, reason, listed FROM replays WHERE id = @i AND account_id = @a", ("i", id), ("a", accountId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new ReplayState(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3), Int(reader, 4) == 1);
    }

    public async Task<string?> ListedReplayAsync(string id, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ScalarAsync(connection, null, "SELECT body FROM replays WHERE id = @i AND listed = 1", ct, ("i", id)) as string;
    }

    public async Task<(IReadOnlyList<BoardRow> Top, BoardRow? Own)> BoardAsync(string board, int top, int? accountId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        var rows = await BoardRowsAsync(connection, RankedBoard + "WHERE ranked.r <= @top ORDER BY ranked.r", ct, ("b", board), ("top", top));
        BoardRow? own = null;
        // The filter applies after the whole board is ranked, so the rank is the true one even
        // outside the top: with top 10, an account in place 57 gets a row with rank 57. Null means
        // it has no listed run here.
        if (accountId is { } account)
            own = (await BoardRowsAsync(connection, RankedBoard + "WHERE ranked.account_id = @a", ct, ("b", board), ("a", account))).FirstOrDefault();
        return (rows, own);
    }

    private static async Task<List<BoardRow>> BoardRowsAsync(DbConnection connection, string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        var rows = new List<BoardRow>();
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            // Positions follow the final SELECT of RankedBoard. A player without a display name
            // gets null.
            rows.Add(new BoardRow(Int(reader, 0), reader.GetString(1), Int(reader, 2), reader.IsDBNull(3) ? null : reader.GetString(3),
                Long(reader, 4) ?? 0, Long(reader, 5) ?? 0, reader.IsDBNull(6) ? 0 : Int(reader, 6), Long(reader, 7) ?? 0));
        }
        return rows;
    }

    /// <summary>
    /// The account's own row is left out of the check, so it may keep its key and change only the
    /// name's spelling. False also results when no account has this id.
    /// </summary>
    public async Task<bool> SetDisplayNameAsync(int accountId, string name, string key, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        const string Taken = "SELECT COUNT(*) FROM accounts WHERE display_key = @k AND id <> @a";
        try
        {
            return await ExecuteAsync(connection, null,
                "UPDATE accounts SET display_name = @n, display_key = @k WHERE id = @a AND NOT EXISTS (SELECT 1 FROM accounts o WHERE o.display_key = @k AND o.id <> @a)", ct,
                ("n", name), ("k", key), ("a", accountId)) == 1;
        }
        catch (DbException)
        {
            // Another account took the name between the check and the write: the unique index said no.
            if (Convert.ToInt64(await ScalarAsync(connection, null, Taken, ct, ("k", key), ("a", accountId)), CultureInfo.InvariantCulture) > 0)
                return false;
            // Nobody else holds the key, so the failure had another cause and goes to the caller.
            throw;
        }
    }

    public async Task<string?> DisplayNameAsync(int accountId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ScalarAsync(connection, null, "SELECT display_name FROM accounts WHERE id = @a", ct, ("a", accountId)) as string;
    }
}
