using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A receiver that can be shocked.</summary>
public interface ICanEmagShock
{
    void Shoking(float damage, SceneObject? instigator);
}
