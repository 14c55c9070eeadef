using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Physics;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>
/// Frames of N flying triggers over a field of N static shapes (one physics step per frame), and the same frames with
/// the circles made plain shapes: the difference is the facade's trigger pass, the rest is Aether stepping the bodies.
/// </summary>
internal static class TriggerReport
{
    private const int Frames = 50;

    public static void Run(TextWriter output)
    {
        Measure.Heading(output, "Flying triggers (one physics step per frame, over as many static shapes)",
            ["triggers", "µs per frame", "µs per trigger", "bytes per frame", "µs without the trigger pass", "trigger pass, µs per trigger"]);
        var points = new List<(double, double)>();
        var passPoints = new List<(double, double)>();
        foreach (var n in new[] { 100, 300, 1000, 3000 })
        {
            using var world = new TestWorld(frameTime: 0.02f);
            Field.Build(world, n);
            Flyers.Add(world, n, Field.Width(n) * 0.5f, 40f, 5);
            world.Step(20);
            var cost = Measure.PerOperation(() => world.Step(Frames), Frames, samples: 5);
            foreach (var circle in world.Engine.FindBehaviours<CircleCollider2D>())
                circle.IsTrigger = false;
            world.Step(5);
            var plain = Measure.PerOperation(() => world.Step(Frames), Frames, samples: 5);
            var pass = cost.Nanoseconds - plain.Nanoseconds;
            points.Add((n, cost.Nanoseconds));
            passPoints.Add((n, pass));
            output.WriteLine($"| {n} | {cost.Microseconds:F0} | {cost.Nanoseconds / n / 1000.0:F2} | {cost.Bytes:F0} | {plain.Microseconds:F0} | {pass / n / 1000.0:F2} |");
        }
        output.WriteLine();
        output.WriteLine($"Growth exponent from 100 to 3,000 triggers: {Measure.GrowthExponent(points):F2} for the frame, {Measure.GrowthExponent(passPoints):F2} for the trigger pass alone");
        output.WriteLine();
    }
}
