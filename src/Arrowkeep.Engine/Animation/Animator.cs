/*
 * Runs a small state machine over animation clips. Each frame Update hands the elapsed time to
 * Step, which moves the state's time, samples the clip, fires the events passed and then takes at
 * most one transition through Enter. Parameters, current state and time live in one Runtime, built
 * on first need by EnsureRuntime and reset by Rebind. Event methods can call back into the
 * animator in the middle of a step, so the firing code checks after each call whether the state it
 * was playing still stands.
 */
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters set by name, one current state
/// whose clip is sampled each frame, transitions on conditions and exit time, and clip events that call
/// methods by name on the object's behaviours. Becoming active restarts it from the default state with
/// default parameters (so a pooled copy replays its animation each time it is handed out), unless
/// <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;

    /// <summary>
    /// Null while there is no controller, and until something first needs it. A non-null value
    /// implies a non-null controller, which Play relies on.
    /// </summary>
    [CopyIgnore]
    private Runtime? runtime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning the same controller again must not restart the animation.
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            // The tables are laid out for the old controller's parameters. On an inactive object
            // the new ones wait for OnEnable or the first call that needs them.
            runtime = null;
            if (value is not null && IsActiveAndEnabled)
                Rebind();
        }
    }

    /// <summary>
    /// Multiplies the state's own speed. Zero holds the pose; a negative value runs time back, no
    /// further than 0, without firing events.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool KeepStateOnDisable { get; set; }

    /// <summary>True once it has a controller and runs on an active object.</summary>
    public bool IsInitialized => controller is not null && IsActiveAndEnabled;

    public AnimatorState? CurrentState => runtime?.State;

    public AnimationClip? CurrentClip => runtime?.State?.Clip;

    // ---- parameters ----------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    /// <summary>
    /// Parameters of each type are stored as floats, so integers are exact only up to 16,777,216
    /// either way.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value);

    /// <summary>
    /// Cuts the fraction off: a stored 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    // ---- state ---------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var rt = EnsureRuntime();
        if (rt?.State is not { } state)
            return default;
        return new AnimatorStateInfo(state.Name, rt.NormalizedTime, rt.Length, state.Speed, state.Clip?.Loop ?? false);
    }

    /// <summary>Switches to a state at once, at a normalised time into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var rt = EnsureRuntime();
        if (rt is null)
            return;
        var state = controller!.FindState(stateName);
        if (state is null)
        {
            Engine.Log.Warning($"Animator on \"{Name}\" has no state \"{stateName}\" to play.");
            return;
        }
        // Enter also marks the change, so Play may be called from an event method: the interrupted
        // step then stops.
        Enter(rt, state, normalizedTime);
    }

    /// <summary>Advances by <paramref name="seconds"/> of clip time (before speed); what the frame does, for tools and tests.</summary>
    public void Advance(float seconds)
    {
        // Does not look at UpdateMode or at whether the object is active; the caller decides how
        // much time passes.
        var rt = EnsureRuntime();
        if (rt?.State is null)
            return;
        Step(rt, seconds);
    }

    /// <summary>Back to the default state with default parameters.</summary>
    public void Rebind()
    {
        // A pooled object is shown again and again with the same controller: reuse its tables.
        if (runtime is { } old && ReferenceEquals(old.Controller, controller))
            ResetValues(old);
        else
            runtime = null;
        // Parameters are back at their defaults by the time Enter runs, so values that event
        // methods set at time 0 are kept.
        var rt = EnsureRuntime();
        if (rt?.State is { } state)
            Enter(rt, state, 0f);
    }

    protected override void OnEnable()
    {
        // Without KeepStateOnDisable, parameters set while the object was inactive are reset here
        // too.
        if (!KeepStateOnDisable || runtime is null)
            Rebind();
    }

    protected override void Update()
    {
        if (runtime?.State is null)
            return;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(runtime, dt);
    }

    // ---- internals -----------------------------------------------------------------------

    private sealed class Runtime
    {
        public required AnimatorController Controller;
        /// <summary>
        /// Parameter name to its slot in Values, which is also its position in the controller's
        /// Parameters.
        /// </summary>
        public required Dictionary<string, int> Index;
        public required float[] Values;
        public AnimatorState? State;
        /// <summary>
        /// Seconds since the start of the state, not wrapped at the clip's end; LocalTime folds it
        /// into the clip.
        /// </summary>
        public float Time;
        /// <summary>
        /// Goes up with each Enter, so re-entering the same state also counts as a change.
        /// </summary>
        public int Generation;

        public float Length => State?.Clip?.Length ?? 0f;

        /// <summary>
        /// Counts whole loops too: 2.5 is halfway through the third. A state without a clip or
        /// length counts as finished (1), so exit times up to 1 are met at once.
        /// </summary>
        public float NormalizedTime => Length > 0f ? Time / Length : 1f;
    }

    private Runtime? EnsureRuntime()
    {
        if (runtime is not null || controller is null)
            return runtime;
        var ps = controller.Parameters;
        var index = new Dictionary<string, int>(ps.Count, StringComparer.Ordinal);
        for (var i = 0; i < ps.Count; i++)
            index[ps[i].Name] = i;
        runtime = new Runtime { Controller = controller, Index = index, Values = new float[ps.Count] };
        ResetValues(runtime);
        return runtime;
    }

    private static void ResetValues(Runtime rt)
    {
        var ps = rt.Controller.Parameters;
        // A parameter added to the controller since: start over with fresh tables.
        if (ps.Count != rt.Values.Length)
        {
            rt.Index.Clear();
            for (var i = 0; i < ps.Count; i++)
                rt.Index[ps[i].Name] = i;
            rt.Values = new float[ps.Count];
        }

        for (var i = 0; i < ps.Count; i++)
        {
            // Bools and triggers share the last case and are stored as 1 or 0.
            rt.Values[i] = ps[i].Type switch
            {
                AnimatorParameterType.Float => ps[i].DefaultFloat,
                AnimatorParameterType.Int => ps[i].DefaultInt,
                _ => ps[i].DefaultBool ? 1f : 0f,
            };
        }

        // Only records the state; sampling the pose and firing events at its start are left to
        // Enter.
        rt.State = rt.Controller.DefaultState;
        rt.Time = 0f;
    }

    private void Set(string name, float value)
    {
        // With no controller the value is dropped silently; an unknown name is logged. The
        // parameter's type is not checked.
        var rt = EnsureRuntime();
        if (rt is null)
            return;
        if (rt.Index.TryGetValue(name, out var i))
            rt.Values[i] = value;
        else
            WarnMissing(rt, name);
    }

    private float Get(string name)
    {
        var rt = EnsureRuntime();
        if (rt is null)
            return 0f;
        if (rt.Index.TryGetValue(name, out var i))
            return rt.Values[i];
        WarnMissing(rt, name);
        return 0f;
    }

    private void WarnMissing(Runtime rt, string name)
    {
        // Once per name and controller: game code sets parameters every frame, on every copy.
        if (rt.Controller.FirstMissingParameter(name))
            Engine.Log.Warning($"Animator on \"{Name}\": parameter \"{name}\" does not exist in controller \"{rt.Controller.Name}\".");
    }

    private void Enter(Runtime rt, AnimatorState state, float normalizedTime)
    {
        rt.State = state;
        // Raised before events fire, so an event loop further up the call stack sees that its
        // state is over.
        rt.Generation++;
        // Length already belongs to the new state: an offset of 0.25 into a 4 second clip starts
        // at 1 second. Negative offsets start at 0.
        rt.Time = Math.Max(0f, normalizedTime) * rt.Length;
        var generation = rt.Generation;
        state.Clip?.Sample(SceneObject, LocalTime(state.Clip, rt.Time));
        if (state.Clip is { } clip)
        {
            var start = LocalTime(clip, rt.Time);
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > start)
                    break;
                // Step fires only events later than its starting time, so one lying exactly on the
                // entry point, such as time 0, has to fire here. Earlier events are skipped.
                if (e.Time == start && !FireEvent(rt, generation, clip, e))
                    return;
            }
        }
    }

    private void Step(Runtime rt, float dt)
    {
        var state = rt.State!;
        var speed = Speed * state.Speed;
        // The parameter is a further factor: Speed 2, state speed 0.5 and parameter 3 play at
        // three times the normal rate. An unknown name is ignored.
        if (state.SpeedParameter is { } sp && rt.Index.TryGetValue(sp, out var spi))
            speed *= rt.Values[spi];
        // Both are read before time moves; events and exit times need to know what this step
        // passed over.
        var before = rt.Time;
        var prevNorm = rt.NormalizedTime;
        rt.Time = Math.Max(0f, rt.Time + dt * speed);
        var generation = rt.Generation;

        if (state.Clip is { } clip)
        {
            clip.Sample(SceneObject, LocalTime(clip, rt.Time));
            // An event that changed the state or switched the animator off ends the step; a
            // transition picked now would act on a state already left.
            if (clip.Events.Count > 0 && rt.Time > before && !FireEvents(rt, generation, clip, before, rt.Time))
                return;
        }

        var next = PickTransition(rt, prevNorm);
        if (next is not null)
        {
            // Cleared before Enter, because an event at the new state's start may set the same
            // trigger again and that must last.
            ConsumeTriggers(rt, next);
            Enter(rt, next.Destination, next.Offset);
        }
    }

    private static float LocalTime(AnimationClip clip, float time)
    {
        var length = clip.Length;
        if (length <= 0f)
            return 0f;
        // A clip that does not loop holds its final pose; a looping one wraps, so 2.5 seconds into
        // a 1 second clip samples 0.5.
        if (!clip.Loop)
            return Math.Min(time, length);
        return time % length;
    }

    /// <summary>Events with a time in (from, to] of state time, loop by loop. False when an event changed the state or the object.</summary>
    private bool FireEvents(Runtime rt, int generation, AnimationClip clip, float from, float to)
    {
        var length = clip.Length;
        if (length <= 0f)
            return true;
        // Once past the end both bounds equal the length and the range is empty, so the last
        // events do not fire again.
        if (!clip.Loop)
            return FireRange(rt, generation, clip, Math.Min(from, length), Math.Min(to, length), includeStart: false);

        var loop = (int)Math.Floor(from / length);
        var lastLoop = (int)Math.Floor(to / length);
        // A huge step (a stall) does not replay dozens of loops of events.
        loop = Math.Max(loop, lastLoop - 2);
        // With length 1, a step from 0.8 to 1.3 fires (0.8, 1] in loop 0, then 0 to 0.3 in loop 1,
        // where a is negative and the loop's start is included. A step from 0.5 to 10.2 covers
        // only loops 8, 9 and 10.
        for (; loop <= lastLoop; loop++)
        {
            var baseTime = loop * length;
            var a = Math.Max(from - baseTime, -1f);
            var b = Math.Min(to - baseTime, length);
            if (!FireRange(rt, generation, clip, a, b, includeStart: a < 0f))
                return false;
        }
        return true;
    }

    private bool FireRange(Runtime rt, int generation, AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Events are sorted by time, so nothing later can match.
            if (e.Time > to)
                break;
            if (e.Time > from || (includeStart && e.Time >= from))
            {
                if (!FireEvent(rt, generation, clip, e))
                    return false;
            }
        }
        return true;
    }

    private bool FireEvent(Runtime rt, int generation, AnimationClip clip, AnimationEvent e)
    {
        var obj = SceneObject;
        var list = obj.BehaviourList;
        var received = false;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || NamedMethods.Find(b.GetType(), e.FunctionName) is null)
                continue;
            received = true;
            b.CallByName(e.FunctionName);
            // The method just called may have disabled the object, swapped the controller or
            // entered a state. The remaining behaviours then do not get the event.
            if (!IsActiveAndEnabled || runtime != rt || rt.Generation != generation)
                return false;
        }
        if (!received)
        {
            if (rt.Controller.FirstMissingEvent(e.FunctionName))
                Engine.Log.Error($"Animation event \"{e.FunctionName}\" of clip \"{clip.Name}\" on \"{obj.Name}\" has no receiver.");
        }
        // A missing receiver does not stop playback.
        return true;
    }

    private static AnimatorTransition? PickTransition(Runtime rt, float prevNorm)
    {
        var current = rt.State!;
        // Any-state transitions go before the state's own, and within each list the first that
        // holds wins, so list order is priority.
        foreach (var t in rt.Controller.AnyStateTransitions)
        {
            // Otherwise a condition that stays true, such as a bool, would restart the state on
            // each step.
            if (t.Destination == current && !t.CanTransitionToSelf)
                continue;
            if (Holds(rt, t, prevNorm))
                return t;
        }
        foreach (var t in current.Transitions)
        {
            if (Holds(rt, t, prevNorm))
                return t;
        }
        return null;
    }

    private static bool Holds(Runtime rt, AnimatorTransition t, float prevNorm)
    {
        if (t.HasExitTime && !ExitTimeReached(rt, t.ExitTime, prevNorm))
            return false;
        // Conditions must all hold. With none, the exit time alone decides, or the transition is
        // taken on the next step if it has no exit time either.
        foreach (var c in t.Conditions)
        {
            if (!rt.Index.TryGetValue(c.Parameter, out var i))
                return false;
            var v = rt.Values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private static bool ExitTimeReached(Runtime rt, float exitTime, float prevNorm)
    {
        var norm = rt.NormalizedTime;
        var loops = rt.State!.Clip is { Loop: true } && rt.Length > 0f;
        // Here the test stays true once the point is passed, so a condition may turn true later.
        // An exit time of 1.5 on a looping clip means halfway through the second loop.
        if (!loops || exitTime >= 1f)
            return norm >= exitTime;
        // Below 1 on a looping clip: the point is passed once in every loop.
        var mark = MathF.Floor(norm) + exitTime;
        // Picks the latest mark not after norm. For exit time 0.25, going from 0.9 to 1.3 gives
        // mark 1.25, which was crossed; going from 0.9 to 1.1 gives 0.25, passed long ago.
        if (mark > norm)
            mark -= 1f;
        // True only in the step that crosses the mark, so conditions that hold later wait for the
        // next loop. A negative mark means the first loop has not reached it.
        return mark >= 0f && prevNorm < mark;
    }

    private static void ConsumeTriggers(Runtime rt, AnimatorTransition t)
    {
        var ps = rt.Controller.Parameters;
        foreach (var c in t.Conditions)
        {
            // Only triggers named by the transition taken are cleared; others stay set for a later
            // one, and bools and numbers keep their values.
            if (rt.Index.TryGetValue(c.Parameter, out var i) && ps[i].Type == AnimatorParameterType.Trigger)
                rt.Values[i] = 0f;
        }
    }
}
