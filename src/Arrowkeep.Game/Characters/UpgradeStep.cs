namespace Arrowkeep.Game.Characters;

/// <summary>One rung of a character's ladder of permanent upgrades, bought with coins in the shop.</summary>
/// <param name="price">Coins for this step.</param>
/// <param name="rangeDamageStep">Damage added to both ends of the damage range.</param>
/// <param name="criticalStep">Percentage points added to the critical chance.</param>
public sealed record UpgradeStep(int price, int rangeDamageStep, int criticalStep);
