using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Engine.Tests.Platform;

public class SystemBrowserTests
{
    // The token is not made of hex digits, so a random temporary folder name cannot contain it.
    // The opener stands in for xdg-open: missing, failing as xdg-open does without a browser, succeeding,
    // or handing over to a browser that stays in the foreground.
    [Theory]
    [InlineData(null, false)]
    [InlineData("exit 3", false)]
    [InlineData("exit 0", true)]
    [InlineData("sleep 5", true)]
    public void Says_on_the_game_thread_whether_a_browser_took_the_address(string? script, bool expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var world = new TestWorld();
        var opener = Path.Combine(world.Folder, "opener");
        if (script is not null)
        {
            File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var answers = new List<bool>();
        var thread = Environment.CurrentManagedThreadId;
        world.Engine.Browser = new SystemBrowser(world.Engine.Log, world.Engine.Work) { Opener = opener, Patience = TimeSpan.FromSeconds(0.5) };
        Assert.True(world.Engine.OpenUrl("https://keep.test/pay?token=SecretTokenQz", ok =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            answers.Add(ok);
        }));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (answers.Count == 0 && DateTime.UtcNow < deadline)
        {
            world.Step();
            Thread.Sleep(10);
        }
        Assert.Equal([expected], answers);
        Assert.DoesNotContain(world.LogSink.Entries, l => l.Message.Contains("SecretTokenQz", StringComparison.Ordinal));
        if (!expected)
            Assert.Contains(world.LogSink.Entries, l => l.Message.Contains("The browser could not be opened for https://keep.test/pay", StringComparison.Ordinal));
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_and_said_so()
    {
        using var world = new TestWorld();
        bool? answer = null;
        Assert.False(world.Engine.OpenUrl("file:///etc/passwd", ok => answer = ok));
        Assert.False(answer);
        Assert.Empty(((RecordingBrowser)world.Engine.Browser).Opened);
    }
}
