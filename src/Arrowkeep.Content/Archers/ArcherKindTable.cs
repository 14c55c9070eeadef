using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Content.Archers;

/// <summary>The archer kinds and the ladders of the three slots on the fortress.</summary>
public static class ArcherKindTable
{
    public static readonly ArcherKind Recruit = new("archer0", "archer", "arrow", 50, 20, 30, 5f, WEAPON_EFFECT.NONE, NumberArrow.Single, 1.3f, 250) { Title = "Recruit" };
    public static readonly ArcherKind Archer = new("archer1", "archer", "arrow", 100, 30, 45, 10f, WEAPON_EFFECT.NONE, NumberArrow.Single, 1.1f, 300) { Title = "Archer" };
    public static readonly ArcherKind Veteran = new("archer2", "archer2", "arrow", 250, 45, 65, 12f, WEAPON_EFFECT.NONE, NumberArrow.Single, 0.9f, 400) { Title = "Veteran" };
    public static readonly ArcherKind Champion = new("archer3", "archer3", "arrow", 500, 60, 90, 15f, WEAPON_EFFECT.NONE, NumberArrow.Single, 0.8f, 500) { Title = "Champion" };
    public static readonly ArcherKind Frost = new("archerFrost", "archer2", "arrow_freeze", 150, 30, 45, 10f, WEAPON_EFFECT.FREEZE, NumberArrow.Single, 1.1f, 300) { Title = "Frost archer" };
    public static readonly ArcherKind FrostChampion = new("archerFrost2", "archer3", "arrow_freeze", 400, 50, 75, 12f, WEAPON_EFFECT.FREEZE, NumberArrow.Single, 0.9f, 450) { Title = "Frost champion" };
    public static readonly ArcherKind Poison = new("archerPoison", "archer2", "arrow_poison", 150, 30, 45, 10f, WEAPON_EFFECT.POISON, NumberArrow.Single, 1.1f, 300) { Title = "Poison archer" };
    public static readonly ArcherKind DoubleShot = new("archerDouble", "archer3", "arrow", 600, 40, 60, 12f, WEAPON_EFFECT.NONE, NumberArrow.Double, 1f, 450) { Title = "Double-shot archer" };

    public static IReadOnlyList<ArcherKind> All { get; } = [Recruit, Archer, Veteran, Champion, Frost, FrostChampion, Poison, DoubleShot];

    /// <summary>A slot's ladder and the tier it starts with (below 1: empty until bought).</summary>
    public sealed record Ladder(ArcherKind[] Tiers, int BeginPlayer);

    /// <summary>The tower top, then the two walkway spots.</summary>
    public static IReadOnlyList<Ladder> Slots { get; } =
    [
        new([Recruit, Archer, Veteran, Champion], 1),
        new([Frost, FrostChampion, DoubleShot], 0),
        new([Recruit, Archer, Poison, DoubleShot], 1),
    ];

    /// <summary>
    /// The kinds a battle can put on the wall, in table order: a slot that begins with a tier never
    /// goes below it (declared after the slots, which it reads). The shop sells upgrades for these only.
    /// </summary>
    public static IReadOnlyList<ArcherKind> Fielded { get; } =
        [.. All.Where(k => Slots.Any(l => l.Tiers.Skip(Math.Max(0, l.BeginPlayer)).Contains(k)))];
}
