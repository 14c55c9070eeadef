using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Levels;

namespace Arrowkeep.Game.Battle.Spawning;

/// <summary>The hidden copy of a group's enemy at one of the spawn points, shared by the campaign and endless spawners.</summary>
public static class EnemySpawnCopy
{
    public static SceneObject? Create(GameEngine engine, Transform parent, Transform[] spawnPositions, EnemySpawn group)
    {
        // Reported once by the check at the start of the battle.
        if (group.enemy is not { IsAlive: true } template)
            return null;

        var position = Vector3.Zero;
        if (spawnPositions.Length > 0)
        {
            var point = spawnPositions[engine.Random.Range(0, spawnPositions.Length)].Position;
            position = new Vector3(point.X, point.Y, 0f);
        }

        var copy = engine.Copy(template, position, Quaternion.Identity, parent);
        copy.SetActive(false);
        copy.GetBehaviour<ISpawnOverrides>()?.ApplySpawnOverrides(group);
        return copy;
    }
}
