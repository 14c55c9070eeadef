/*
 * Times two ways of making the same arrow in one world: copying a prepared template, and building
 * it piece by piece. Both ways fill the shared list with a batch of arrows and then empty it
 * through the same clean-up, so destruction and one frame weigh equally on each. Dress gives both
 * the same parts, and the trail child must be kept alike by hand.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>Copying an arrow template (sprite, trigger circle, kinematic body, a child) against building the same by hand.</summary>
internal static class CopyReport
{
    private const int Batch = 200;

    public static void Run(TextWriter output)
    {
        using var world = new TestWorld(frameTime: 0.02f);
        world.InstallSystems(keepAudioHistory: false);
        var engine = world.Engine;
        var template = engine.CreateTemplate("arrow");
        Dress(template);
        var trail = engine.CreateChild(template, "trail");
        trail.AddBehaviour<SpriteRenderer>();
        var made = new List<SceneObject>(Batch);

        // Runs inside the timed batch. The list keeps its capacity when cleared, so after the
        // warm-up it adds no allocations, and each batch starts with no arrows left over from the
        // last.
        void Clear()
        {
            foreach (var o in made)
                engine.Destroy(o);
            made.Clear();
            world.Step();
        }

        // The cost is divided by the batch size, so each object carries 1/200 of the clean-up
        // frame.
        var copy = Measure.PerOperation(() =>
        {
            for (var i = 0; i < Batch; i++)
                made.Add(engine.Copy(template, new Vector3(i * 0.01f, 1f, 0f), Quaternion.Identity));
            Clear();
        }, Batch, samples: 9);
        var byHand = Measure.PerOperation(() =>
        {
            for (var i = 0; i < Batch; i++)
            {
                SceneObject? obj = null;
                // The lambda captures obj, so a closure is allocated per object and counts in the
                // bytes of the by-hand way.
                engine.Build(() =>
                {
                    obj = engine.CreateObject("arrow");
                    obj.Transform.Position = new Vector3(i * 0.01f, 1f, 0f);
                    Dress(obj);
                    engine.CreateObject("trail", obj.Transform).AddBehaviour<SpriteRenderer>();
                });
                made.Add(obj!);
            }
            Clear();
        }, Batch, samples: 9);
        Measure.Heading(output, "Copying a template (an arrow: sprite, trigger circle, kinematic body, a child sprite), with its destruction", ["way", "µs per object", "bytes per object"], textFirst: true);
        output.WriteLine($"| copy of the template | {copy.Microseconds:F1} | {copy.Bytes:F0} |");
        output.WriteLine($"| the same built by hand | {byHand.Microseconds:F1} | {byHand.Bytes:F0} |");
        output.WriteLine();
    }

    private static void Dress(SceneObject obj)
    {
        obj.AddBehaviour<SpriteRenderer>();
        Flyers.Dress(obj);
    }
}
