/*
 * Checks calls scheduled by method name on a Probe, with the world stepped by hand at 0.1 s a
 * frame. The probe's Fired count and its journal show which calls came due. One test follows the
 * clock through pausing, doubling and cancelling; the other covers switching off, destroying and
 * names that match no method.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class DelayedCallTests
{
    [Fact]
    public void Delayed_and_repeating_calls_by_name_follow_scaled_time_and_cancel()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probe = world.Add<Probe>();
        probe.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.5f);
        probe.Invoke(nameof(Probe.Hello), 0.3f);
        Assert.True(probe.IsInvoking(nameof(Probe.Hello)));

        world.Step(4);
        Assert.Contains("Hello", probe.Journal);
        Assert.False(probe.IsInvoking(nameof(Probe.Hello)));
        Assert.Equal(0, probe.Fired);

        // Ping is due at 0.5 and then every 0.5 s, so ten frames give the calls at 0.5 and 1.0.
        world.Step(6); // t = 1.0
        Assert.Equal(2, probe.Fired);

        world.Time.TimeScale = 0f;
        world.Step(20);
        Assert.Equal(2, probe.Fired);

        world.Time.TimeScale = 2f;
        world.Step(5); // +1.0 s of game time
        Assert.Equal(4, probe.Fired);

        probe.CancelInvoke(nameof(Probe.Ping));
        world.Step(20);
        Assert.Equal(4, probe.Fired);
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_end_with_destruction_and_unknown_names_are_errors()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probe = world.Add<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        // The object is off when the 0.2 s delay runs out, yet Ping still fires: only destruction
        // or cancelling ends a pending call.
        probe.SceneObject.SetActive(false);
        world.Step(3);
        Assert.Equal(1, probe.Fired);

        probe.SceneObject.SetActive(true);
        probe.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.1f);
        world.Engine.Destroy(probe.SceneObject);
        world.Step(5);
        Assert.Equal(1, probe.Fired);

        var other = world.Add<Probe>();
        other.Invoke("NoSuchMethod", 0f);
        Assert.False(other.CallByName("AlsoMissing"));
        Assert.True(world.LogSink.Contains(LogLevel.Error, "NoSuchMethod"));
        Assert.True(other.CallByName(nameof(Probe.Hello)));
    }
}
