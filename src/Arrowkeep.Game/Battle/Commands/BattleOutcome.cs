namespace Arrowkeep.Game.Battle.Commands;

/// <summary>How a battle ended, once its result panel showed: the stars counted, the ticks and game seconds it took, and the hash of its end state.</summary>
public sealed record BattleOutcome(bool Won, int Stars, int Ticks, float Seconds, string State);
