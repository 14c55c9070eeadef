using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>The reactions that <see cref="WeaponEffectResolution"/> chooses between; the unit base implements them.</summary>
public interface IWeaponEffectTarget
{
    void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock);

    void Lighting(float time, SceneObject? instigator);

    void Freeze(float time, SceneObject? instigator);

    void Poison(float damage, float time, SceneObject? instigator);
}
