namespace Arrowkeep.Game.Battle.Report;

/// <summary>Who dealt a blow to the enemy side, for the battle report.</summary>
public enum DamageSource
{
    /// <summary>Nobody the player commands: a developer key, a test.</summary>
    Other = 0,

    /// <summary>The archers on the wall, boost arrows included (a boost only changes their arrows).</summary>
    Archers = 1,
    Spells = 2,
    Allies = 3,
}
