/*
 * Tests when each kind of wait resumes a sequence, how nested sequences and handles order their
 * work, and what ends a run. Each test builds its own TestWorld, starts enumerators on a Probe and
 * moves the clock with world.Step, so the expected frames are exact numbers. A sequence runs up to
 * its first yield inside probe.Run itself, before any step, and the expected frame lists and tick
 * counts rest on that.
 */
using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Notes the frame it starts on and the frame it resumes on, so a list with one entry means the
    /// wait did not end.
    /// </summary>
    private static IEnumerator Mark(List<int> frames, GameTime time, object? wait)
    {
        frames.Add(time.FrameCount);
        yield return wait;
        frames.Add(time.FrameCount);
    }

    /// <summary>
    /// A scaled wait of 1 s takes 10 frames at scale 1 (1 + 10 = 11) and 5 at scale 2 (1 + 5 = 6).
    /// Scale 0 holds back scaled and fixed-step waits for good, while real-time, next-frame and
    /// end-of-frame waits go on.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait, time scale, frame it resumes on (started after frame 1, 0.1 s frames); null = never within 40 frames
        { "seconds", 1f, 11 },
        { "seconds", 2f, 6 },
        { "seconds", 0f, null },
        { "real", 1f, 11 },
        { "real", 0f, 11 },
        { "real", 2f, 11 },
        { "frame", 0f, 2 },
        { "frame", 2f, 2 },
        { "end", 0f, 2 },
        { "end", 1f, 2 },
        { "fixed", 1f, 2 },
        { "fixed", 0f, null },
        { "fixed", 2f, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_as_the_time_scale_says(string kind, float scale, int? resumeFrame)
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probe = world.Add<Probe>();
        world.Time.TimeScale = scale;
        var frames = new List<int>();
        // The cast gives the switch a common type of object, and "frame" falls through to null,
        // the plain wait for the next frame.
        var wait = kind switch
        {
            "seconds" => (object)Wait.Seconds(1f),
            "real" => Wait.RealSeconds(1f),
            "end" => Wait.EndOfFrame,
            "fixed" => Wait.FixedStep,
            _ => null,
        };
        world.Step(); // the routine starts between frames 1 and 2
        var routine = Mark(frames, world.Time, wait);
        probe.Run(routine);
        world.Step(40);

        if (resumeFrame is null)
            Assert.Single(frames);
        else
            Assert.Equal([1, resumeFrame.Value], frames);
    }

    /// <summary>
    /// A wait that is not a whole number of frames rounds up: 0.21 s at 0.02 s a frame is 10.5
    /// frames, so 11. A wait of 0 s still takes one frame.
    /// </summary>
    public static TheoryData<float, float, int> WholeFrameWaits => new()
    {
        // frame time, wait, frames it takes: a wait of a whole number of frames ends on that frame
        // although the clock sums rounded float frame times
        { 1f / 60f, 0.5f, 30 },
        { 1f / 50f, 0.2f, 10 },
        { 1f / 50f, 0.1f, 5 },
        { 0.1f, 0.3f, 3 },
        { 0.1f, 1.1f, 11 },
        { 1f / 50f, 0.21f, 11 },
        { 1f / 50f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(WholeFrameWaits))]
    public void A_timed_wait_ends_on_the_frame_its_time_is_up_not_one_later(float frameTime, float seconds, int frames)
    {
        using var world = new TestWorld(frameTime: frameTime);
        var probe = world.Add<Probe>();
        world.Step(7); // a clock that has run a while, as in a battle
        var scaled = new List<int>();
        var real = new List<int>();
        // Both sequences and the delayed call start between the same two frames, so they can be
        // held to one expected frame count.
        probe.Run(Mark(scaled, world.Time, Wait.Seconds(seconds)));
        probe.Run(Mark(real, world.Time, Wait.RealSeconds(seconds)));
        probe.Invoke(nameof(Probe.Ping), seconds);
        var fired = -1;
        // Runs two frames past the expected one, so a late call gets a wrong number here instead
        // of staying at -1.
        for (var i = 1; i <= frames + 2; i++)
        {
            world.Step();
            if (probe.Fired == 1 && fired < 0)
                fired = i;
        }

        Assert.Equal([7, 7 + frames], scaled);
        Assert.Equal([7, 7 + frames], real);
        // A call of 0 s made between frames fires in the next one, as a wait of 0 s does.
        Assert.Equal(frames, fired);
    }

    [Fact]
    public void A_deactivated_object_stops_its_sequences_and_handles_stop_only_their_own_run()
    {
        using var world = new TestWorld();
        var probe = world.Add<Probe>();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var first = probe.Run(Forever());
        world.Step(3);
        // One tick comes from Run itself and three from the steps.
        Assert.Equal(4, ticks);
        probe.SceneObject.SetActive(false);
        Assert.False(first.IsRunning);
        world.Step(3);
        Assert.Equal(4, ticks);

        probe.SceneObject.SetActive(true);
        // A handle stands for one run, so a new run of the same sequence must not compare equal to
        // the old handle.
        Assert.False(probe.Run(Forever()) == first);
        world.Step(); // the old record is reused for the new run
        var second = probe.Run(Forever());
        probe.StopRoutine(first); // stale handle: no effect on the new run
        Assert.True(second.IsRunning);
        probe.StopAllRoutines();
        Assert.False(second.IsRunning);

        // Starting a sequence on an inactive object does not throw: it gives back an invalid
        // handle and logs a warning.
        probe.SceneObject.SetActive(false);
        Assert.False(probe.Run(Forever()).IsValid);
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "inactive"));
    }

    [Fact]
    public void Nested_sequences_and_waiting_on_a_handle_run_in_order()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probe = world.Add<Probe>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return Wait.Seconds(0.25f);
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of this sequence, while the handle further down
            // belongs to a separate run that this one waits for. Both must finish before the next
            // log line.
            yield return Inner();
            log.Add("outer-after-inner");
            var other = probe.Run(Inner());
            yield return other;
            log.Add("outer-after-handle");
        }
        probe.Run(Outer());
        Assert.Equal(["inner-start"], log);
        world.Step(10);
        Assert.Equal(["inner-start", "inner-end", "outer-after-inner", "inner-start", "inner-end", "outer-after-handle"], log);
    }

    [Fact]
    public void Sequences_sharing_one_duration_each_keep_their_own_time()
    {
        using var world = new TestWorld(frameTime: 0.1f);
        var probe = world.Add<Probe>();
        var log = new List<string>();
        IEnumerator Tick(string name)
        {
            for (var i = 0; i < 2; i++)
            {
                // Both sequences ask for the same duration, but a starts at 0 s and b at 0.2 s. An
                // end time shared between equal waits would let b's start move a's, and 0.5 and
                // 0.7 could not both come out.
                yield return Wait.Seconds(0.5f);
                log.Add($"{name}@{world.Time.TimeSinceStart:0.0}");
            }
        }
        probe.Run(Tick("a"));
        world.Step(2);
        probe.Run(Tick("b"));
        world.Step(20);
        Assert.Equal(["a@0.5", "b@0.7", "a@1.0", "b@1.2"], log);
    }

    [Fact]
    public void A_failing_sequence_is_logged_when_the_engine_does_not_rethrow()
    {
        using var world = new TestWorld(rethrow: false);
        var probe = world.Add<Probe>();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var handle = probe.Run(Broken());
        // The first step resumes the sequence, which throws; the second shows that the world can
        // still be stepped afterwards.
        world.Step(2);
        Assert.False(handle.IsRunning);
        Assert.True(world.LogSink.Contains(LogLevel.Error, "boom"));
    }
}
