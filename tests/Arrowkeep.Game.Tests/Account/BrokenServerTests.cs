/*
 * Sends five account requests over real loopback sockets to a server that fails in one chosen way,
 * then checks what the callers hear and what the log holds. The kind string picks the address used
 * and the server's behaviour. The test steps frames by hand until five warnings are logged, lets
 * late callbacks settle, and expects the same outcome for each kind.
 */
using System.Diagnostics;
using System.Text;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Tests.Shared;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>The account client through the real HTTP port against servers that misbehave on loopback.</summary>
public class BrokenServerTests
{
    public static TheoryData<string> Kinds => ["down", "silent", "html", "wrong types", "huge", "dropped", "half an answer", "deep json"];

    /// <summary>
    /// "down" has no arm here because the client is then pointed at a closed address. "half an
    /// answer" promises 500 bytes but writes only 34, so the body ends early.
    /// </summary>
    private static Task Misbehave(string kind, Stream stream, CancellationToken token) => kind switch
    {
        "silent" => Task.Delay(Timeout.Infinite, token),
        "html" => FakeHttpServer.WriteAsync(stream, 502, "<html><body><h1>502 Bad Gateway</h1></body></html>", "text/html", token),
        "wrong types" => FakeHttpServer.WriteAsync(stream, 200, "{\"code\":\"200\",\"msg\":7,\"userid\":\"seven\",\"token\":[\"leaked-token\"]}", "application/json", token),
        "huge" => FakeHttpServer.WriteAsync(stream, 200, "{\"code\":200,\"msg\":\"" + new string('x', 6 * 1024 * 1024) + "\"}", "application/json", token),
        "half an answer" => stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\n{\"code\":200,\"token\":\"leaked-token\"")).AsTask(),
        "deep json" => FakeHttpServer.WriteAsync(stream, 200, new string('[', 5000) + new string(']', 5000), "application/json", token),
        _ => Task.CompletedTask, // dropped: the connection closes without a word
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Every_request_fails_the_way_its_callers_expect_and_the_frames_go_on(string kind)
    {
        await using var server = new FakeHttpServer((_, stream, token) => Misbehave(kind, stream, token));
        using var account = new AccountWorld();
        // Replaces the headless port, so the per-path handlers play no part. The one-second limit
        // is what ends the "silent" requests.
        account.Engine.Http = new HttpClientPort(account.Engine.Work, TimeSpan.FromSeconds(1));
        HttpDataManager.UrlHost = kind == "down" ? FakeHttpServer.ClosedAddress() : server.BaseAddress;
        var model = AccountWorld.Model;

        var heard = new List<string>();
        model.UserLogin("me@x.org", "pw", () => heard.Add("login ok"), code => heard.Add("login " + code));
        model.UserRegister("me@x.org", "pw", () => heard.Add("sign-up ok"), msg => heard.Add("sign-up " + msg));
        model.GetConfigInfo(() => heard.Add("config"));
        // No log-in succeeds here, so the user is set by hand. Without a current user the upload
        // and the balance request stop before sending, and the loop below would miss their
        // warnings.
        model.SetUserData("7", "tok", "me@x.org", "pw");
        model.serverCopyInstalled = true;
        model.SaveData(() => heard.Add("saved"));
        model.GetShopInfo((_, _) => heard.Add("balance"));

        var frames = 0;
        var clock = Stopwatch.StartNew();
        // One warning is expected per request. The 20-second limit turns a missing one into a
        // failed count below instead of an endless loop.
        while (account.World.LogSink.Entries.Count(e => e.Message.Contains("data error:", StringComparison.Ordinal)) < 5 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            account.World.Step();
            frames++;
            // Kept on this thread: with the tests running side by side an await could wait its turn for long.
            Thread.Sleep(1);
        }
        account.Settle();

        Assert.Equal(["login 100"], heard); // only the log-in reports a missing answer; sign-up calls neither
        Assert.Equal(5, account.World.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("data error:", StringComparison.Ordinal)));
        Assert.DoesNotContain(account.World.LogSink.Entries, e => e.Message.Contains("leaked-token", StringComparison.Ordinal));
        Assert.All(account.World.LogSink.Entries, e => Assert.True(e.Message.Length < 10_000, "an answer body is capped in the log"));
        Assert.DoesNotContain(account.World.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The silent server holds requests for about a second. Frames that waited for the answer
        // would number only a few, so more than 20 shows that stepping does not block.
        if (kind == "silent")
            Assert.True(frames > 20, $"only {frames} frames ran while the server said nothing");
    }
}
