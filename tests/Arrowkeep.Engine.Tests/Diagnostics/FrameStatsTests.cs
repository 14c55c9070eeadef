/*
 * Tests the frame time figures and the overlay that draws them. The first two tests feed
 * FrameStats by hand with known times and need no world. The other two run a headless world whose
 * renderer records the drawn text, so the overlay is judged by what reached the screen in the
 * latest frame.
 */
using System.Numerics;
using Arrowkeep.Engine.Diagnostics;
using Arrowkeep.Engine.Headless;
using Color = Arrowkeep.Engine.Rendering.Color;

namespace Arrowkeep.Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    /// <summary>
    /// Keeps the texts of the current frame only, since each BeginFrame empties the list. A text
    /// drawn earlier therefore cannot satisfy a later check.
    /// </summary>
    private sealed class TextRecorder : NullRenderer
    {
        public List<string> Texts { get; } = [];

        public override void BeginFrame(Color clear) => Texts.Clear();

        public override void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Texts.Add(text.ToString());
    }

    [Fact]
    public void The_report_gives_percentiles_of_the_whole_frame_and_of_the_games_share()
    {
        var stats = new FrameStats();
        // 1 … 100 ms in a shuffled order; the game took a quarter of each.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101))
            stats.Record(ms, ms / 4.0);

        // Within the 10 µs the figures are kept to.
        var w = stats.Whole;
        Assert.Equal(100, w.Count);
        // With each of 1 to 100 ms recorded once, the Nth percentile is N ms. The tolerance is the
        // 10 µs resolution plus a little for floating point.
        Assert.Equal([50, 95, 99, 100], [w.P50, w.P95, w.P99, w.Max], (a, b) => Math.Abs(a - b) <= 0.011);
        Assert.Equal(12.5, stats.Game.P50, 0.011);
        Assert.Equal(25, stats.Game.Max, 0.011);
        var report = stats.Report();
        // The time to the first frame comes from a real clock, so only its form is checked here
        // and a wide range below.
        Assert.Matches(@"^Frames 100: p50 50\.0 ms, p95 95\.0 ms, p99 99\.0 ms, max 100\.0 ms; first frame after \d+(\.\d+)? ms$", report[0]);
        // A quarter of 95 is 23.75 and of 99 is 24.75, shown to one decimal as 23.8 and 24.8.
        Assert.Equal("Game's share of the frame: p50 12.5 ms, p95 23.8 ms, p99 24.8 ms, max 25.0 ms", report[1]);
        Assert.InRange(stats.FirstFrameMs!.Value, 0, TimeSpan.FromHours(1).TotalMilliseconds);
    }

    [Fact]
    public void The_live_figures_are_of_the_last_frames_only_and_a_share_never_exceeds_its_frame()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 1000; i++)
            stats.Record(40, 10);
        // Exactly enough frames to push the slow ones out of the recent window. They alternate
        // between 2 and 3 ms, each with a game share of 5 ms that is longer than the frame itself.
        for (var i = 0; i < FrameStats.RecentFrames; i++)
            stats.Record(2 + i % 2, 5);

        var (whole, game) = stats.Recent();
        Assert.Equal(FrameStats.RecentFrames, whole.Count);
        Assert.Equal(3, whole.Max);
        // The share of 5 ms is cut to its frame's 2 or 3 ms, so the largest is 3.
        Assert.Equal(3, game.Max);
        // The run as a whole still holds the slow frames.
        Assert.Equal(40, stats.Whole.P50, 0.011);
    }

    [Fact]
    public void F3_shows_the_figures_over_the_frame_and_hides_them_again()
    {
        using var world = new TestWorld();
        var screen = new TextRecorder();
        world.InstallSystems(renderer: screen);
        var stats = new FrameStats();
        world.Engine.AddSystem(stats);
        var overlay = new FrameStatsOverlay(world.Engine, stats);
        world.Engine.AddSystem(overlay);
        // The host, the engine and the overlay all get the same FrameStats instance.
        world.Host.Stats = stats;
        world.Host.Run(5);
        // The overlay starts hidden, so nothing of it may show before the key is pressed.
        Assert.DoesNotContain(screen.Texts, t => t.StartsWith("Frame", StringComparison.Ordinal));

        world.Press(FrameStatsOverlay.ToggleKey);
        world.Host.Run(3);

        Assert.True(overlay.Visible);
        Assert.Contains(screen.Texts, t => t.StartsWith("Frame  p50 ", StringComparison.Ordinal));
        Assert.Contains(screen.Texts, t => t.StartsWith("Game   p50 ", StringComparison.Ordinal));
        // The headless screen counts no draw calls, and says so rather than showing zeros.
        Assert.Contains("Draw calls: not counted by this backend", screen.Texts);
        world.Press(FrameStatsOverlay.ToggleKey);
        world.Step();
        // One step is enough: the frame that takes the second press already draws without the
        // overlay.
        Assert.DoesNotContain(screen.Texts, t => t.StartsWith("Frame", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f / 240f)] // four frames a tick: three of them run none
    [InlineData(3f / 60f)] // three ticks a frame
    public void The_overlay_shows_once_in_every_frame_whatever_the_ticks_a_frame_holds(float frameTime)
    {
        using var world = new TestWorld(frameTime);
        // The tick stays at 1/60 s while the frame time varies, which gives either four frames a
        // tick or three ticks a frame.
        world.Engine.Time.TickTime = 1f / 60f;
        var screen = new TextRecorder();
        world.InstallSystems(renderer: screen);
        var overlay = new FrameStatsOverlay(world.Engine, new FrameStats()) { Visible = true };
        world.Engine.AddSystem(overlay);
        // Until the first tick is in.
        world.StepSeconds(1f / 60f);

        for (var frame = 0; frame < 12; frame++)
        {
            world.Step();
            // Single fails on none as well as on two, so it catches both a frame without a tick
            // that loses the overlay and a frame of three ticks that draws it repeatedly.
            Assert.Single(screen.Texts, t => t.StartsWith("Frame ", StringComparison.Ordinal));
        }
    }
}
