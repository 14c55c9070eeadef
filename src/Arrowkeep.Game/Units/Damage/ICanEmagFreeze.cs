using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A receiver that can be frozen.</summary>
public interface ICanEmagFreeze
{
    void Freeze(SceneObject? instigator);
}
