/*
 * Compares two pairs of reads: a field of the game manager through a plain static or through its
 * Instance property, and a "Coins" lookup in a plain dictionary or in the progress store. Setup
 * loads a level and fills both sides before the timing; the four benchmarks then run the same loop
 * shape, so the difference lies in how the state is reached.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// What it costs the game's static names to find their state in the engine running here, side by side
/// with a plain static field and a plain dictionary (what they read before the state moved).
/// </summary>
[MemoryDiagnoser]
public class EngineStateBenchmarks
{
    /// <summary>
    /// Loop length and OperationsPerInvoke share this constant, so the reported figures are per
    /// read; changing one alone would skew them.
    /// </summary>
    private const int Reads = 1000;

    private static GameGameManager? plainInstance;
    private static readonly Dictionary<string, string> PlainStore = new(StringComparer.Ordinal) { ["Coins"] = "200" };

    private string folder = string.Empty;
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchEngines.LevelOne(out folder);
        new HeadlessHost(engine).Step(3);
        // The plain field holds the same object Instance returns, so both benchmarks read the same
        // currentExp.
        plainInstance = GameGameManager.Instance;
        GlobalEmagValue.SavedCoins = 200;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchEngines.Remove(engine, folder);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int StaticField()
    {
        var n = 0;
        for (var i = 0; i < Reads; i++)
            n += plainInstance!.currentExp;
        // Returning the sum keeps the reads from being optimized away.
        return n;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int SceneInstance()
    {
        var n = 0;
        for (var i = 0; i < Reads; i++)
            n += GameGameManager.Instance!.currentExp;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int PlainDictionary()
    {
        // "200" has three characters, so this returns 3000.
        var n = 0;
        for (var i = 0; i < Reads; i++)
            n += PlainStore.TryGetValue("Coins", out var text) ? text.Length : 0;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int ProgressStore()
    {
        var n = 0;
        for (var i = 0; i < Reads; i++)
            n += PlayerPrefsHelper.dic.TryGetValue("Coins", out var text) ? text.Length : 0;
        return n;
    }
}
