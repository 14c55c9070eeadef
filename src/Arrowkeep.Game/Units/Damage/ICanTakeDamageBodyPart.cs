using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A collider that stands for one limb of a body; offered only where no <see cref="ICanEmagTakeDamage"/> is found.</summary>
public interface ICanTakeDamageBodyPart
{
    void TakeDamage(float damage, Vector2 force, Vector2 hitPosition, SceneObject? instigator, WeaponEffect? weaponEffect, float pushBackPercent, float knockDownRagdollPercent, float shockPercent);
}
