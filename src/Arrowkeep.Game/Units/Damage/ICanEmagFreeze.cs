using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units.Damage;

/// <summary>A receiver that can be frozen.</summary>
// Kept without an implementer: the hook for receivers that take only this effect.
public interface ICanEmagFreeze
{
    void Freeze(SceneObject? instigator);
}
