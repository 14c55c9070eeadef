using System.Collections;
using System.Diagnostics;
using System.Text;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Tests.Shared;

namespace Arrowkeep.Engine.Tests.Platform;

public class HttpPortTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<int> ResumedOn = [];

        public void Await(HttpRequest request) => StartRoutine(AwaitCo(request));

        private IEnumerator AwaitCo(HttpRequest request)
        {
            yield return request;
            ResumedOn.Add(Time.FrameCount);
        }
    }

    /// <summary>Steps frames (as fast as the host would) until the request is done; returns the frames stepped.</summary>
    private static int StepUntilDone(TestWorld world, HttpRequest request, double maxSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!request.IsDone && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            world.Step();
            frames++;
            Thread.Sleep(1);
        }
        Assert.True(request.IsDone, $"{request} did not end within {maxSeconds} s");
        return frames;
    }

    [Fact]
    public void Headless_answers_arrive_at_the_next_frame_and_an_open_request_waits_for_its_reply()
    {
        using var world = new TestWorld();
        var http = Assert.IsType<HeadlessHttp>(world.Engine.Http);
        http.Respond = r => r.Url.EndsWith("/hold", StringComparison.Ordinal) ? null : HttpReply.Ok("{\"code\":200}");
        var waiter = world.Add<Waiter>();
        world.Step();

        var quick = http.Send(HttpRequest.Get("http://127.0.0.1/quick"));
        var held = http.Send(HttpRequest.PostForm("http://127.0.0.1/hold", [new("a", "1")]));
        waiter.Await(quick);
        waiter.Await(held);
        Assert.False(quick.IsDone); // never inside Send

        world.Step();
        Assert.True(quick.Succeeded);
        Assert.Equal("{\"code\":200}", quick.Text);
        Assert.Equal([2], waiter.ResumedOn);

        world.Step(10);
        Assert.False(held.IsDone);
        http.Reply(held, HttpReply.Failure("gone"));
        world.Step();
        Assert.Equal("gone", held.Error);
        Assert.Equal(0, held.StatusCode);
        Assert.Equal([2, 13], waiter.ResumedOn);
        Assert.Equal(2, http.Sent.Count);
    }

    [Fact]
    public void Without_a_responder_every_headless_request_fails_instead_of_hanging()
    {
        using var world = new TestWorld();
        var request = world.Engine.Http.Send(HttpRequest.Get("http://127.0.0.1/x"));
        world.Step();
        Assert.Equal(HeadlessHttp.NoServerError, request.Error);
    }

    [Fact]
    public async Task Real_port_sends_the_form_in_order_and_hands_the_answer_back_on_the_game_thread()
    {
        await using var server = new FakeHttpServer((request, stream, token) =>
            FakeHttpServer.WriteAsync(stream, 200, "{\"echo\":\"" + request.Method + " " + request.Path + "\",\"ü\":1}", "application/json", token));
        using var world = new TestWorld();
        using var port = new HttpClientPort(world.Engine.Work);

        var post = port.Send(HttpRequest.PostForm(server.BaseAddress + "/api/login", [new("email", "a b+c@x.org"), new("passwd", "pä&ss=1"), new("device", "h5")]));
        var get = port.Send(HttpRequest.Get(server.BaseAddress + "/api/listcoin"));

        // The answers wait in the work queue until a frame takes them.
        var clock = Stopwatch.StartNew();
        while (world.Engine.Work.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(20))
            await Task.Delay(5);
        Assert.False(post.IsDone);
        world.Step();

        Assert.True(post.Succeeded, post.Error);
        Assert.Equal(200, post.StatusCode);
        Assert.Equal("{\"echo\":\"POST /api/login\",\"ü\":1}", post.Text);
        Assert.Equal("{\"echo\":\"GET /api/listcoin\",\"ü\":1}", get.Text);
        var sent = server.Requests.Single(r => r.Method == "POST");
        Assert.Equal("email=a+b%2Bc%40x.org&passwd=p%C3%A4%26ss%3D1&device=h5", sent.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", sent.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal("", server.Requests.Single(r => r.Method == "GET").Body);
    }

    public static TheoryData<string> BrokenServers => ["down", "silent", "dropped", "truncated", "huge", "error status", "redirect"];

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public async Task Every_exchange_with_a_broken_server_ends_with_an_error_while_frames_go_on(string kind)
    {
        await using var server = new FakeHttpServer(async (_, stream, token) =>
        {
            switch (kind)
            {
                case "silent":
                    await Task.Delay(Timeout.Infinite, token);
                    break;
                case "dropped":
                    break; // closes the connection without a word
                case "truncated":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"code\":"), token);
                    break;
                case "huge":
                    await FakeHttpServer.WriteAsync(stream, 200, "{\"msg\":\"" + new string('x', 5 * 1024 * 1024) + "\"}", "application/json", token);
                    break;
                case "error status":
                    await FakeHttpServer.WriteAsync(stream, 500, "<html>oops</html>", "text/html", token);
                    break;
                case "redirect":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 307 Temporary Redirect\r\nLocation: http://127.0.0.1:9/elsewhere\r\nContent-Length: 0\r\n\r\n"), token);
                    break;
            }
        });
        var address = kind == "down" ? FakeHttpServer.ClosedAddress() : server.BaseAddress;
        using var world = new TestWorld();
        using var port = new HttpClientPort(world.Engine.Work, TimeSpan.FromSeconds(1));

        var request = port.Send(HttpRequest.PostForm(address + "/api/putconfig", [new("config", "e30=")]));
        var frames = StepUntilDone(world, request);

        Assert.NotEqual("", request.Error);
        Assert.False(request.Succeeded);
        if (kind == "error status")
        {
            Assert.Equal(500, request.StatusCode);
            Assert.Equal("<html>oops</html>", request.Text); // the body of an error answer is still read
        }
        else if (kind == "redirect")
        {
            Assert.Equal(307, request.StatusCode); // a form with a password is never sent on
            Assert.Single(server.Requests);
        }
        else
        {
            Assert.Equal("", request.Text);
        }
        if (kind == "silent")
            Assert.True(frames > 10, $"only {frames} frames ran while the server was silent"); // the frame never waited for it
    }

    [Theory]
    [InlineData("https://accounts.example.org", null)]
    [InlineData("http://127.0.0.1:5080", null)]
    [InlineData("http://localhost:5080", null)]
    [InlineData("http://[::1]:5080", null)]
    [InlineData("http://accounts.example.org", "plain http")]
    [InlineData("http://192.168.1.5:5080", "plain http")]
    [InlineData("https://user:secret@accounts.example.org", "user name")]
    [InlineData("ftp://accounts.example.org", "not supported")]
    [InlineData("accounts.example.org", "not an absolute")]
    [InlineData("", "not an absolute")]
    public void Plain_http_is_refused_off_this_machine(string address, string? problem)
    {
        var found = HttpAddress.Problem(address);
        if (problem is null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", found ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void Real_port_refuses_plain_http_off_loopback_without_touching_the_network()
    {
        using var world = new TestWorld();
        using var port = new HttpClientPort(world.Engine.Work);
        var request = port.Send(HttpRequest.PostForm("http://accounts.example.org/api/login", [new("passwd", "x")]));
        world.Step();
        Assert.True(request.IsDone);
        Assert.StartsWith("Refused: plain http", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_end_of_a_run_can_wait_for_exchanges_in_flight_but_never_longer_than_it_allows()
    {
        await using var slow = new FakeHttpServer(async (_, stream, token) =>
        {
            await Task.Delay(300, token);
            await FakeHttpServer.WriteAsync(stream, 200, "{\"code\":200}", "application/json", token);
        });
        await using var silent = new FakeHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        using var world = new TestWorld();
        using var port = new HttpClientPort(world.Engine.Work, TimeSpan.FromSeconds(1));
        Assert.True(await WaitUntilIdle(port, TimeSpan.Zero));

        port.Send(HttpRequest.Get(slow.BaseAddress + "/a"));
        port.Send(HttpRequest.Get(slow.BaseAddress + "/b"));
        port.Send(HttpRequest.Get("http://accounts.example.org/refused")); // never on its way
        Assert.Equal(2, port.InFlight);
        Assert.True(await WaitUntilIdle(port, TimeSpan.FromSeconds(10)));
        Assert.Equal(0, port.InFlight);

        port.Send(HttpRequest.Get(silent.BaseAddress + "/c"));
        var clock = Stopwatch.StartNew();
        Assert.False(await WaitUntilIdle(port, TimeSpan.FromMilliseconds(200)));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.15, 1.5);
        Assert.Equal(1, port.InFlight);
        Assert.True(await WaitUntilIdle(port, TimeSpan.FromSeconds(10))); // the port's own time-out ends it
    }

    // The end of a run waits on the game's own thread. Here too: blocking a pool thread would hold back the
    // very exchanges (and their time-outs) it waits for whenever the pool is busy with the tests beside it.
    private static Task<bool> WaitUntilIdle(HttpClientPort port, TimeSpan limit) =>
        Task.Factory.StartNew(() => port.WaitUntilIdle(limit), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    [Fact]
    public async Task Disposing_the_engine_stops_requests_in_flight()
    {
        await using var server = new FakeHttpServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        var world = new TestWorld();
        world.Engine.Http = new HttpClientPort(world.Engine.Work);
        var request = world.Engine.Http.Send(HttpRequest.Get(server.BaseAddress + "/slow"));
        world.Step(3);
        world.Dispose();
        Assert.False(request.IsDone);
        await Task.Delay(100);
        Assert.Equal(0, world.Engine.Work.Count); // a stopped exchange posts nothing back
    }
}
