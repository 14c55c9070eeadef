using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Account.Client;

/// <summary>
/// The account's part of the end of a run: what changed since the last save is saved (and uploaded, as any save is),
/// then the requests on their way get a few seconds to reach the server before the program goes, and an embedded
/// server with it. A credited save that is still on its way is the case that matters.
/// </summary>
public static class AccountShutdown
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    /// <summary>True when nothing sent was left unfinished.</summary>
    public static bool Finish(GameEngine engine, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PlayerPrefsHelper.SaveIfChanged();
        var http = engine.Http;
        var pending = http.InFlight;
        if (pending == 0)
            return true;
        var seconds = limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        engine.Log.Info($"Closing: waiting up to {seconds} s for {Requests(pending)} to the account server to finish");
        if (http.WaitUntilIdle(limit))
        {
            engine.Log.Info("The requests to the account server have finished");
            return true;
        }
        engine.Log.Warning($"{Requests(http.InFlight)} to the account server did not finish within {seconds} s; closing anyway (the server keeps a coin credit until a save carries it)");
        return false;
    }

    private static string Requests(int n) => n == 1 ? "1 request" : n.ToString(CultureInfo.InvariantCulture) + " requests";
}
