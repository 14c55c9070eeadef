namespace Arrowkeep.Server.Api;

/// <summary>The limit of log-in and sign-up attempts per client address and window.</summary>
public interface IAttemptLimit
{
    /// <summary>Counts an attempt of the client; false when it is over the limit of the window.</summary>
    ValueTask<bool> TryAttemptAsync(string client, CancellationToken ct);
}
