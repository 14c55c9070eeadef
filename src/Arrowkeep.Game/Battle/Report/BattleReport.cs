using System.Globalization;

namespace Arrowkeep.Game.Battle.Report;

/// <summary>
/// What happened in one battle, as the result panels, the log and the tools read it. Damage is the
/// health the enemies lost, by who took it; a blow beyond an enemy's last point counts only to zero.
/// </summary>
/// <param name="KillsByKind">Enemies killed per kind, in the order each kind first fell.</param>
/// <param name="Seconds">Game time from the start of the battle to its end (or to now while it runs).</param>
public sealed record BattleReport(
    IReadOnlyList<KindKills> KillsByKind,
    long DamageByArchers,
    long DamageBySpells,
    long DamageByAllies,
    long DamageByOthers,
    int ArrowsFired,
    int ArrowsHit,
    int CoinsEarned,
    int ExpEarned,
    double Seconds)
{
    public static BattleReport Empty { get; } = new([], 0, 0, 0, 0, 0, 0, 0, 0, 0);

    public int Kills
    {
        get
        {
            var total = 0;
            foreach (var k in KillsByKind)
                total += k.Count;
            return total;
        }
    }

    public long Damage => DamageByArchers + DamageBySpells + DamageByAllies + DamageByOthers;

    /// <summary>Share of the arrows fired that struck an enemy, 0 when none flew.</summary>
    public float Accuracy => ArrowsFired > 0 ? (float)ArrowsHit / ArrowsFired : 0f;

    public long DamageBy(DamageSource source) => source switch
    {
        DamageSource.Archers => DamageByArchers,
        DamageSource.Spells => DamageBySpells,
        DamageSource.Allies => DamageByAllies,
        _ => DamageByOthers,
    };

    /// <summary>Equal figures, kills by kind included.</summary>
    public bool Equals(BattleReport? other) =>
        other is not null
        && KillsByKind.SequenceEqual(other.KillsByKind)
        && (DamageByArchers, DamageBySpells, DamageByAllies, DamageByOthers) == (other.DamageByArchers, other.DamageBySpells, other.DamageByAllies, other.DamageByOthers)
        && (ArrowsFired, ArrowsHit, CoinsEarned, ExpEarned, Seconds) == (other.ArrowsFired, other.ArrowsHit, other.CoinsEarned, other.ExpEarned, other.Seconds);

    public override int GetHashCode() => HashCode.Combine(Kills, Damage, ArrowsFired, ArrowsHit, CoinsEarned, ExpEarned, Seconds);

    /// <summary>The report's line in the log.</summary>
    public string LogLine() => string.Create(CultureInfo.InvariantCulture,
        $"Battle report: kills {Kills}, damage {Damage}, arrows {ArrowsFired}, hits {ArrowsHit}, coins {CoinsEarned}, time {Seconds:0.0} s");
}
