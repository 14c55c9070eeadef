using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>What a non-lethal hit did to a unit, for callers that want to know.</summary>
public enum EffectOutcome
{
    /// <summary>Plain hit: only the hit reaction ran.</summary>
    Hit,
    Lighting,
    Frozen,
    Poisoned,

    /// <summary>A freeze or poison whose chance roll failed: no effect and no hit reaction.</summary>
    Resisted,
}

/// <summary>Turns a hit's weapon record into the unit's reaction, the same way for every unit.</summary>
public static class WeaponEffectResolution
{
    /// <summary>Lightning stuns for a fixed time; the record's durations are for freeze and poison.</summary>
    public const float LightingTime = 0.5f;

    /// <summary>The effect in force: <paramref name="forceEffect"/> unless it is NONE, else the record's own; none without a record.</summary>
    public static WEAPON_EFFECT EffectInForce(WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect) =>
        weaponEffect is null ? WEAPON_EFFECT.NONE : forceEffect != WEAPON_EFFECT.NONE ? forceEffect : weaponEffect.effectType;

    /// <summary>Applies the effect of a non-lethal hit to <paramref name="unit"/> (nothing happens without one).</summary>
    /// <param name="draw">A uniform draw in [0, 1] (the engine's <see cref="GameRandom.Draw"/>).</param>
    public static EffectOutcome Apply(IWeaponEffectTarget? unit, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect, Vector2 force, SceneObject? instigator, Func<float> draw)
    {
        if (unit is null)
            return EffectOutcome.Resisted;
        if (weaponEffect is null)
        {
            unit.Hit(force, false, false, false);
            return EffectOutcome.Hit;
        }

        switch (EffectInForce(weaponEffect, forceEffect))
        {
            case WEAPON_EFFECT.LIGHTING:
                unit.Lighting(LightingTime, instigator);
                unit.Hit(force, false, false, false);
                return EffectOutcome.Lighting;
            case WEAPON_EFFECT.FREEZE:
                // Freeze and poison replace the hit reaction even when the roll fails.
                if (draw() > weaponEffect.freezeChance)
                    return EffectOutcome.Resisted;
                unit.Freeze(weaponEffect.freezeTime, instigator);
                return EffectOutcome.Frozen;
            case WEAPON_EFFECT.POISON:
                if (draw() > weaponEffect.poisonChance)
                    return EffectOutcome.Resisted;
                unit.Poison(weaponEffect.poisonDamagePerSec, weaponEffect.poisonTime, instigator);
                return EffectOutcome.Poisoned;
            default:
                unit.Hit(force, false, false, false);
                return EffectOutcome.Hit;
        }
    }
}
