/*
 * Measures managed bytes and milliseconds per frame with plain counters and prints one line. Run
 * drives one of two frame benches through setup, warm-up, 1000 measured frames and cleanup;
 * RunDemo does the same with the demo scene in a window. Both read the calling thread's allocation
 * counter, so what other threads allocate is not included.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Raylib;

namespace Arrowkeep.Bench.Rendering;

/// <summary>Steady-state bytes allocated per drawn frame, measured directly.</summary>
public static class AllocationCheck
{
    public static void Run(bool raylib)
    {
        var nul = new RenderFrameBench();
        var ray = new RaylibFrameBench();
        // The delegates are created before measuring starts, so their own allocation stays out of
        // the count.
        Action setup = raylib ? ray.Setup : nul.Setup;
        Action draw = raylib ? ray.DrawFrame : nul.DrawFrame;
        Action cleanup = raylib ? ray.Cleanup : nul.Cleanup;
        setup();
        // Warm-up frames take first-use costs, such as JIT compilation, out of the figures.
        for (var i = 0; i < 100; i++)
            draw();
        const int frames = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            draw();
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        // Read before the report line is formatted, which allocates strings itself.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{(raylib ? "raylib" : "null")} renderer: {bytes / (double)frames:0.##} bytes/frame, {elapsed.TotalMilliseconds / frames:0.###} ms/frame");
        cleanup();
    }

    /// <summary>Whole frames (input, update, UI, drawing, present) of the demo scene in a window.</summary>
    public static void RunDemo()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-bench-" + Guid.NewGuid().ToString("N"));
        // The block disposes the host and then the engine before the folder is deleted below.
        using (var engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [] }))
        {
            using var host = RaylibHost.Open(engine, new WindowOptions { TargetFrameRate = 0, Silent = true })
                ?? throw new InvalidOperationException("No window could be opened; run under a display or xvfb-run.");
            GameScenes.RegisterAll(engine, new GameLaunch(Dev: true, Level: null, Server: ""));
            engine.Scenes.LoadNow(EngineDemoScene.Name);
            // Long enough for every particle slot and font size to be in use.
            host.Run(300);
            const int frames = 1000;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Run(frames);
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"demo scene window frames: {bytes / (double)frames:0.##} bytes/frame, {elapsed.TotalMilliseconds / frames:0.###} ms/frame");
        }
        // Nothing in this method creates the folder, so it may not exist.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
