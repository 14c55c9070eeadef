using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform.Http;

/// <summary>
/// One HTTP exchange: what to send and, once <see cref="IsDone"/>, what came back. A timed sequence
/// yields it to wait for the answer. Answers are filled in on the game thread only.
/// </summary>
public sealed class HttpRequest : IWaitCondition
{
    private HttpRequest(string method, string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method;
        Url = url;
        Form = form;
    }

    public static HttpRequest Get(string url) => new("GET", url, []);

    /// <summary>A POST of a URL-encoded UTF-8 form; fields go out in the order given.</summary>
    public static HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new HttpRequest("POST", url, form);
    }

    public string Method { get; }

    public string Url { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Form { get; }

    /// <summary>The exchange is over, with an answer or an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The whole response body (also for an error status); empty after a transport failure.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Empty on success; otherwise what went wrong (transport failure, time-out, error status).</summary>
    public string Error { get; private set; } = string.Empty;

    public bool Succeeded => IsDone && Error.Length == 0;

    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the exchange (game thread); a second completion is ignored.</summary>
    public void Complete(in HttpReply reply)
    {
        if (IsDone)
            return;
        StatusCode = reply.StatusCode;
        Text = reply.Text ?? string.Empty;
        Error = reply.Error ?? string.Empty;
        IsDone = true;
    }

    public override string ToString() => $"{Method} {Url}";
}
