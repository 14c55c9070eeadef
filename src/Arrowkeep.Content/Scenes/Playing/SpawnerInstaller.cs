/*
 * Creates the spawner object with one child per entry of PlayingScene.SpawnPoints, then puts the
 * enemy manager into the context so that other installers can find it.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Spawning;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy spawner with its spawn points, just beyond the right edge of the view.</summary>
public sealed class SpawnerInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = context.Create("EnemySpawner");
        // The spread runs the lazy Select once, so the point objects exist before the manager is
        // given them: "SpawnPoint 1" at x 8 and "SpawnPoint 2" at x 8.6.
        Transform[] points = [.. PlayingScene.SpawnPoints.Select((p, i) =>
        {
            var point = context.Create("SpawnPoint " + (i + 1).ToString(CultureInfo.InvariantCulture), obj.Transform);
            point.Transform.Position = new Vector3(p, 0f);
            return point.Transform;
        })];
        context.Put(obj.AddBehaviour<LevelGameEnemyManager>(m => m.spawnPositions = points));
    }
}
