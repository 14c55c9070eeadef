using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Content.Archers;

/// <summary>
/// One kind of archer: its look (the painted tier), its arrow, and the numbers of its character
/// record: battle price, damage, critical chance, effect, arrows per shot and the shop's ladder.
/// </summary>
public sealed record ArcherKind(
    string ID,
    string Look,
    string ArrowStyle,
    int Price,
    int DamageMin,
    int DamageMax,
    float Critical,
    WEAPON_EFFECT Effect,
    NumberArrow Arrows,
    float ShootRate,
    int Health)
{
    /// <summary>The kind's name on the shop's card.</summary>
    public string Title { get; init; } = ID;

    /// <summary>The shop's ladder: five steps of rising price, damage and critical chance.</summary>
    public UpgradeStep[] Steps { get; init; } =
        [new(100, 2, 1), new(200, 3, 1), new(400, 4, 2), new(700, 5, 2), new(1000, 6, 3)];

    public WeaponEffect Weapon() => new()
    {
        effectType = Effect,
        normalDamageMin = DamageMin,
        normalDamageMax = DamageMax,
        freezeChance = 0.35f,
        freezeTime = 2f,
        poisonChance = 0.35f,
        poisonTime = 4f,
        poisonDamagePerSec = 25f,
    };
}
