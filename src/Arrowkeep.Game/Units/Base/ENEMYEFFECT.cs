namespace Arrowkeep.Game.Units.Base;

/// <summary>The one status effect a unit suffers; lightning uses FREEZE.</summary>
public enum ENEMYEFFECT
{
    NONE = 0,
    BURNING = 1,
    FREEZE = 2,
    SHOKING = 3,
    POISON = 4,
    EXPLOSION = 5,
}
