/*
 * Runs the desktop program on a demo scene at two window sizes and judges the victory panel from
 * its screenshot. Count tallies the pixels of a colour in a range of columns, so the test can
 * compare the left half, with the stars, against the right half, with the report bars. Thresholds
 * scale with the window's area. The screenshots and data folders go under one temporary folder,
 * removed in Dispose.
 */
using Arrowkeep.Content.Scenes.Dev;

namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class BattleReportWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-report-" + Guid.NewGuid().ToString("N"));

    public BattleReportWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Scans the full height from fromX up to but not including toX, so the two halves never count
    /// the middle column twice.
    /// </summary>
    private static int Count(PngReader png, int fromX, int toX, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (match(r, g, b))
                    n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Allows 12 either way on each channel: a red of 0x4f (79) matches 67 to 91.
    /// </summary>
    private static Func<int, int, int, bool> Near(int r, int g, int b) =>
        (pr, pg, pb) => Math.Abs(pr - r) <= 12 && Math.Abs(pg - g) <= 12 && Math.Abs(pb - b) <= 12;

    [WindowFact]
    public void The_victory_panel_draws_its_stars_on_the_left_and_the_report_bars_on_the_right_in_a_small_and_a_large_window()
    {
        foreach (var (width, height) in new[] { (1280, 720), (800, 450) })
        {
            var shot = Path.Combine(folder, $"victory-{width}x{height}.png");
            // The data folder is named after the width, so the second size does not start on the
            // first one's data.
            var (code, output) = DesktopProgram.Run(true, TimeSpan.FromSeconds(90),
                "--data-dir", Path.Combine(folder, $"{width}"), "--dev", "--scene", BattleScreensDemo.SceneName, "--level", "4", "--frames", "300", "--window", $"{width}x{height}", "--screenshot", shot);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var png = PngReader.Read(shot);
            var middle = width / 2;
            // Gives 460 pixels at 1280x720 and 180 at 800x450.
            var least = width * height / 2000; // a bar's fill is a few hundred pixels even in the small window

            // The three damage bars (archers, spells, allies) on the report side only.
            foreach (var (name, bar) in new[] { ("archers", Near(0x4f, 0xae, 0x2c)), ("spells", Near(0x3f, 0x7b, 0xe0)), ("allies", Near(0xe0, 0x8a, 0x22)) })
            {
                Assert.True(Count(png, middle, width, bar) > least, $"{width}x{height}: no {name} bar on the right");
                // A few pixels of a similar colour are tolerated on this side: fewer than 115 in
                // the large window, 45 in the small.
                Assert.True(Count(png, 0, middle, bar) < least / 4, $"{width}x{height}: the {name} bar's colour on the result side");
            }

            // The stars stay on the result side, above its buttons.
            Assert.True(Count(png, 0, middle, static (r, g, b) => r > 235 && g > 195 && b < 110) > least * 4, $"{width}x{height}: no stars on the left");
        }
    }
}
