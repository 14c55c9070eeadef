namespace Arrowkeep.Bench.Rendering;

/// <summary>Steady-state bytes allocated per drawn frame, measured directly.</summary>
public static class AllocationCheck
{
    public static void Run(bool raylib)
    {
        var nul = new RenderFrameBench();
        var ray = new RaylibFrameBench();
        Action setup = raylib ? ray.Setup : nul.Setup;
        Action draw = raylib ? ray.DrawFrame : nul.DrawFrame;
        Action cleanup = raylib ? ray.Cleanup : nul.Cleanup;
        setup();
        for (var i = 0; i < 100; i++)
            draw();
        const int frames = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            draw();
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{(raylib ? "raylib" : "null")} renderer: {bytes / (double)frames:0.##} bytes/frame, {elapsed.TotalMilliseconds / frames:0.###} ms/frame");
        cleanup();
    }
}
