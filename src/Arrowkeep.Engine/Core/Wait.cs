using System.Collections.Concurrent;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// What a timed sequence can yield. Yielding null waits one frame; an <see cref="System.Collections.IEnumerator"/>
/// runs a nested sequence to its end; a <see cref="RoutineHandle"/> waits for another sequence.
/// </summary>
public static class Wait
{
    /// <summary>Resumes on the next frame (same as yielding null).</summary>
    public static readonly object? Frame;

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resumes after the next physics step (never while the time scale is 0).</summary>
    public static readonly WaitInstruction FixedStep = new(WaitKind.FixedStep, 0f, null);

    // Waits are immutable, so one object per duration serves every sequence: a loop that waits the same
    // time over and over allocates nothing. Durations beyond the cache's size are made fresh.
    private const int CachedDurations = 256;
    private static readonly ConcurrentDictionary<float, WaitInstruction> ScaledWaits = new();
    private static readonly ConcurrentDictionary<float, WaitInstruction> RealWaits = new();

    /// <summary>Scaled seconds; a wait object may be kept and yielded again.</summary>
    public static WaitInstruction Seconds(float seconds) => Cached(ScaledWaits, WaitKind.ScaledSeconds, seconds);

    /// <summary>Real (unscaled) seconds, running on while the game is paused.</summary>
    public static WaitInstruction RealSeconds(float seconds) => Cached(RealWaits, WaitKind.RealSeconds, seconds);

    /// <summary>Resumes on the first frame the condition holds (tested once per frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.While, 0f, condition);

    private static WaitInstruction Cached(ConcurrentDictionary<float, WaitInstruction> cache, WaitKind kind, float seconds)
    {
        if (cache.TryGetValue(seconds, out var wait))
            return wait;
        wait = new WaitInstruction(kind, seconds, null);
        return cache.Count < CachedDurations ? cache.GetOrAdd(seconds, wait) : wait;
    }
}

public enum WaitKind
{
    Frame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    Routine,
    Condition,
}

public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    public Func<bool>? Condition { get; }
}

/// <summary>Something a sequence can wait on, such as a background scene load.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
