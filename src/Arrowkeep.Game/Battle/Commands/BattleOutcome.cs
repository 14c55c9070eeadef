namespace Arrowkeep.Game.Battle.Commands;

/// <summary>How a battle ended, once its result panel showed: the stars counted, the ticks and game seconds it took, and the hash of its end state.</summary>
public sealed record BattleOutcome(bool Won, int Stars, int Ticks, float Seconds, string State)
{
    /// <summary>What an endless siege came to; null for a level of the campaign.</summary>
    public EndlessOutcome? Endless { get; init; }
}

/// <summary>An endless siege's figures at its end: the score, the wave reached, the waves cleared, the kills and the wall's percent at the last clear.</summary>
public sealed record EndlessOutcome(int Score, int Wave, int WavesCleared, int Kills, int WallPercent);
