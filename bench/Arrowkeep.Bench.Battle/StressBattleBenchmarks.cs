using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// A crowded battle in the real battle scene: N enemies of the fighting kinds (swordsmen, runners,
/// brutes, gunners, grenadiers) walk in, probe, stop at the wall and attack it, with their bullets and
/// grenades in flight. One operation is one simulated frame of 1/60 s in steady state (everyone
/// fighting); N = 0 is the same scene without enemies, the baseline.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8, invocationCount: 600)]
public class StressBattleBenchmarks
{
    private static readonly string[] Kinds = ["swordsman", "runner", "brute", "gunner", "grenadier"];

    private string folder = string.Empty;
    private GameEngine engine = null!;
    private HeadlessHost host = null!;
    private TheGameGameFortrest fortress = null!;

    [Params(0, 50, 100, 200, 300, 400)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        folder = Path.Combine(Path.GetTempPath(), "arrowkeep-stress-" + Guid.NewGuid().ToString("N"));
        engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [new MemoryLogSink()], RandomSeed = 1 });
        var launch = new GameLaunch(false, 24, "embedded");
        GameScenes.RegisterAll(engine, launch);
        GameScenes.Prepare(launch);
        engine.Scenes.LoadNow(PlayingScene.Name);
        host = new HeadlessHost(engine);
        while (GameGameManager.Instance?.State != GameGameManager.GameState.Playing)
            host.Step();
        fortress = engine.FindBehaviour<TheGameGameFortrest>()!;

        // Only the enemies of this bench: the level's own timetable is stopped.
        var spawner = engine.FindBehaviour<LevelGameEnemyManager>()!;
        spawner.StopAllRoutines();
        var templates = Templates();
        for (var i = 0; i < Enemies; i++)
        {
            var template = templates[Kinds[i % Kinds.Length]];
            var x = -1.5f + 10f * i / Math.Max(1, Enemies);
            var copy = engine.Copy(template, new Vector3(x, PlayingScene.SpawnPoints[0].Y, 0f), Quaternion.Identity, spawner.Transform);
            copy.SetActive(true);
        }

        // Until everyone has reached the wall and the pools have gone round: steady state.
        for (var i = 0; i < 60 * 40; i++)
            Frame();
        if (GameGameManager.Instance?.State != GameGameManager.GameState.Playing || Fighting() < Enemies * 9 / 10)
            throw new InvalidOperationException($"The stress battle is not in full fight: state {GameGameManager.Instance?.State}, {Fighting()} of {Enemies} attacking.");
    }

    private static Dictionary<string, SceneObject> Templates()
    {
        var found = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var level in GameLevelGameSetup.Instance!.levelWaves)
        {
            foreach (var wave in level.Waves)
            {
                foreach (var group in wave.enemySpawns)
                {
                    if (group.enemy is { } t)
                        found.TryAdd(t.Name, t);
                }
            }
        }

        return found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        GameStatics.ResetAll();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>One frame; the wall is kept standing so the fight goes on (hundreds of blows in one frame would fell any real wall).</summary>
    [Benchmark]
    public void Frame()
    {
        fortress.currentHealth = WallHealth;
        host.Step();
    }

    private const float WallHealth = 1e8f;

    /// <summary>How many enemies are fighting (a check that the crowd is where it should be).</summary>
    public int Fighting()
    {
        var n = 0;
        foreach (var unit in engine.FindBehaviours<EnemyGame>())
        {
            if (unit.enemyState == ENEMYSTATE.ATTACK)
                n++;
        }

        return n;
    }
}
