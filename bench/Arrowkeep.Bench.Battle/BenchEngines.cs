using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Bench.Battle;

/// <summary>Throwaway engines for the benchmarks: a data folder of their own, the log kept in memory, seed 1.</summary>
internal static class BenchEngines
{
    public static GameEngine New(out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "arrowkeep-bench-" + Guid.NewGuid().ToString("N"));
        return new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [new MemoryLogSink()], RandomSeed = 1 });
    }

    /// <summary>An engine with level 1's battle scene loaded (not yet stepped).</summary>
    public static GameEngine LevelOne(out string folder)
    {
        var engine = New(out folder);
        var launch = new GameLaunch(false, 1, "embedded");
        GameScenes.RegisterAll(engine, launch);
        GameScenes.Prepare(engine, launch);
        engine.Scenes.LoadNow(PlayingScene.Name);
        return engine;
    }

    public static void Remove(GameEngine engine, string folder)
    {
        engine.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
