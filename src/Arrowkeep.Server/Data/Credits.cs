namespace Arrowkeep.Server.Data;

/// <summary>
/// Paid credits reported in one answer: their sums, the receipt a save names to say it carries them ("" when there are
/// none), and how many paid orders wait because they would not fit in the game's coin total.
/// </summary>
public sealed record Credits(int Coins, int Gems, string Receipt, int Waiting);
