/*
 * Keeps pending calls in one list that the engine scans once per frame, and links each call into a
 * chain starting at its owner's FirstCall, so cancelling or querying one behaviour never scans the
 * others. Schedule adds to both. Ending a call unlinks it from the chain at once but leaves it in
 * the list, marked not alive, until Fire compacts the list after its scan and returns the object
 * to the pool.
 */
namespace Arrowkeep.Engine.Core;

/// <summary>
/// Delayed and repeating calls by method name on scaled time. They belong to the behaviour, not to
/// its activation: like the calls of a timer they still fire while the object is inactive, and end
/// only when cancelled or when the behaviour is destroyed.
/// </summary>
internal sealed class DelayedCallScheduler(GameEngine engine)
{
    private readonly List<DelayedCall> calls = [];
    private readonly Stack<DelayedCall> pool = new();
    private bool dirty;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var call = pool.Count > 0 ? pool.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.At = engine.Time.TimeSinceStartPrecise + Math.Max(0f, delay);
        // Zero marks a one-shot call, so a zero or negative interval fires once.
        call.Repeat = repeat > 0f ? repeat : 0f;
        call.Alive = true;
        call.NextOfOwner = owner.FirstCall;
        if (owner.FirstCall is not null)
            owner.FirstCall.PreviousOfOwner = call;
        owner.FirstCall = call;
        calls.Add(call);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (var call = owner.FirstCall; call is not null;)
        {
            // End clears the call's links, so the next one is read first.
            var next = call.NextOfOwner;
            if (name is null || call.Name == name)
                End(call);
            call = next;
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        for (var call = owner.FirstCall; call is not null; call = call.NextOfOwner)
        {
            if (name is null || call.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Takes a call out of its owner's list; it goes back to the pool at the next compaction.</summary>
    private void End(DelayedCall call)
    {
        // A second End is harmless: without this check it would overwrite the owner's FirstCall
        // with null and lose its other calls.
        if (!call.Alive)
            return;
        call.Alive = false;
        dirty = true;
        var owner = call.Owner!;
        if (call.PreviousOfOwner is null)
            owner.FirstCall = call.NextOfOwner;
        else
            call.PreviousOfOwner.NextOfOwner = call.NextOfOwner;
        if (call.NextOfOwner is not null)
            call.NextOfOwner.PreviousOfOwner = call.PreviousOfOwner;
        call.PreviousOfOwner = null;
        call.NextOfOwner = null;
    }

    public void Fire()
    {
        var now = engine.Time.TimeSinceStartPrecise;
        // Calls scheduled by a method run below land past this count and wait for the next frame,
        // even with no delay.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            if (!call.Alive || !GameTime.HasReached(now, call.At))
                continue;
            var owner = call.Owner!;
            if (call.Repeat > 0f)
            {
                // Stepping from the due time keeps the rhythm: due at 1.0 with interval 0.5, a
                // frame at 1.2 sets 1.5. A frame at 2.3 would still find 1.5 due, so it sets 2.8
                // and drops the missed calls.
                call.At += call.Repeat;
                if (GameTime.HasReached(now, call.At))
                    call.At = now + call.Repeat; // never fire twice in one frame
            }
            else
            {
                // Ended before it runs, so the method sees itself as no longer pending and can
                // schedule itself again.
                End(call);
            }
            if (owner.IsDestroyed)
            {
                End(call);
                continue;
            }
            var action = owner.ResolveNamedCall(call.Name);
            if (action is null)
                continue;
            try
            {
                action(owner);
            }
            catch (Exception e) when (!engine.RethrowHookExceptions)
            {
                engine.Failures.Report("Delayed call " + call.Name, owner, e);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!dirty)
            return;
        dirty = false;
        var write = 0;
        for (var read = 0; read < calls.Count; read++)
        {
            var c = calls[read];
            if (c.Alive)
            {
                // Live calls slide down in order over the ended ones.
                calls[write++] = c;
            }
            else
            {
                c.Owner = null;
                pool.Push(c);
            }
        }
        calls.RemoveRange(write, calls.Count - write);
    }
}
