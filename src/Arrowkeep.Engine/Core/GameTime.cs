namespace Arrowkeep.Engine.Core;

/// <summary>
/// Frame clock of one engine instance. Scaled time drives the game; the real clock is whatever the
/// host feeds in (simulated in the headless backend, so tests are deterministic).
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float deltaTime;
    private double time;
    private double fixedTime;

    /// <summary>Global time scale; 0 pauses scaled time, scaled waits, delayed calls and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled frame time; during a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled frame the physics catches up on, so a stall does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since start (the fixed-step clock during a physics step).</summary>
    public float TimeSinceStart => (float)(InFixedStep ? fixedTime : time);

    public double TimeSinceStartPrecise => InFixedStep ? fixedTime : time;

    /// <summary>Real seconds since start, independent of the time scale.</summary>
    public float RealTimeSinceStart => (float)RealTimePrecise;

    public double RealTimePrecise { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>
    /// The length of one simulation frame (a tick) when the engine steps in fixed ticks; null steps one
    /// frame of whatever length the host measured. With ticks, a host frame runs as many whole ticks as
    /// the real time that passed holds and draws once, so the game plays the same at any frame rate.
    /// </summary>
    public float? TickTime
    {
        get => tickTime;
        set => tickTime = value is { } t && (!float.IsFinite(t) || t <= 0f) ? throw new ArgumentOutOfRangeException(nameof(value), value, "A tick must be a positive number of seconds.") : value;
    }

    /// <summary>The most ticks one host frame runs; real time beyond them is dropped, so a stall slows the game instead of spiralling.</summary>
    public int MaxTicksPerFrame { get; set; } = 8;

    /// <summary>
    /// True in the second and later ticks of one host frame: the input was read once for the frame, so
    /// these ticks see what is held but no new presses.
    /// </summary>
    public bool IsRepeatTick { get; internal set; }

    /// <summary>
    /// How fast the ticks run against real time: 1 as played, 2 or 4 to watch a battle faster, 0 holds the game still
    /// (a frame then only takes posted work, reads and routes input and draws, so a button can set it going again).
    /// Only with <see cref="TickTime"/>: the game's own clock never changes, so a replay plays the same at any rate.
    /// </summary>
    public float PlaybackRate
    {
        get => playbackRate;
        set => playbackRate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float? tickTime;
    private double tickAccumulator;
    private float playbackRate = 1f;

    /// <summary>How many ticks <paramref name="unscaledDelta"/> real seconds (with what was left over before) come to.</summary>
    internal int TakeTicks(float unscaledDelta, float tick)
    {
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0f)
            tickAccumulator += unscaledDelta * (double)playbackRate;
        // A frame of exactly one tick must not lose it to rounding.
        var ticks = (int)Math.Floor(tickAccumulator / tick + 1e-6);
        if (ticks <= 0)
            return 0;
        if (ticks > MaxTicksPerFrame)
        {
            tickAccumulator = 0;
            return MaxTicksPerFrame;
        }
        tickAccumulator = Math.Max(0, tickAccumulator - ticks * (double)tick);
        return ticks;
    }

    /// <summary>
    /// Starts the physics steps afresh from this frame: a battle's steps then fall on the same frames of
    /// it whatever ran before (a menu, another battle), which a replay of it needs.
    /// </summary>
    public void RealignFixedSteps() => FixedAccumulator = 0;

    // The clocks add up float frame times, so n frames of t/n seconds can come to a rounding less
    // than t; without this slack such a wait would end a frame late. It is far below any frame time.
    private const double DeadlineSlack = 1e-4;

    /// <summary>Whether a clock reading <paramref name="now"/> has reached <paramref name="deadline"/> on the same clock.</summary>
    internal static bool HasReached(double now, double deadline) => now >= deadline - DeadlineSlack;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        RealTimePrecise += unscaledDelta;
        deltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        time += deltaTime;
        FixedAccumulator += deltaTime;
    }

    /// <summary>A frame of a held game: real time goes on, the game's frames and clocks stand.</summary>
    internal void BeginHeldFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        RealTimePrecise += unscaledDelta;
        deltaTime = 0f;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;
}
