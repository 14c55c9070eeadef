using Arrowkeep.Engine.Raylib;
using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Arrowkeep.Bench.Rendering;

/// <summary>
/// The same frame through the real Raylib renderer in a window (run under a display or xvfb-run).
/// Frame pacing is off, so the figure is the cost of drawing and presenting.
/// </summary>
[MemoryDiagnoser]
public class RaylibFrameBench
{
    private FrameScene? scene;
    private RaylibRenderer? renderer;

    [GlobalSetup]
    public void Setup()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(1280, 720, "Arrowkeep bench");
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened; run this benchmark under a display or xvfb-run.");
        Raylib_cs.Raylib.SetTargetFPS(0);
        renderer = new RaylibRenderer(FontLocator.Find());
        scene = new FrameScene(renderer);
        // First frame uploads the textures and rasterises the font sizes.
        scene.Render.Draw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene?.Dispose();
        renderer?.Dispose();
        if (Raylib_cs.Raylib.IsWindowReady())
            Raylib_cs.Raylib.CloseWindow();
    }

    [Benchmark]
    public void DrawFrame() => scene!.Render.Draw();
}
