using System.Net.Sockets;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Desktop;

/// <summary>The account server inside the game, starting in the background; disposing waits for the start, then stops it.</summary>
public sealed class EmbeddedAccountServer(Task<RunningAccountServer?> starting, Socket listener) : IDisposable
{
    private bool disposed;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // Only at exit, after the last frame: a start still under way finishes first, so nothing is
        // left listening behind the game.
#pragma warning disable RS0030
        var running = starting.GetAwaiter().GetResult();
#pragma warning restore RS0030
        running?.Dispose();
        listener.Dispose();
    }
}
