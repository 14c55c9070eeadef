using Arrowkeep.Game.Spells;

namespace Arrowkeep.Content.Spells;

/// <summary>
/// One spell's strength: the damage of each strike (for poison, of each second it works) and the rest
/// its button takes after each cast.
/// </summary>
public sealed record SpellNumbers(AffectZoneType Type, float Damage, float CoolDown);

/// <summary>
/// The spells' numbers. They hit every enemy in an area, so they are tuned against a crowd: a cast
/// should matter as much as an archer's volley, but only every so often.
/// </summary>
public static class SpellTable
{
    public static readonly SpellNumbers Lightning = new(AffectZoneType.Lighting, 30f, 6f);
    public static readonly SpellNumbers Frost = new(AffectZoneType.Frozen, 50f, 8f);
    public static readonly SpellNumbers Poison = new(AffectZoneType.Poison, 25f, 8f);

    public static IReadOnlyList<SpellNumbers> All { get; } = [Lightning, Frost, Poison];

    public static SpellNumbers For(AffectZoneType type) => All.First(s => s.Type == type);

    /// <summary>Sets an area's strikes from the table.</summary>
    public static void Apply(AffectGameZone zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.lightingDamage = Lightning.Damage;
        zone.frozenDamage = Frost.Damage;
        zone.poisonDamage = Poison.Damage;
    }
}
