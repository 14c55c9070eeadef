using Arrowkeep.Tests.Shared;

namespace Arrowkeep.Engine.Tests.Platform;

public class FakeHttpServerTests
{
    /// <summary>A context whose posts wait for a thread that never comes, as the runner's threads do when every one is in a test that waits.</summary>
    private sealed class BusyContext : SynchronizationContext
    {
        public int Posted;

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref Posted);
    }

    [Fact]
    public async Task The_fake_server_answers_even_while_the_threads_of_the_test_that_made_it_are_busy()
    {
        var busy = new BusyContext();
        var outer = SynchronizationContext.Current;
        FakeHttpServer server;
        SynchronizationContext.SetSynchronizationContext(busy);
        try
        {
            server = FakeHttpServer.Answering(200, "{\"code\":200}");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            var answer = await Task.Run(() => client.GetStringAsync(server.BaseAddress + "/ping"));
            Assert.Equal("{\"code\":200}", answer);
            Assert.Equal(0, busy.Posted);
        }
        finally
        {
            await server.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        }
    }
}
