/*
 * Checks how the engine splits frames into fixed ticks. Frame time builds up and is spent in ticks
 * of TickTime, so game updates depend on the time passed and not on the frame rate, while drawing
 * happens once a frame. Watcher counts updates, physics steps and key presses, FrameCounter counts
 * drawn frames, and InputReads counts input reads. The tests set the frame time, time scale or
 * playback rate, step the world and compare these counts.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Input;
using Color = Arrowkeep.Engine.Rendering.Color;

namespace Arrowkeep.Engine.Tests.Core;

public class TickTests
{
    private sealed class FrameCounter : NullRenderer
    {
        public int Frames { get; private set; }

        public override void BeginFrame(Color clear) => Frames++;
    }

    /// <summary>Counts its updates and physics steps, and the presses it saw.</summary>
    private sealed class Watcher : Behaviour
    {
        public int Updates;
        public int FixedSteps;
        public int Presses;
        public float ScaledTime;

        protected override void Update()
        {
            Updates++;
            ScaledTime += Time.DeltaTime;
            // Without an input system the pattern fails and no press is counted.
            if (Engine.GetSystem<InputSystem>() is { } input && input.GetKeyDown(Key.Space))
                Presses++;
        }

        protected override void FixedUpdate() => FixedSteps++;
    }

    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(1f / 24f, 240)]
    [InlineData(1f / 144f, 1440)]
    [InlineData(1f / 30f, 300)]
    public void Ten_seconds_run_the_same_ticks_at_any_frame_rate_and_are_drawn_once_a_frame(float frameTime, int frames)
    {
        using var world = new TestWorld(frameTime);
        world.Engine.Time.TickTime = 1f / 60f;
        var screen = new FrameCounter();
        world.InstallSystems(renderer: screen);
        var watcher = world.Add<Watcher>();
        world.Time.TimeScale = 2f;

        world.Step(frames);

        // A frame of exactly one tick, or a whole number of them, loses none to rounding.
        Assert.Equal(600, watcher.Updates);
        Assert.Equal(600, world.Time.FrameCount);
        // 600 ticks of 1/60 s at a time scale of 2 make 20 s of game time. The 1000 physics steps
        // below follow from that, one for every 0.02 s of scaled time.
        Assert.Equal(20f, watcher.ScaledTime, 3);
        Assert.Equal(1000, watcher.FixedSteps);
        Assert.Equal(frames, screen.Frames);
    }

    [Fact]
    public void A_stall_runs_at_most_the_tick_limit_and_a_press_counts_in_one_tick_only()
    {
        using var world = new TestWorld(0.1f);
        world.Engine.Time.TickTime = 1f / 60f;
        var input = world.InstallSystems().Input;
        var watcher = world.Add<Watcher>();

        input.Held.Add(Key.Space);
        world.Step();
        // A 0.1 s frame holds 6 ticks of 1/60 s. The key goes down once, so only one of the six
        // sees the press.
        Assert.Equal(6, watcher.Updates);
        Assert.Equal(1, watcher.Presses);

        world.Host.FrameTime = 2f;
        world.Step();
        // The 2 s frame holds 120 ticks, but no more than MaxTicksPerFrame of them run.
        Assert.Equal(6 + world.Time.MaxTicksPerFrame, watcher.Updates);
        // Space is still held from before, which is not a new press.
        Assert.Equal(1, watcher.Presses);
    }

    /// <summary>Counts the frames whose input was read.</summary>
    private sealed class InputReads : IFrameStartSystem
    {
        public int Count;

        public void FrameStart() => Count++;
    }

    [Fact]
    public void The_playback_rate_runs_more_ticks_a_frame_and_at_zero_holds_the_game_while_input_and_drawing_go_on()
    {
        using var world = new TestWorld(1f / 60f);
        world.Engine.Time.TickTime = 1f / 60f;
        var screen = new FrameCounter();
        world.InstallSystems(renderer: screen);
        var reads = new InputReads();
        world.Engine.AddSystem(reads);
        var watcher = world.Add<Watcher>();
        var held = 0;
        world.Engine.Work.Post(() => held++);

        world.Time.PlaybackRate = 4f;
        world.Step(30);
        // 30 frames at rate 4 run 120 ticks but draw only 30 pictures.
        Assert.Equal((120, 30), (watcher.Updates, screen.Frames));

        world.Time.PlaybackRate = 0f;
        var (frames, scaled, real) = (world.Time.FrameCount, world.Time.TimeSinceStartPrecise, world.Time.RealTimePrecise);
        // Posted while the game is held: posted work must still run, which brings the counter to
        // 2.
        world.Engine.Work.Post(() => held++);
        world.Step(30);
        Assert.Equal((120, frames, scaled), (watcher.Updates, world.Time.FrameCount, world.Time.TimeSinceStartPrecise));
        Assert.Equal((60, 2), (screen.Frames, held));
        // Input is read once per tick while the game runs, 120 times, and once per frame while it
        // is held, 30 times.
        Assert.Equal(120 + 30, reads.Count);
        // Real time goes on while the game is held: 30 frames of 1/60 s are 0.5 s.
        Assert.Equal(real + 0.5, world.Time.RealTimePrecise, 3);

        world.Time.PlaybackRate = 1f;
        world.Step(30);
        // 120 + 30: the time spent at rate 0 is not caught up afterwards.
        Assert.Equal(150, watcher.Updates);
        world.Time.PlaybackRate = -3f;
        // A negative rate is clamped to 0, so time cannot run backwards.
        Assert.Equal(0f, world.Time.PlaybackRate);
    }
}
