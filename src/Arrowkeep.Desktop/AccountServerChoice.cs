using Arrowkeep.Engine.Core;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Desktop;

/// <summary>Where the game finds its account server: its own one inside the program ("embedded"), or the address given.</summary>
public static class AccountServerChoice
{
    /// <summary>
    /// The server to stop at exit (null when the game talks to one elsewhere) and, in <paramref name="address"/>, the base address
    /// for the game: the embedded server's loopback origin, the address given, or "" when the embedded server could not start.
    /// </summary>
    public static RunningAccountServer? Start(string server, string dataFolder, EngineLog log, out string address)
    {
        if (!string.Equals(server, "embedded", StringComparison.OrdinalIgnoreCase))
        {
            address = server.TrimEnd('/');
            return null;
        }
        try
        {
            var running = AccountServerHost.StartEmbedded(dataFolder, log.Info, log.Warning, log.Error);
            address = running.BaseAddress;
            log.Info($"Account server started at {address}");
            return running;
        }
        catch (Exception e)
        {
            // The game still runs; its account requests then fail as they would with the network down.
            log.Error($"The account server could not start ({e.GetType().Name}: {e.Message}); playing without accounts.");
            address = "";
            return null;
        }
    }
}
