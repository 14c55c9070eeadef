using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Arrowkeep.Engine.Core;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Desktop;

/// <summary>Where the game finds its account server: its own one inside the program ("embedded"), or the address given.</summary>
public static class AccountServerChoice
{
    /// <summary>
    /// The server to stop at exit (null when the game talks to one elsewhere) and, in <paramref name="address"/>, the base address
    /// for the game: the embedded server's loopback origin, the address given, or "" when the embedded server could not start.
    /// The embedded server starts in the background: its socket is bound and listening at once, so the address is known
    /// and requests sent before the server is up wait in the socket's queue; the first frame does not wait for it.
    /// Once the start has succeeded or failed, <paramref name="settled"/> is called with the outcome (from the thread pool).
    /// </summary>
    public static EmbeddedAccountServer? Start(string server, string dataFolder, EngineLog log, Action<bool> settled, out string address)
    {
        if (!string.Equals(server, "embedded", StringComparison.OrdinalIgnoreCase))
        {
            address = server.TrimEnd('/');
            return null;
        }
        Socket listener;
        try
        {
            listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(512);
        }
        catch (SocketException e)
        {
            log.Error($"The account server could not start (SocketException: {e.Message}); playing without accounts.");
            address = "";
            return null;
        }
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        address = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        var origin = address;
        var starting = Task.Run(async () =>
        {
            try
            {
                var running = await AccountServerHost.StartEmbeddedAsync(dataFolder, log.Info, log.Warning, log.Error, listener).ConfigureAwait(false);
                log.Info($"Account server started at {origin}");
                settled(true);
                return running;
            }
            catch (Exception e)
            {
                // The game still runs; its account requests then fail as they would with the network down.
                log.Error($"The account server could not start ({e.GetType().Name}: {e.Message}); playing without accounts.");
                listener.Dispose();
                settled(false);
                return null;
            }
        });
        return new EmbeddedAccountServer(starting, listener);
    }
}
