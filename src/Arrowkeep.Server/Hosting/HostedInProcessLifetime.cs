namespace Arrowkeep.Server.Hosting;

/// <summary>
/// The lifetime of a server inside another program: it starts and stops when that program says, and leaves the console's
/// signals (Ctrl+C, SIGTERM) to that program instead of stopping itself on them.
/// </summary>
internal sealed class HostedInProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
