namespace Arrowkeep.Game.Units.Base;

/// <summary>How a unit leaves the battle.</summary>
public enum DIEBEHAVIOR
{
    NORMAL = 0,
    DESTROY = 1,
    BLOWUP = 2,
}
