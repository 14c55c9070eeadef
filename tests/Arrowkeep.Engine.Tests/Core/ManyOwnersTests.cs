using System.Collections;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

/// <summary>Sequences and delayed calls of many behaviours, stopped and started in every order, as pooled units do.</summary>
public class ManyOwnersTests
{
    private static IEnumerator Count(int[] ticks, int index)
    {
        while (true)
        {
            ticks[index]++;
            yield return null;
        }
    }

    [Fact]
    public void Stopping_one_owners_sequences_and_calls_leaves_every_other_owner_running()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probes = Enumerable.Range(0, 60).Select(i => world.Add<Probe>(name: "p" + i)).ToArray();
        var ticks = new int[probes.Length];
        world.Step();

        for (var round = 0; round < 20; round++)
        {
            Array.Clear(ticks);
            for (var i = 0; i < probes.Length; i++)
            {
                var p = probes[i];
                p.Fired = 0;
                // Three sequences and three calls each, so stopping hits the newest, the oldest and the middle ones.
                for (var k = 0; k < 3; k++)
                    p.Run(Count(ticks, i));
                p.InvokeRepeating(nameof(Probe.Ping), 0.05f, 0.1f);
                p.Invoke(nameof(Probe.Hello), 100f);
                p.InvokeRepeating(nameof(Probe.Ping), 0.05f, 0.1f);
            }
            for (var i = round % 3; i < probes.Length; i += 3)
            {
                probes[i].StopAllRoutines();
                probes[i].CancelInvoke(nameof(Probe.Ping));
            }
            world.Step(2);

            for (var i = 0; i < probes.Length; i++)
            {
                var stopped = i % 3 == round % 3;
                Assert.Equal(stopped ? 3 : 3 * 3, ticks[i]); // a step at once, then one per frame
                Assert.Equal(stopped ? 0 : 4, probes[i].Fired);
                Assert.Equal(!stopped, probes[i].IsInvoking(nameof(Probe.Ping)));
                Assert.True(probes[i].IsInvoking(nameof(Probe.Hello)));
            }
            foreach (var p in probes)
            {
                p.StopAllRoutines();
                p.CancelInvoke();
                Assert.False(p.IsInvoking());
            }
        }
    }
}
