using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>
/// Hiding and showing one pooled arrow (sprite, trigger circle, kinematic body, a running sequence) among N live
/// ones. The cost of a reuse is a batch of reuses and one frame, less a frame alone.
/// </summary>
internal static class PoolReport
{
    private const int Reuses = 200;

    /// <summary>A sequence that turns its arrow every frame; its enumerator is reused, so restarting it allocates nothing.</summary>
    private sealed class Spin : Behaviour
    {
        private readonly Turning turning = new();

        protected override void OnEnable()
        {
            turning.Owner = Transform;
            StartRoutine(turning);
        }

        private sealed class Turning : IEnumerator
        {
            public Transform? Owner;

            public object? Current => null;

            public bool MoveNext()
            {
                Owner!.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
                return true;
            }

            public void Reset()
            {
            }
        }
    }

    public static void Run(TextWriter output)
    {
        Measure.Heading(output, "Pooled reuse (hide and show one arrow among N live ones)", ["live arrows", "ns per reuse", "bytes per reuse"]);
        foreach (var n in new[] { 100, 600 })
        {
            using var world = new TestWorld(frameTime: 0.02f);
            world.InstallSystems(keepAudioHistory: false);
            Field.Build(world, 100);
            var arrows = new SceneObject[n];
            var random = new Random(3);
            for (var i = 0; i < n; i++)
            {
                var arrow = world.Create("arrow");
                arrow.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * 10f, 1f + random.NextSingle() * 30f, 0f);
                arrow.AddBehaviour<SpriteRenderer>();
                Flyers.Dress(arrow);
                arrow.AddBehaviour<Spin>();
                arrows[i] = arrow;
            }
            world.Step(5);
            var next = 0;
            var frame = Measure.PerOperation(() => world.Step(), 1, samples: 15);
            var batch = Measure.PerOperation(() =>
            {
                for (var r = 0; r < Reuses; r++)
                {
                    var arrow = arrows[next];
                    next = (next + 1) % n;
                    arrow.SetActive(false);
                    arrow.SetActive(true);
                }
                world.Step();
            }, 1, samples: 15);
            output.WriteLine($"| {n} | {(batch.Nanoseconds - frame.Nanoseconds) / Reuses:F0} | {(batch.Bytes - frame.Bytes) / Reuses:F1} |");
        }
        output.WriteLine();
    }
}
