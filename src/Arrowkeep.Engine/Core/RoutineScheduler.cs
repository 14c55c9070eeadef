/*
 * Runs timed sequences written as enumerators, each stepped until it yields something to wait for.
 * Start links a record into its owner's list and runs the first step at once. After that,
 * ResumeFrame checks waits on frames, time, conditions and other sequences, while ResumeKind wakes
 * those parked on a given kind. Both go through Advance, which hands the yielded value to SetWait.
 * Finish only marks and unlinks a record; Compact removes and pools it after the loop, so list
 * indices hold during a pass.
 */
using System.Collections;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Runs timed sequences between frames. Sequence records are pooled, and resuming one allocates
/// nothing beyond what the sequence's own code allocates.
/// </summary>
internal sealed class RoutineScheduler(GameEngine engine)
{
    private readonly List<Routine> routines = [];
    private readonly Stack<Routine> pool = new();
    private bool dirty;

    /// <summary>
    /// Still includes sequences that have finished but not yet been compacted away.
    /// </summary>
    public int Count => routines.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator enumerator)
    {
        var routine = pool.Count > 0 ? pool.Pop() : new Routine();
        routine.Owner = owner;
        routine.Alive = true;
        routine.Stack.Add(enumerator);
        routine.NextOfOwner = owner.FirstRoutine;
        if (owner.FirstRoutine is not null)
            owner.FirstRoutine.PreviousOfOwner = routine;
        owner.FirstRoutine = routine;
        routines.Add(routine);
        // Taken before the first step, so the handle names this run even when that step ends it;
        // IsRunning is then already false on return.
        var handle = new RoutineHandle(routine, routine.Generation);
        Advance(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
            Finish(handle.Routine!);
    }

    public void StopAll(Behaviour owner)
    {
        // Finish moves the owner's head to the next sequence, so the loop ends once the list is
        // empty.
        while (owner.FirstRoutine is { } r)
            Finish(r);
    }

    /// <summary>Resumes the sequences whose frame, time or condition wait is over.</summary>
    public void ResumeFrame()
    {
        var time = engine.Time;
        // Fixed up front: a sequence started by a resumed one is appended beyond this count, and
        // Start has already run its first step.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A sequence that yielded in frame 7 is passed over while FrameCount is 7 and first
            // checked in frame 8.
            if (!r.Alive || r.YieldFrame >= time.FrameCount)
                continue;
            var ready = r.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.ScaledSeconds => GameTime.HasReached(time.TimeSinceStartPrecise, r.ResumeAt),
                WaitKind.RealSeconds => GameTime.HasReached(time.RealTimePrecise, r.ResumeAt),
                WaitKind.Until => r.Condition!(),
                WaitKind.While => !r.Condition!(),
                WaitKind.Routine => !r.Awaited.IsRunning,
                WaitKind.Condition => !r.WaitCondition!.KeepWaiting,
                _ => false,
            };
            // Evaluating a condition runs caller code that may stop this very sequence, so Alive
            // is read again.
            if (ready && r.Alive)
                Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// Does not look at YieldFrame, so a wait begun earlier in the same frame can end here. Each
    /// index is visited once, so a sequence that yields the same kind again is not resumed twice in
    /// one pass.
    /// </summary>
    public void ResumeKind(WaitKind kind)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Alive && r.Kind == kind)
                Advance(r);
        }
        Compact();
    }

    /// <summary>Runs the sequence until its next wait, descending into nested sequences.</summary>
    private void Advance(Routine r)
    {
        var generation = r.Generation;
        while (true)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!engine.RethrowHookExceptions)
            {
                engine.Failures.Report("Sequence", r.Owner, e);
                Finish(r);
                return;
            }
            if (!r.Alive || r.Generation != generation)
                return; // stopped from inside its own step
            if (!moved)
            {
                // A nested sequence that ends hands control back to the one that yielded it
                // without waiting a frame; only an empty stack ends the run.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }
            SetWait(r, current);
            return;
        }
    }

    private void SetWait(Routine r, object? current)
    {
        var time = engine.Time;
        r.YieldFrame = time.FrameCount;
        r.Condition = null;
        r.WaitCondition = null;
        switch (current)
        {
            case null:
                r.Kind = WaitKind.Frame;
                break;
            case WaitInstruction w:
                r.Kind = w.Kind;
                r.Condition = w.Condition;
                // The deadline is absolute on the chosen clock: 2 seconds yielded at 12.5 give
                // 14.5.
                if (w.Kind == WaitKind.ScaledSeconds)
                    r.ResumeAt = time.TimeSinceStartPrecise + w.Seconds;
                else if (w.Kind == WaitKind.RealSeconds)
                    r.ResumeAt = time.RealTimePrecise + w.Seconds;
                break;
            case RoutineHandle h:
                r.Kind = WaitKind.Routine;
                // A default handle, or one whose run has ended, is not running, so such a wait is
                // over at the next frame's check.
                r.Awaited = h;
                break;
            case IWaitCondition c:
                r.Kind = WaitKind.Condition;
                r.WaitCondition = c;
                break;
            default:
                // Anything else (a number, say) waits one frame, as the simplest reading of "yield".
                r.Kind = WaitKind.Frame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        if (!r.Alive)
            return;
        r.Alive = false;
        dirty = true;
        var owner = r.Owner!;
        if (r.PreviousOfOwner is null)
            owner.FirstRoutine = r.NextOfOwner;
        else
            r.PreviousOfOwner.NextOfOwner = r.NextOfOwner;
        if (r.NextOfOwner is not null)
            r.NextOfOwner.PreviousOfOwner = r.PreviousOfOwner;
        r.PreviousOfOwner = null;
        r.NextOfOwner = null;
    }

    private void Compact()
    {
        if (!dirty)
            return;
        dirty = false;
        // Keeps the order of live records: with A, a finished B and C, C moves to index 1 and one
        // tail entry is cut. Reset raises B's generation before pooling, which makes handles to
        // its old run stale.
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (r.Alive)
            {
                routines[write++] = r;
            }
            else
            {
                r.Reset();
                pool.Push(r);
            }
        }
        routines.RemoveRange(write, routines.Count - write);
    }
}
