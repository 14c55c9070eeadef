using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Api;

/// <summary>Attempts counted in the database, one row per client and window: every server on it shares one limit.</summary>
public sealed class DatabaseAttemptLimit(IAccountStore store, AccountServerOptions options, TimeProvider time) : IAttemptLimit
{
    public async ValueTask<bool> TryAttemptAsync(string client, CancellationToken ct)
    {
        var window = Math.Max(1, (long)options.AccountAttemptWindow.TotalMilliseconds);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return await store.CountAttemptAsync(client, now - (now % window), ct) <= options.AccountAttemptsPerWindow;
    }
}
