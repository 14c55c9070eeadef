/*
 * Drives an Animator through a TestWorld with fixed 0.125 s frames and checks its states,
 * parameters, events, tracks and logged problems. Make puts a Receiver and an Animator on one
 * object, and Soldier supplies the state graph that several tests share. A test sets parameters or
 * calls Play, steps the world so that transitions are evaluated, then reads GetCurrentStateInfo.
 * The world that Make returns belongs to the test, which disposes it. Expected times come from
 * counting frames, so changing the frame time or a clip length shifts most of the numbers below.
 */
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Animation;

public class AnimatorTests
{
    // Binary-exact frame time, so normalised times compare exactly.
    private const float Frame = 0.125f;

    /// <summary>
    /// Its method names must match the event names in the clips, because the animator finds the
    /// methods by name on the behaviours beside it.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void AnimShoot() => Calls.Add("AnimShoot");

        public void Step() => Calls.Add("Step");
    }

    /// <summary>
    /// A different behaviour type with a method of the same name, so a test can see that one event
    /// reaches both.
    /// </summary>
    private sealed class SecondReceiver : Behaviour
    {
        public int Shots;

        public void AnimShoot() => Shots++;
    }

    /// <summary>
    /// Idle is added first and is therefore the state the animator starts in. Attack can only be
    /// entered from Idle, which lets a test leave the trigger pending while in Walk.
    /// </summary>
    private static AnimatorController Soldier()
    {
        var c = new AnimatorController("soldier");
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        c.AddParameter("Die", AnimatorParameterType.Trigger);
        c.AddParameter("Walking", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var walk = c.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        // At 0.125 s a frame the event falls on the second frame after entering the state, and the
        // clip ends on the fourth.
        var attack = c.AddState("Attack", new AnimationClip("attack", 0.5f).AddEvent(0.25f, "AnimShoot"));
        var dead = c.AddState("Dead", new AnimationClip("dead", 1f));
        idle.AddTransition(attack).When("Attack");
        idle.AddTransition(walk).When("Walking");
        walk.AddTransition(idle).When("Walking", AnimatorConditionMode.IfNot);
        // Exit time is a fraction of the clip, so 1 means the full 0.5 s. There is no condition,
        // so the state leaves by itself.
        attack.AddTransition(idle).AfterExitTime(1f);
        c.AddAnyStateTransition(dead).When("Die");
        return c;
    }

    /// <summary>
    /// The controller is assigned in the configure callback, before the animator starts. That is
    /// why a test can read the first state, or a sampled track, without stepping the world.
    /// </summary>
    private static (TestWorld World, Animator Anim, Receiver Receiver) Make(AnimatorController controller)
    {
        var world = new TestWorld(Frame);
        var obj = world.Create("soldier");
        var receiver = obj.AddBehaviour<Receiver>();
        var anim = obj.AddBehaviour<Animator>(a => a.Controller = controller);
        return (world, anim, receiver);
    }

    /// <summary>
    /// Walks the soldier graph once: Idle, Attack, Idle, Walk, Dead. A frame that takes a
    /// transition leaves the new state at time 0, so the frames counted for a state start after the
    /// one that entered it.
    /// </summary>
    [Fact]
    public void Triggers_exit_time_and_any_state_move_through_the_states()
    {
        var (world, anim, receiver) = Make(Soldier());
        using var _ = world;
        // Two frames of 0.125 s make 0.25 of the one-second idle clip.
        world.Step(2);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0.25f, anim.GetCurrentStateInfo().NormalizedTime);

        anim.SetTrigger("Attack");
        world.Step();
        Assert.Equal("Attack", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.GetBool("Attack")); // consumed by the transition
        Assert.Equal(0.5f, anim.GetCurrentStateInfo().Length);

        world.Step(2); // 0.25 s into the attack: the event fires
        Assert.Equal(["AnimShoot"], receiver.Calls);
        world.Step(2); // reaches its end: back to idle on that frame
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        Assert.Equal(0f, anim.GetCurrentStateInfo().NormalizedTime);
        Assert.Single(receiver.Calls);

        anim.SetBool("Walking", true);
        world.Step();
        Assert.Equal("Walk", anim.GetCurrentStateInfo().Name);
        anim.SetTrigger("Die");
        world.Step();
        Assert.Equal("Dead", anim.GetCurrentStateInfo().Name);
        // The dead clip is one second long and does not loop, yet its normalised time runs on past
        // 1: 20 frames give 2.5. A restart of the state would show up as a smaller number.
        world.Step(20); // an any-state transition does not restart its own state
        Assert.Equal("Dead", anim.GetCurrentStateInfo().Name);
        Assert.Equal(20 * Frame, anim.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// A trigger stays set across frames until a transition that names it is taken, or ResetTrigger
    /// clears it.
    /// </summary>
    [Fact]
    public void An_unused_trigger_waits_until_a_transition_takes_it_or_it_is_reset()
    {
        var (world, anim, _) = Make(Soldier());
        using var _w = world;
        anim.SetBool("Walking", true);
        world.Step();
        anim.SetTrigger("Attack"); // walk has no attack transition
        world.Step(3);
        Assert.True(anim.GetBool("Attack"));
        anim.SetBool("Walking", false);
        // One transition is taken per frame: this frame goes from Walk to Idle, and the still
        // pending Attack trigger is used only by the next one.
        world.Step();
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        world.Step();
        Assert.Equal("Attack", anim.GetCurrentStateInfo().Name);

        anim.Play("Idle");
        anim.SetTrigger("Attack");
        // Clearing the trigger before the step means the frame finds nothing to act on, so Idle
        // stays.
        anim.ResetTrigger("Attack");
        world.Step();
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// State A is the default and has one conditional transition to B, so the state after a single
    /// frame tells whether the condition held. The rows with equal values show that Greater and
    /// Less are strict: 0.5 against 0.5 does not switch.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void Numeric_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool switches)
    {
        var c = new AnimatorController();
        // Equality modes are tried on an Int parameter and ordering modes on a Float, so the value
        // must be set through the matching setter below. The threshold is a float in both cases.
        var isInt = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        c.AddParameter("p", isInt ? AnimatorParameterType.Int : AnimatorParameterType.Float);
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).When("p", mode, threshold);
        var (world, anim, _) = Make(c);
        using var _w = world;
        if (isInt)
            anim.SetInteger("p", (int)value);
        else
            anim.SetFloat("p", value);
        world.Step();
        Assert.Equal(switches ? "B" : "A", anim.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// Events fire again on each pass of a looping clip, while an event that no behaviour handles
    /// is logged as an error a single time.
    /// </summary>
    [Fact]
    public void Looping_clip_fires_its_events_every_loop_on_every_receiver_and_reports_missing_ones_once()
    {
        var c = new AnimatorController();
        c.AddState("Run", new AnimationClip("run", 0.5f, loop: true).AddEvent(0f, "Step").AddEvent(0.25f, "AnimShoot").AddEvent(0.375f, "Missing"));
        var (world, anim, receiver) = Make(c);
        using var _w = world;
        // Added after the animator is already running, and it still receives the events.
        var second = anim.SceneObject.AddBehaviour<SecondReceiver>();
        // Step fires at 0, 0.5 and 1 s, because the eighth frame lands exactly on the start of the
        // third loop. AnimShoot fires at 0.25 and 0.75 s. Missing is passed at 0.375 and 0.875 s
        // but gives one log entry.
        world.Step(8); // 1 s: two loops
        Assert.Equal(["Step", "AnimShoot", "Step", "AnimShoot", "Step"], receiver.Calls);
        Assert.Equal(2, second.Shots);
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Missing\"", StringComparison.Ordinal));
        Assert.Equal(2f, anim.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Tracks_follow_the_clip_time_with_speed_and_time_mode()
    {
        // Starts outside the frame range, so reading 0 later proves that the track was sampled.
        var shown = -1;
        var c = new AnimatorController();
        // No length is given, so the clip takes it from its tracks: four frames at 4 a second last
        // 1 s, as long as the curve.
        var clip = new AnimationClip("spin", loop: true)
            .AddTrack(new FrameTrack<int>([0, 1, 2, 3], 4f, (_, f) => shown = f))
            .AddTrack(AnimationTracks.LocalPositionY(AnimationCurve.Line(0f, 0f, 1f, 2f)));
        c.AddState("Spin", clip);
        var (world, anim, _) = Make(c);
        using var _w = world;
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0, shown); // sampled as soon as it runs

        // At 0.25 s the frame track has reached index 1, and the line from 0 to 2 over one second
        // gives a Y of 0.5.
        world.Step(2);
        Assert.Equal(1, shown);
        Assert.Equal(0.5f, anim.Transform.LocalPosition.Y, 5);

        anim.Speed = 2f;
        world.Step(); // 0.25 + 0.25
        Assert.Equal(2, shown);
        Assert.Equal(1f, anim.Transform.LocalPosition.Y, 5);

        world.Time.TimeScale = 0f;
        world.Step(3);
        Assert.Equal(2, shown); // paused with the game
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Unscaled time ignores the zero time scale, but Speed still applies: 0.125 s at speed 2
        // moves the clip from 0.5 to 0.75 s, which is frame 3.
        world.Step();
        Assert.Equal(3, shown);
        world.Step(); // wraps to the start of the second loop
        Assert.Equal(0, shown);
        Assert.Equal(0f, anim.Transform.LocalPosition.Y, 5);
        Assert.Equal(1f, anim.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// Neither a copy nor a reactivated object carries on where the animator was: both begin in
    /// Idle with parameters at their defaults. No step is needed between the change and the check.
    /// </summary>
    [Fact]
    public void Reactivation_restarts_from_the_default_state_and_copies_play_on_their_own()
    {
        var (world, anim, _) = Make(Soldier());
        using var _w = world;
        anim.SetBool("Walking", true);
        world.Step(3);
        Assert.Equal("Walk", anim.GetCurrentStateInfo().Name);

        var copy = world.Engine.Copy(anim.SceneObject).GetBehaviour<Animator>()!;
        Assert.Equal("Idle", copy.GetCurrentStateInfo().Name);
        Assert.False(copy.GetBool("Walking"));

        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.GetBool("Walking"));
        Assert.True(anim.IsInitialized);
        anim.SceneObject.SetActive(false);
        Assert.False(anim.IsInitialized);
    }

    /// <summary>
    /// The log is limited per controller and name, not per animator. Five animators over three
    /// rounds use each unknown name 15 times, yet one entry for each is expected.
    /// </summary>
    [Fact]
    public void Unknown_names_are_reported_once_per_controller_across_copies_and_reuse()
    {
        var c = Soldier();
        c.AddState("Taunt", new AnimationClip("taunt", 0.2f, loop: true).AddEvent(0.1f, "NoSuchMethod"));
        var (world, anim, _) = Make(c);
        using var _w = world;
        // Copies of one template, each reused (hidden and shown again) as pooled objects are.
        var copies = new List<Animator> { anim };
        for (var i = 0; i < 4; i++)
            copies.Add(world.Engine.Copy(anim.SceneObject).GetBehaviour<Animator>()!);
        for (var round = 0; round < 3; round++)
        {
            foreach (var a in copies)
            {
                a.SetFloat("Speed", 2f);
                a.SetTrigger("Jump");
                a.Play("Taunt");
            }

            // 30 frames are 3.75 s, so the 0.2 s taunt clip loops many times and each animator
            // passes the unhandled event again and again.
            world.Step(30);
            foreach (var a in copies)
            {
                a.SceneObject.SetActive(false);
                a.SceneObject.SetActive(true);
            }
        }

        // An unknown state leaves the animator where it is, and an unknown float reads as 0.
        anim.Play("Nowhere");
        world.Step();
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("\"Speed\"", StringComparison.Ordinal));
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("\"Jump\"", StringComparison.Ordinal));
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"NoSuchMethod\"", StringComparison.Ordinal));
        Assert.True(world.LogSink.Contains(LogLevel.Warning, "\"Nowhere\""));
    }

    /// <summary>
    /// Checks that a hide, show and attack cycle allocates nothing on this thread once warm, and
    /// that the last activation still resets state and parameters.
    /// </summary>
    [Fact]
    public void Showing_a_pooled_copy_again_restarts_it_without_making_garbage()
    {
        var (world, anim, receiver) = Make(Soldier());
        using var _w = world;
        var obj = anim.SceneObject;
        anim.SetBool("Walking", true);
        world.Step(3);
        Assert.Equal("Walk", anim.GetCurrentStateInfo().Name);
        // Room is reserved up front, since a growing list would be counted as garbage. Clear keeps
        // the capacity, so 1000 calls per window fit.
        receiver.Calls.Capacity = 2000;

        // Showing the object resets it to Idle. The first Advance takes the trigger into Attack,
        // and the second goes past the event at 0.25 s, so each round adds exactly one AnimShoot.
        void Round()
        {
            obj.SetActive(false);
            obj.SetActive(true);
            anim.SetTrigger("Attack");
            anim.Advance(0.1f);
            anim.Advance(0.3f);
            // The frame tidies the engine's list of running behaviours.
            world.Step();
        }

        long Measured()
        {
            receiver.Calls.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
                Round();
            // Read before the assertion, because counting with a lambda may allocate and would
            // spoil the figure. The count then proves that the rounds really played the attack.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1000, receiver.Calls.Count(c => c == "AnimShoot"));
            return allocated;
        }

        // Rounds to warm up first (first calls make their caches, and the runtime swaps in faster code as they
        // repeat), then two windows of a thousand: work landing on this thread's count once, from a collection
        // started by another test, is not the animator's, so the quieter window is the one checked.
        for (var i = 0; i < 200; i++)
            Round();
        var first = Measured();
        var second = Measured();
        Assert.True(Math.Min(first, second) == 0, $"a thousand rounds made {first} B and {second} B");
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.GetBool("Walking"));
    }
}
