using System.Collections.Concurrent;

namespace Arrowkeep.Engine.Core;

/// <summary>
/// Work handed to the game thread from any thread (network answers, a background server). The engine
/// runs it at the start of the next frame, in the order it was posted.
/// </summary>
public sealed class WorkQueue(EngineLog log)
{
    private readonly ConcurrentQueue<Action> items = new();

    /// <summary>Items waiting for the next frame.</summary>
    public int Count => items.Count;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        items.Enqueue(work);
    }

    /// <summary>
    /// Runs what was posted before this call; work posted while draining waits for the next frame, so a
    /// piece of work that posts itself again cannot hold the frame.
    /// </summary>
    internal void Drain(bool rethrow)
    {
        var count = items.Count;
        for (var i = 0; i < count && items.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e) when (!rethrow)
            {
                log.Error($"Posted work failed: {e}");
            }
        }
    }
}
