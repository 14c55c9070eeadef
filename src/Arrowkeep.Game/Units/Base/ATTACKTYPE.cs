namespace Arrowkeep.Game.Units.Base;

/// <summary>Which attack component a ground unit uses.</summary>
public enum ATTACKTYPE
{
    RANGE = 0,
    MELEE = 1,
    THROW = 2,
    NONE = 3,
}
