namespace Arrowkeep.Game.Units.Damage;

/// <summary>What a weapon does to a unit besides plain damage.</summary>
public enum WEAPON_EFFECT
{
    NONE = 0,
    POISON = 1,
    FREEZE = 2,
    LIGHTING = 3,
}
