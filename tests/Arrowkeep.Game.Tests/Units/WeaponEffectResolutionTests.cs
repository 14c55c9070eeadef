/*
 * Checks how a weapon effect is turned into a reaction of the unit it strikes. Unit stands in for
 * the target and writes down each call, Record builds an effect with known numbers, and the tests
 * compare the returned outcome or the list of calls. Chance is supplied as a function, so a test
 * can fix the draw or use a seeded generator.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Units;

public class WeaponEffectResolutionTests
{
    private sealed class Unit : IWeaponEffectTarget
    {
        public List<string> Calls = [];

        /// <summary>
        /// Force and instigator are left out of the text, so these tests do not notice a change in
        /// either.
        /// </summary>
        public void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock) => Calls.Add($"Hit {pushBack} {knockDownRagdoll} {shock}");

        public void Lighting(float time, SceneObject? instigator) => Calls.Add($"Lighting {time}");

        public void Freeze(float time, SceneObject? instigator) => Calls.Add($"Freeze {time}");

        public void Poison(float damage, float time, SceneObject? instigator) => Calls.Add($"Poison {damage} {time}");
    }

    /// <summary>
    /// One chance serves both freeze and poison, while their times differ, 7 and 4, so a mix-up of
    /// the two shows in the recorded call.
    /// </summary>
    private static WeaponEffect Record(WEAPON_EFFECT type, float chance = 0.1f) => new()
    {
        effectType = type,
        freezeChance = chance,
        poisonChance = chance,
        freezeTime = 7f,
        poisonTime = 4f,
        poisonDamagePerSec = 25f,
    };

    /// <summary>
    /// The rows cover the limits. With a chance of 0.1, a draw of 0.1 still freezes and 0.11 is
    /// resisted without any call. Lightning ignores the chance, as a draw of 0.9 shows, and is
    /// followed by a plain hit. A forced type takes the place of the record's own, but time and
    /// damage still come from the record.
    /// </summary>
    [Theory]
    // record type, forced type, chance, draw → outcome and the unit's calls
    [InlineData(WEAPON_EFFECT.NONE, WEAPON_EFFECT.NONE, 0.1f, 0f, EffectOutcome.Hit, "Hit False False False")]
    [InlineData(WEAPON_EFFECT.LIGHTING, WEAPON_EFFECT.NONE, 0.1f, 0.9f, EffectOutcome.Lighting, "Lighting 0.5|Hit False False False")]
    [InlineData(WEAPON_EFFECT.FREEZE, WEAPON_EFFECT.NONE, 0.1f, 0.1f, EffectOutcome.Frozen, "Freeze 7")]
    [InlineData(WEAPON_EFFECT.FREEZE, WEAPON_EFFECT.NONE, 0.1f, 0.11f, EffectOutcome.Resisted, "")]
    [InlineData(WEAPON_EFFECT.POISON, WEAPON_EFFECT.NONE, 0.1f, 0.05f, EffectOutcome.Poisoned, "Poison 25 4")]
    [InlineData(WEAPON_EFFECT.POISON, WEAPON_EFFECT.NONE, 0f, 0.5f, EffectOutcome.Resisted, "")]
    [InlineData(WEAPON_EFFECT.POISON, WEAPON_EFFECT.FREEZE, 1f, 1f, EffectOutcome.Frozen, "Freeze 7")]
    [InlineData(WEAPON_EFFECT.FREEZE, WEAPON_EFFECT.LIGHTING, 1f, 0f, EffectOutcome.Lighting, "Lighting 0.5|Hit False False False")]
    [InlineData(WEAPON_EFFECT.NONE, WEAPON_EFFECT.POISON, 1f, 1f, EffectOutcome.Poisoned, "Poison 25 4")]
    public void Effect_in_force_decides_the_reaction(WEAPON_EFFECT own, WEAPON_EFFECT forced, float chance, float draw, EffectOutcome outcome, string calls)
    {
        var unit = new Unit();
        var result = WeaponEffectResolution.Apply(unit, Record(own, chance), forced, Vector2.Zero, null, () => draw);
        Assert.Equal(outcome, result);
        // An empty string means that no call was made at all, which is what a resisted effect
        // expects.
        Assert.Equal(calls, string.Join('|', unit.Calls));
    }

    [Fact]
    public void No_record_is_a_plain_hit_even_when_an_effect_is_forced()
    {
        var unit = new Unit();
        // Without a record there are no times or damage to apply, so the forced freeze has nothing
        // to work with.
        Assert.Equal(EffectOutcome.Hit, WeaponEffectResolution.Apply(unit, null, WEAPON_EFFECT.FREEZE, Vector2.Zero, null, () => 0f));
        Assert.Equal(["Hit False False False"], unit.Calls);
    }

    [Fact]
    public void Poison_with_no_chance_never_lets_a_hit_reaction_through()
    {
        var unit = new Unit();
        var record = Record(WEAPON_EFFECT.POISON, 0f);
        var random = new GameRandom(7);
        // Two hundred seeded draws look for a stray hit across many values, where the table above
        // tries a single draw for a chance of 0.
        for (var i = 0; i < 200; i++)
            WeaponEffectResolution.Apply(unit, record, WEAPON_EFFECT.NONE, Vector2.Zero, null, random.Draw);
        Assert.DoesNotContain(unit.Calls, c => c.StartsWith("Hit", StringComparison.Ordinal));
    }
}
