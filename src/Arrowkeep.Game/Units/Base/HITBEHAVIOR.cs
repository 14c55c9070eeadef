namespace Arrowkeep.Game.Units.Base;

/// <summary>Whether a hit knocks the unit back.</summary>
public enum HITBEHAVIOR
{
    NONE = 0,
    CANKNOCKBACK = 1,
}
