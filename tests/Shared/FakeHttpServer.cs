using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arrowkeep.Tests.Shared;

/// <summary>One request as the fake server read it.</summary>
public sealed record FakeRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A deliberately small HTTP/1.1 server on a loopback port that answers with whatever bytes a test
/// wants, so clients can be tried against servers that misbehave: slow, silent, truncated, huge, or
/// not speaking JSON at all. One request per connection.
/// </summary>
public sealed class FakeHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<FakeRequest, Stream, CancellationToken, Task> handler;
    private readonly Task accepting;
    /// <summary>
    /// Serving tasks add to this concurrently, so each access locks the list itself.
    /// </summary>
    private readonly List<FakeRequest> requests = [];

    public FakeHttpServer(Func<FakeRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // On the thread pool, not on the context of the test that made it: the test runner's few threads may all
        // be in tests that wait (this one too), and every step of serving would queue behind them.
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Answers every request with <paramref name="status"/> and <paramref name="body"/>.</summary>
    public static FakeHttpServer Answering(int status, string body, string contentType = "application/json") =>
        new((_, stream, token) => WriteAsync(stream, status, body, contentType, token));

    public string BaseAddress { get; }

    /// <summary>An address on loopback where nothing listens (a server that is down).</summary>
    public static string ClosedAddress()
    {
        // Start binds a port the system picks and Stop releases it, leaving a number with no
        // listener behind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns a copy, so a test can enumerate it while later requests are still being added.
    /// </summary>
    public IReadOnlyList<FakeRequest> Requests
    {
        get
        {
            lock (requests)
                return [.. requests];
        }
    }

    public static async Task WriteAsync(Stream stream, int status, string body, string contentType, CancellationToken token)
    {
        // Content-Length counts encoded bytes, not characters: a body of "é" is one character but
        // two bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: {contentType}; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                connections.Add(ServeAsync(client));
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
        // An exception that ServeAsync does not filter, such as a failed assertion in the handler,
        // resurfaces here and then from DisposeAsync.
        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, stop.Token);
                // Recorded before the handler runs, so a client that has its response will find
                // the request in Requests.
                lock (requests)
                    requests.Add(request);
                await handler(request, stream, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<FakeRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        // Reading single bytes stops exactly at the blank line, leaving the body's first byte in
        // the stream.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, token) == 0)
                throw new IOException("closed before the request head ended");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length header the body is taken as empty.
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // A read may return less than asked: with length 10, reads of 4 and 6 move the offset
            // to 4, then 10.
            var n = await stream.ReadAsync(body.AsMemory(read), token);
            if (n == 0)
                throw new IOException("closed before the request body ended");
            read += n;
        }
        return new FakeRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public async ValueTask DisposeAsync()
    {
        // Cancelling ends the pending accept and reads; the token source is disposed last because
        // the awaited tasks still use it.
        await stop.CancelAsync();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}
