namespace Arrowkeep.Server.Data;

/// <summary>The replay queue and the leaderboards. Several servers may share one database: claims are leased rows.</summary>
public interface IReplayStore
{
    /// <summary>Queues the replay; false when the account has one queued already.</summary>
    Task<bool> QueueReplayAsync(NewReplay replay, CancellationToken ct = default);

    /// <summary>
    /// Takes the oldest queued replay of one of <paramref name="builds"/> that no server holds (or whose lease ran out) and
    /// leases it until <paramref name="leaseUntil"/>. Replays taken <paramref name="maxAttempts"/> times already are rejected instead.
    /// </summary>
    Task<ReplayJob?> ClaimReplayAsync(IReadOnlyList<string> builds, long now, long leaseUntil, int maxAttempts, CancellationToken ct = default);

    /// <summary>Stores the verdict; false when the lease was lost (another server holds the replay now).</summary>
    Task<bool> FinishReplayAsync(string id, string lease, ReplayOutcome outcome, long now, CancellationToken ct = default);

    /// <summary>Hands a leased replay back to the queue at once (its server is stopping).</summary>
    Task ReleaseReplayAsync(string id, string lease, CancellationToken ct = default);

    /// <summary>Hands a leased replay back to the queue to be taken again from <paramref name="retryAt"/> on, without counting the attempt.</summary>
    Task DeferReplayAsync(string id, string lease, long retryAt, CancellationToken ct = default);

    /// <summary>The state of one of the account's replays, or null.</summary>
    Task<ReplayState?> ReplayStateAsync(string id, int accountId, CancellationToken ct = default);

    /// <summary>The text of a listed replay, or null.</summary>
    Task<string?> ListedReplayAsync(string id, CancellationToken ct = default);

    /// <summary>The first <paramref name="top"/> players' bests on the board, and the account's own best when one is named.</summary>
    Task<(IReadOnlyList<BoardRow> Top, BoardRow? Own)> BoardAsync(string board, int top, int? accountId, CancellationToken ct = default);

    /// <summary>Sets the account's display name; false when another account has it (compared by <paramref name="key"/>).</summary>
    Task<bool> SetDisplayNameAsync(int accountId, string name, string key, CancellationToken ct = default);

    Task<string?> DisplayNameAsync(int accountId, CancellationToken ct = default);
}
