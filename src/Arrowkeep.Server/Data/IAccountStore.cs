namespace Arrowkeep.Server.Data;

/// <summary>Everything the server keeps. Implementations hold no state between calls, so several servers may share one database.</summary>
public interface IAccountStore
{
    /// <summary>Creates or upgrades the schema.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    Task<bool> PingAsync(CancellationToken ct = default);

    /// <summary>Counts one log-in or sign-up attempt of a client in the window starting at <paramref name="windowStart"/>; the attempts so far, this one included.</summary>
    Task<int> CountAttemptAsync(string client, long windowStart, CancellationToken ct = default);

    /// <summary>The new account's id, or null when the e-mail address is taken.</summary>
    Task<int?> CreateAccountAsync(string email, string passwordHash, long now, CancellationToken ct = default);

    Task<AccountRecord?> FindAccountAsync(string email, CancellationToken ct = default);

    /// <summary>True when an account with this address existed and was deleted (and none has been made since).</summary>
    Task<bool> WasDeletedAsync(string email, CancellationToken ct = default);

    Task<bool> DeleteAccountAsync(string email, long now, CancellationToken ct = default);

    Task UpdatePasswordHashAsync(int accountId, string passwordHash, CancellationToken ct = default);

    /// <summary>Adds a session and drops the oldest ones beyond <paramref name="keep"/>.</summary>
    Task AddTokenAsync(int accountId, string tokenHash, long now, int keep, CancellationToken ct = default);

    Task<int?> AccountOfTokenAsync(string tokenHash, CancellationToken ct = default);

    /// <summary>The stored cloud save (Base64 text), or null.</summary>
    Task<string?> LoadSaveAsync(int accountId, CancellationToken ct = default);

    /// <summary>
    /// Stores the save when <paramref name="tokenHash"/> is a session of that account, in the same statement, so a session
    /// ended or an account deleted meanwhile stores nothing. False when it is not. In the same transaction, the credits
    /// the save carries count as delivered (whichever other sessions they went to as well): those reported to that
    /// session under the <paramref name="receipts"/> it names (comma-separated), or, from a client that names none
    /// (null), every credit reported to that session.
    /// </summary>
    Task<bool> StoreSaveAsync(int accountId, string tokenHash, string config, string? receipts, long now, CancellationToken ct = default);

    /// <summary>
    /// The open order of the account for that pack, or a new one; unpaid orders made before <paramref name="expiredBefore"/>
    /// go first. Null when the account has <paramref name="maxOpen"/> open orders of other packs.
    /// </summary>
    Task<OrderRecord?> OpenOrderAsync(OrderRecord order, int maxOpen, long expiredBefore, CancellationToken ct = default);

    Task<OrderRecord?> FindOrderAsync(string orderId, CancellationToken ct = default);

    /// <summary>Marks the order paid; false when it was paid already, is not this account's or was made before <paramref name="expiredBefore"/>.</summary>
    Task<bool> PayOrderAsync(string orderId, int accountId, long now, long expiredBefore, CancellationToken ct = default);

    /// <summary>
    /// Sums the account's paid credits not reported yet and marks them reported to the session <paramref name="tokenHash"/>
    /// under one receipt, in one step; credits that would take the stored save's coins past a 32-bit int wait.
    /// </summary>
    Task<Credits> TakeCreditsAsync(int accountId, string tokenHash, long now, CancellationToken ct = default);

    /// <summary>
    /// For a log-in, whose new session <paramref name="tokenHash"/> starts from the stored save: that save, and the paid credits
    /// it does not carry (never reported, or reported only to sessions that stored no save since), marked reported to the new
    /// session. One transaction, so a save stored at the same moment counts either in the save or in the credits, never both.
    /// </summary>
    Task<(string? Config, Credits Credits)> LoadSaveAndTakeCreditsAsync(int accountId, string tokenHash, long now, CancellationToken ct = default);
}
