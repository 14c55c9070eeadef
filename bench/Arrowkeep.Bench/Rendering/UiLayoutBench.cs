using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Rendering;

/// <summary>
/// Laying out a button four levels under a canvas, as every draw, click and focus step does: under plain
/// rectangles at 100 %, and under a screen that shrinks to fit at 150 %; beside it the baseline of the
/// same arithmetic written out by hand, with no engine.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private TestWorld? world;
    private Transform? plain;
    private Transform? fitted;
    private UiScaling? scaling;
    private readonly Vector2[] sizes = [new(400, 200), new(300, 160), new(200, 120)];
    private Vector2 offset = new(10, -5);
    private Vector2 screen = new(1280, 720);

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        world.InstallSystems();
        scaling = UiScaling.Of(world.Engine);
        plain = Button(fit: false);
        fitted = Button(fit: true);
    }

    private Transform Button(bool fit)
    {
        var canvas = world!.Create("Canvas");
        canvas.AddBehaviour<Canvas>();
        var screen = world.Create("Screen", canvas.Transform);
        screen.AddBehaviour<RectTransform>(r =>
        {
            r.Stretch();
            r.ShrinkToFit = fit;
            r.MinimumSize = new Vector2(1280, 720);
        });
        var parent = screen.Transform;
        for (var i = 0; i < 3; i++)
        {
            var o = world.Create("Level" + i, parent);
            o.AddBehaviour<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(400 - i * 100, 200 - i * 40), new Vector2(10, -5)));
            parent = o.Transform;
        }
        return parent;
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    [Benchmark(Baseline = true)]
    public float ByHand()
    {
        // The same nested placements, centred in their parents, as plain arithmetic on the same numbers.
        var origin = screen * 0.5f;
        var size = screen;
        foreach (var s in sizes)
        {
            origin += offset;
            size = s;
        }
        return origin.X + size.X;
    }

    [Benchmark]
    public float PlainAt100()
    {
        scaling!.Factor = 1f;
        return UiLayout.Resolve(plain!).ScreenRect.Width;
    }

    [Benchmark]
    public float FittedAt150()
    {
        scaling!.Factor = 1.5f;
        return UiLayout.Resolve(fitted!).ScreenRect.Width;
    }
}
