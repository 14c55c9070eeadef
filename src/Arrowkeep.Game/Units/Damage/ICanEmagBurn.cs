using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A receiver that can be set on fire.</summary>
// Kept without an implementer: the hook for receivers that take only this effect.
public interface ICanEmagBurn
{
    void Burning(float damage, SceneObject? instigator);
}
