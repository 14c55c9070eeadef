namespace Arrowkeep.Engine.Platform.Http;

/// <summary>
/// Sends HTTP requests without ever blocking the frame: <see cref="Send"/> returns at once and the
/// answer is filled into the request on the game thread at the start of a later frame.
/// </summary>
public interface IHttpPort
{
    /// <summary>Starts the exchange and returns the same request, to be yielded by a timed sequence.</summary>
    HttpRequest Send(HttpRequest request);
}
