namespace Arrowkeep.Game.Units.Base;

/// <summary>Where a unit moves; kept for the level data, nothing reads it.</summary>
public enum ENEMYTYPE
{
    ONGROUND = 0,
    INWATER = 1,
    FLY = 2,
}
