/*
 * Keeps one fixed-window counter per client string in memory and answers at once whether an
 * attempt fits, so the counts are lost when the process ends.
 */
using System.Threading.RateLimiting;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Api;

/// <summary>Attempts counted in this process: for a server alone on its SQLite file.</summary>
public sealed class MemoryAttemptLimit(AccountServerOptions options) : IAttemptLimit, IDisposable
{
    /// <summary>
    /// With a queue limit of 0, an attempt over the limit fails immediately instead of waiting for
    /// the next window.
    /// </summary>
    private readonly PartitionedRateLimiter<string> _limiter = PartitionedRateLimiter.Create<string, string>(client =>
        RateLimitPartition.GetFixedWindowLimiter(client, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.AccountAttemptsPerWindow,
            Window = options.AccountAttemptWindow,
            QueueLimit = 0,
        }));

    public ValueTask<bool> TryAttemptAsync(string client, CancellationToken ct)
    {
        // Disposing the lease gives no permit back; a fixed window refills only when its time has
        // passed.
        using var lease = _limiter.AttemptAcquire(client);
        return ValueTask.FromResult(lease.IsAcquired);
    }

    public void Dispose() => _limiter.Dispose();
}
