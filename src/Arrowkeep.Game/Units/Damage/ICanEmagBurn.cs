using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A receiver that can be set on fire.</summary>
public interface ICanEmagBurn
{
    void Burning(float damage, SceneObject? instigator);
}
