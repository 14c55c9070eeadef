using System.Net;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Platform.Http;

/// <summary>
/// The real HTTP port: exchanges run on the thread pool through one <see cref="HttpClient"/> and their
/// answers are handed back to the game thread through the work queue. Every exchange ends: with the
/// answer, a transport error, a time-out, or a body over the size limit.
/// </summary>
public sealed class HttpClientPort : IHttpPort, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Account answers are a few kilobytes; anything near this is not one.</summary>
    public const int DefaultMaxResponseBytes = 4 * 1024 * 1024;

    private readonly WorkQueue work;
    private readonly HttpClient client;
    private readonly CancellationTokenSource stopping = new();
    private readonly object idle = new();
    private int inFlight;

    public HttpClientPort(WorkQueue work, TimeSpan? timeout = null, int maxResponseBytes = DefaultMaxResponseBytes)
    {
        ArgumentNullException.ThrowIfNull(work);
        this.work = work;
        Timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler
        {
            // A form with a password is never sent on somewhere else.
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };
        client = new HttpClient(handler)
        {
            Timeout = Timeout,
            MaxResponseContentBufferSize = maxResponseBytes,
        };
    }

    public TimeSpan Timeout { get; }

    public HttpRequest Send(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (HttpAddress.Problem(request.Url) is { } problem)
        {
            work.Post(() => request.Complete(HttpReply.Failure("Refused: " + problem)));
            return request;
        }
        lock (idle)
            inFlight++;
        // Off the game thread from the first byte: even name resolution may take a while.
        _ = Task.Run(() => ExchangeAsync(request));
        return request;
    }

    public int InFlight
    {
        get
        {
            lock (idle)
                return inFlight;
        }
    }

    public bool WaitUntilIdle(TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (idle)
        {
            while (inFlight > 0)
            {
                var left = limit - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(idle, left);
            }
            return true;
        }
    }

    private async Task ExchangeAsync(HttpRequest request)
    {
        HttpReply reply;
        try
        {
            using var message = new HttpRequestMessage(request.Method == "POST" ? HttpMethod.Post : HttpMethod.Get, request.Url);
            if (request.Method == "POST")
                message.Content = new FormUrlEncodedContent(request.Form);
            using var response = await client.SendAsync(message, stopping.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(stopping.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            reply = new HttpReply(code, text, response.IsSuccessStatusCode ? string.Empty : $"HTTP/1.1 {code} {response.ReasonPhrase}");
        }
        catch (TaskCanceledException) when (!stopping.IsCancellationRequested)
        {
            reply = HttpReply.Failure(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Request timeout after {Timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException e)
        {
            reply = HttpReply.Failure(e.Message);
        }
#pragma warning disable CA1031 // whatever the network does, the request must end and the game go on
        catch (Exception e)
#pragma warning restore CA1031
        {
            reply = HttpReply.Failure(e.GetType().Name + ": " + e.Message);
        }
        // Once the engine is shutting down nobody waits for the answer.
        if (!stopping.IsCancellationRequested)
            work.Post(() => request.Complete(reply));
        lock (idle)
        {
            if (--inFlight == 0)
                Monitor.PulseAll(idle);
        }
    }

    /// <summary>Stops what is in flight; its answers are dropped.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        client.Dispose();
        // The token source stays undisposed: exchanges still unwinding may read its token.
    }
}
