namespace Arrowkeep.Server.Verification;

/// <summary>Wakes an idle verification worker when a replay is queued through this server.</summary>
public sealed class ReplaySignal : IDisposable
{
    private readonly SemaphoreSlim waiting = new(0);

    public void Queued()
    {
        // More wake-ups than workers would only make them look at an empty queue.
        if (waiting.CurrentCount < 64)
            waiting.Release();
    }

    /// <summary>Waits for a replay queued here, or for <paramref name="poll"/> to look for ones queued elsewhere.</summary>
    public Task WaitAsync(TimeSpan poll, CancellationToken ct) => waiting.WaitAsync(poll, ct);

    public void Dispose() => waiting.Dispose();
}
