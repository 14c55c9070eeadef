namespace Arrowkeep.Engine.Platform.Http;

/// <summary>
/// Sends HTTP requests without ever blocking the frame: <see cref="Send"/> returns at once and the
/// answer is filled into the request on the game thread at the start of a later frame.
/// </summary>
public interface IHttpPort
{
    /// <summary>Starts the exchange and returns the same request, to be yielded by a timed sequence.</summary>
    HttpRequest Send(HttpRequest request);

    /// <summary>Exchanges sent and not yet ended (answered, failed or timed out).</summary>
    int InFlight => 0;

    /// <summary>
    /// Blocks until every exchange sent has ended, or <paramref name="limit"/> has passed; true when none is left. For the
    /// end of a run, so what was sent reaches the other side before the program goes; never call it from a frame.
    /// </summary>
    bool WaitUntilIdle(TimeSpan limit) => true;
}
