using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy spawner with its spawn points, just beyond the right edge of the view: the level's, or the endless siege's.</summary>
public sealed class SpawnerInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = context.Create("EnemySpawner");
        Transform[] points = [.. PlayingScene.SpawnPoints.Select((p, i) =>
        {
            var point = context.Create("SpawnPoint " + (i + 1).ToString(CultureInfo.InvariantCulture), obj.Transform);
            point.Transform.Position = new Vector3(p, 0f);
            return point.Transform;
        })];
        if (GlobalEmagValue.modePlaying == BattleMode.Endless)
        {
            // The recorded battle's seed makes its waves, or the one asked for; otherwise a new siege each time.
            var seed = context.TryGet<Replays.BattleSession>()?.Seed ?? context.Launch.Seed ?? context.Engine.Random.Range(1, int.MaxValue);
            context.Put(obj.AddBehaviour<EndlessGameEnemyManager>(m =>
            {
                m.spawnPositions = points;
                m.kinds = EndlessRoster.Kinds(context.Get<EnemyKinds>().Templates);
                m.seed = seed;
            }));
            return;
        }
        context.Put(obj.AddBehaviour<LevelGameEnemyManager>(m => m.spawnPositions = points));
    }
}
