namespace Arrowkeep.Game.Units.Damage;

/// <summary>
/// What one weapon does on a hit. Shared by reference between the shooter, its projectiles and the
/// upgrade tables, so receivers only read it.
/// </summary>
public class WeaponEffect
{
    public WEAPON_EFFECT effectType = WEAPON_EFFECT.NONE;
    public int normalDamageMin = 30;
    public int normalDamageMax = 50;
    public float poisonChance = 0.1f;
    public float poisonTime = 5f;
    public float poisonDamagePerSec = 80f;
    public float freezeChance = 0.1f;
    public float freezeTime = 5f;
}
