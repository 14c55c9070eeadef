namespace Arrowkeep.Game.Units.Base;

/// <summary>What a unit is doing.</summary>
public enum ENEMYSTATE
{
    SPAWNING = 0,
    IDLE = 1,
    ATTACK = 2,
    WALK = 3,
    HIT = 4,
    DEATH = 5,
}
