using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>Anything in a battle that can be hurt. Attackers look for it on the struck object; without it the hit is on scenery.</summary>
public interface ICanEmagTakeDamage
{
    /// <param name="forceEffect">Applies instead of the record's own type unless it is <see cref="WEAPON_EFFECT.NONE"/>.</param>
    void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect);
}
