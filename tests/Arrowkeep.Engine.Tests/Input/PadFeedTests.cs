/*
 * Tests a pad that is driven by lines appended to a text file. The test writes to a real temporary
 * file, calls Poll once per simulated frame and reads the pad's state after each call. Lines take
 * effect in file order, and a tap holds back those after it until it is over.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.Tests.Input;

public sealed class PadFeedTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart. Only the path is made here, as the test needs the
    /// file to be missing at first.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "arrowkeep-pad-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test has disposed its feed. Deleting a missing file does nothing, so an early
    /// failure is no problem.
    /// </summary>
    public void Dispose() => File.Delete(file);

    [Fact]
    public void Lines_appended_while_it_runs_plug_a_pad_in_tap_and_hold_its_buttons_and_move_its_sticks_in_order()
    {
        var log = new MemoryLogSink();
        var engineLog = new EngineLog();
        engineLog.AddSink(log);
        using var feed = new PadFeed(file, engineLog);
        feed.Poll(); // no file yet: no pad
        Assert.False(feed.Connected);

        File.AppendAllText(file, "# a comment\nconnect Test pad\ntap A\ntap B\naxis LeftX 0.75\npress Start\nwobble\n");
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            feed.Poll();
            // One entry per poll: a letter for each button held, x for a moved stick, and a dot so
            // that an idle frame is visible too.
            seen.Add((feed.IsHeld(PadButton.A) ? "A" : "") + (feed.IsHeld(PadButton.B) ? "B" : "") + (feed.IsHeld(PadButton.Start) ? "S" : "") + (feed.Axis(PadAxis.LeftX) != 0 ? "x" : "") + ".");
        }
        Assert.True(feed.Connected);
        Assert.Equal("Test pad", feed.Name);
        // Each tap is held for two frames and let go for one before the next line.
        Assert.Equal(["A.", "A.", ".", "B.", "B.", ".", "Sx.", "Sx.", "Sx.", "Sx."], seen);
        Assert.Equal(0.75f, feed.Axis(PadAxis.LeftX));
        Assert.True(log.Contains(LogLevel.Warning, "\"wobble\" is not a pad event"));

        // Half a line waits for its end; unplugging lets everything go.
        File.AppendAllText(file, "disconn");
        feed.Poll();
        Assert.True(feed.Connected);
        File.AppendAllText(file, "ect\n");
        feed.Poll();
        Assert.False(feed.Connected);
        Assert.False(feed.IsHeld(PadButton.Start));
    }
}
