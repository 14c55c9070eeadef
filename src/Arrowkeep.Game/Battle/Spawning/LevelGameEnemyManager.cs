using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Battle.Spawning;

/// <summary>
/// Brings the level's enemies onto the field on a fixed timetable once the battle starts, reports how
/// many have appeared, and wins the battle when every one of them has appeared and none is left.
/// </summary>
public class LevelGameEnemyManager : Behaviour, IListener
{
    /// <summary>Every enemy waits this long, inactive, before it appears.</summary>
    public const float ActivationDelay = 0.1f;

    /// <summary>How often the end of the battle looks for enemies still standing.</summary>
    public const float AliveCheckInterval = 0.1f;

    public const float VictoryDelay = 0.5f;

    public static LevelGameEnemyManager? Instance => SceneInstance<LevelGameEnemyManager>.Value;

    public Transform[] spawnPositions = [];

    /// <summary>The waves when no level table exists; replaced by the table's waves otherwise.</summary>
    public EnemyWave[] EnemyWaves = [];

    public List<SceneObject> listEnemySpawned = [];
    public int totalEnemy;
    public int currentSpawn;

    private RoutineHandle spawning;

    protected override void Awake() => SceneInstance<LevelGameEnemyManager>.Claim(this);

    protected override void OnDestroy() => SceneInstance<LevelGameEnemyManager>.Release(this);

    protected override void Start()
    {
        if (GameLevelGameSetup.Instance is { IsAlive: true } table)
            EnemyWaves = table.GetGameLevelWave() ?? [];
        totalEnemy = 0;
        foreach (var wave in EnemyWaves)
        {
            foreach (var group in wave.enemySpawns)
            {
                if (group.numberEnemy > 0)
                    totalEnemy += group.numberEnemy;
            }
        }

        currentSpawn = 0;
    }

    /// <summary>True while any enemy made by this spawner still exists and is active.</summary>
    public bool isEnemyAlive()
    {
        foreach (var enemy in listEnemySpawned)
        {
            if (enemy is { IsAlive: true, ActiveInHierarchy: true })
                return true;
        }

        return false;
    }

    public IEnumerator SpawnEnemyCo()
    {
        var waves = EnemyWaves;
        for (var w = 0; w < waves.Length; w++)
        {
            var wave = waves[w];
            yield return Wait.Seconds(wave.wait);
            Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Wave {w + 1} of {waves.Length} is coming."));
            foreach (var group in wave.enemySpawns)
            {
                yield return Wait.Seconds(group.wait);
                for (var i = 0; i < group.numberEnemy; i++)
                {
                    var enemy = Create(group);
                    yield return Wait.Seconds(ActivationDelay);
                    if (enemy is not null)
                    {
                        enemy.SetActive(true);
                        listEnemySpawned.Add(enemy);
                    }

                    currentSpawn++;
                    MenuMgr.Instance?.UpdateEnemyWavePercent(currentSpawn, totalEnemy);
                    yield return Wait.Seconds(group.rate);
                }
            }
        }

        while (isEnemyAlive())
            yield return Wait.Seconds(AliveCheckInterval);
        yield return Wait.Seconds(VictoryDelay);
        GameGameManager.Instance?.Victory();
    }

    private SceneObject? Create(EnemySpawn group) => EnemySpawnCopy.Create(Engine, Transform, spawnPositions, group);

    public void IPlay()
    {
        // A unit found twice by the start-time search would hear IPlay twice; one timetable is enough.
        if (spawning.IsRunning)
            return;
        CheckEnemies();
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The battle has started: {totalEnemy} enemies in {EnemyWaves.Length} waves."));
        spawning = StartRoutine(SpawnEnemyCo());
    }

    /// <summary>
    /// Reports, once when the battle starts, every fault of the level's enemy templates that would
    /// otherwise only show in play (or be logged each time one of them appears).
    /// </summary>
    public void CheckEnemies()
    {
        var problems = new List<string>();
        var seen = new HashSet<SceneObject>();
        foreach (var wave in EnemyWaves)
        {
            foreach (var group in wave.enemySpawns)
            {
                if (group.numberEnemy <= 0)
                    continue;
                if (group.enemy is not { IsAlive: true } template)
                {
                    problems.Add($"LevelGameEnemyManager on \"{Name}\": an enemy group has no enemy template; its enemies are skipped.");
                    continue;
                }

                if (seen.Add(template))
                    template.GetBehaviour<EnemyGame>()?.CheckConfiguration(problems);
            }
        }

        foreach (var problem in problems.Distinct(StringComparer.Ordinal))
            Engine.Log.Error(problem);
    }

    public void ISuccess() => StopAllRoutines();

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
