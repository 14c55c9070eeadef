/*
 * Prints a Markdown table of allocated bytes per frame. Run builds one battle after another and
 * disposes each before the next; Row warms it up, measures it and, for real levels, stops the
 * arrivals and measures again. Frames does the stepping and the counting for both warm-up and
 * measurement. The stress battles pass no level, so their second column shows a dash.
 */
using System.Globalization;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Bench.Battle.Stress;

/// <summary>
/// Bytes a battle frame allocates on the battle's thread, run as the headless program runs it (sound and
/// UI routing installed), beside the empty battle scene: the stress battle, and levels 1, 11 and 24 with
/// their wall mended, both with enemies arriving (each a new copy) and once arrivals stop.
/// </summary>
internal static class AllocationReport
{
    private const int WarmUpFrames = 60 * 40;
    // Level 1 sends six enemies; after 40 s the archers have won it, so it is measured early and briefly.
    private const int ShortWarmUpFrames = 60 * 8;
    /// <summary>
    /// At 60 frames a second this is 30 s of battle; level 1 uses 300 frames, or 5 s.
    /// </summary>
    private const int MeasuredFrames = 1800;

    public static void Run()
    {
        Console.WriteLine("| battle (headless, sound and UI routing installed) | B per frame, enemies arriving | B per frame, arrivals stopped |");
        Console.WriteLine("|---|---|---|");
        using (var empty = new StressBattle(0, 0, 0))
            Row("empty battle scene (baseline)", empty.Host, null, null, WarmUpFrames, MeasuredFrames);
        using (var full = new StressBattle(StressReport.Enemies, StressReport.Archers, StressReport.Arrows))
            Row("stress battle (nothing arrives)", full.Host, null, null, WarmUpFrames, MeasuredFrames);
        foreach (var level in new[] { 1, 11, 24 })
        {
            var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-allocs-" + Guid.NewGuid().ToString("N"));
            using (var engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [new MemoryLogSink()], RandomSeed = 1 }))
            {
                var host = new HeadlessHost(engine);
                host.InstallSystems(keepAudioHistory: false);
                var launch = new GameLaunch(false, level, "embedded");
                GameScenes.RegisterAll(engine, launch);
                GameScenes.Prepare(engine, launch);
                engine.Scenes.LoadNow(PlayingScene.Name);
                Row(string.Create(CultureInfo.InvariantCulture, $"level {level}"), host, engine.FindBehaviour<TheGameGameFortrest>(), engine, level == 1 ? ShortWarmUpFrames : WarmUpFrames, level == 1 ? 300 : MeasuredFrames);
            }
            // Deleted only after the using block has disposed the engine that works in this
            // folder.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static void Row(string name, HeadlessHost host, TheGameGameFortrest? wall, GameEngine? level, int warmUp, int measured)
    {
        // A null wall marks a stress battle, whose host has not had the systems installed by Run.
        // Level hosts got them before their scene was loaded, so a row that passes a wall must
        // have done this already.
        if (wall is null)
            host.InstallSystems(keepAudioHistory: false);
        Frames(host, wall, warmUp);
        // The cast keeps fractions: 900 bytes over 1800 frames is 0.5, not 0.
        var arriving = Frames(host, wall, measured) / (double)measured;
        var stopped = arriving;
        if (level is not null)
        {
            // Arrivals have two sources here, the enemy manager's routines and the minion callers,
            // so both are silenced.
            LevelGameEnemyManager.Instance?.StopAllRoutines();
            foreach (var call in level.FindBehaviours<CallMinionWhenReady>())
                call.Enabled = false;
            // Three seconds pass unmeasured, so what was under way when arrivals stopped weighs
            // less on the second figure.
            Frames(host, wall, 180);
            stopped = Frames(host, wall, measured) / (double)measured;
        }
        // Checked after the last measurement, so a battle that ended during warm-up or either
        // window is marked in its row.
        var state = GameGameManager.Instance?.State == GameGameManager.GameState.Playing ? "" : " (the battle had ended)";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name}{state} | {arriving:F1} | {(level is null ? "–" : stopped.ToString("F1", CultureInfo.InvariantCulture))} |"));
    }

    private static long Frames(HeadlessHost host, TheGameGameFortrest? wall, int frames)
    {
        // Counts this thread's allocations only, so work done on other threads does not show. The
        // counter is cumulative, hence the difference at the end.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Mended before every step, warm-up included, so damage cannot build up over thousands
            // of frames and end the battle.
            if (wall is not null)
                wall.currentHealth = wall.maxHealth;
            host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
