namespace Arrowkeep.Server.Data;

/// <summary>One visit of the payment page: a pack offered to an account, paid at most once, its credit reported until a save of the session it was reported to is stored.</summary>
public sealed record OrderRecord(string Id, int AccountId, int GoodsId, int PaymentId, int Coins, int Gems, long CreatedAt, long? PaidAt = null, long? ReportedAt = null);
