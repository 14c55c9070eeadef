using Arrowkeep.Engine.Headless;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Rendering;

/// <summary>One frame of drawing through the render system with a renderer that does nothing.</summary>
[MemoryDiagnoser]
public class RenderFrameBench
{
    private FrameScene? scene;

    [GlobalSetup]
    public void Setup()
    {
        scene = new FrameScene(new NullRenderer());
        scene.Render.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void DrawFrame() => scene!.Render.Draw();
}
