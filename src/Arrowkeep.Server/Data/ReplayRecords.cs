namespace Arrowkeep.Server.Data;

/// <summary>An uploaded replay as it is queued: whose, for which board, recorded by which build, and the claim.</summary>
public sealed record NewReplay(string Id, int AccountId, string Board, string Build, string Body, bool ClaimWon, long ClaimTimeMs, long? ClaimScore, long Now);

/// <summary>
/// A replay a server took from the queue; <see cref="Lease"/> proves the claim when it is finished. <see cref="StartSave"/> is
/// the account's cloud save when the replay was uploaded (null: it had none).
/// </summary>
public sealed record ReplayJob(string Id, string Lease, string Board, string Body, bool ClaimWon, long ClaimTimeMs, long? ClaimScore, int Attempts,
    int AccountId = 0, long CreatedAt = 0, string? StartSave = null);

/// <summary>What became of a verified replay: <see cref="SortKey"/> orders its board (smaller is better); null is not listed.</summary>
public sealed record ReplayOutcome(bool Verified, string Reason, long? SortKey, long TimeMs, long Score, int Waves);

/// <summary>Where an uploaded replay stands: "queued", "verified" or "rejected".</summary>
public sealed record ReplayState(string Id, string Board, string Status, string? Reason, bool Listed);

/// <summary>One player's best on a board, with its rank among the players' bests.</summary>
public sealed record BoardRow(int Rank, string ReplayId, int AccountId, string? DisplayName, long TimeMs, long Score, int Waves, long Date);
