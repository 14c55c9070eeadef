using Arrowkeep.Game.Battle.Levels;

namespace Arrowkeep.Game.Battle.Spawning;

/// <summary>
/// A unit that takes its group's overrides (health, walk speed, attack damage) when the spawner makes
/// it; values of 0 or less keep the template's own.
/// </summary>
public interface ISpawnOverrides
{
    void ApplySpawnOverrides(EnemySpawn group);
}
