using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// The HTTP stand-in for tests and offline runs: no network. <see cref="Respond"/> answers each request
/// (null keeps it open until <see cref="Reply"/>); without it every request fails. Answers go through the
/// work queue as real ones do, so they arrive at the start of the next frame, never inside
/// <see cref="Send"/>.
/// </summary>
public sealed class HeadlessHttp(WorkQueue work) : IHttpPort
{
    public const string NoServerError = "No server in this run";

    private readonly List<HttpRequest> sent = [];

    /// <summary>Every request sent, oldest first.</summary>
    public IReadOnlyList<HttpRequest> Sent => sent;

    public Func<HttpRequest, HttpReply?>? Respond { get; set; }

    public HttpRequest Send(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        sent.Add(request);
        var reply = Respond is { } respond ? respond(request) : HttpReply.Failure(NoServerError);
        if (reply is { } r)
            Reply(request, r);
        return request;
    }

    /// <summary>Answers a request that was left open; it completes at the start of the next frame.</summary>
    public void Reply(HttpRequest request, HttpReply reply) => work.Post(() => request.Complete(reply));
}
