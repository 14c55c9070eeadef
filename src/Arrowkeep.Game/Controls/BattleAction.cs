namespace Arrowkeep.Game.Controls;

/// <summary>What a battle key does; each has one key, which the player may change in the settings.</summary>
public enum BattleAction
{
    Pause,
    Speed,
    Lightning,
    Frost,
    PoisonSpell,
    DoubleArrows,
    PoisonArrows,
    FreezeArrows,
    LookLeft,
    LookRight,
}
