/*
 * Starts the program at a UI scale of 100 and 150 percent in an 800x450 window and judges the
 * layout from screenshots. Shot writes the setting, runs one scene and returns its picture. Share
 * then measures how much of a fixed rectangle has a widget's colour, and Same how far two pictures
 * agree over a band of rows. All coordinates are pixels of that window size, so a change to the
 * window or the layout means measuring them again.
 */
namespace Arrowkeep.Window.Tests;

/// <summary>The UI scale in the real program: at 150 % in the smallest window the home screen and the battle HUD still fit.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiScaleWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-scale-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once Shot has run; deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException and is caught here too.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private PngReader Shot(int percent, params string[] args)
    {
        // args[1] is the scene name, so callers must pass "--scene" and its value first. The
        // folder becomes "150-Menu", for example, and each run keeps its own settings and picture.
        var data = Path.Combine(folder, percent + "-" + args[1]);
        Directory.CreateDirectory(Path.Combine(data, "config"));
        // The setting must be on disk before the program starts. Its value is a JSON string, not a
        // number.
        File.WriteAllText(Path.Combine(data, "config", "prefs.json"), $"{{\"settingsUiScale\":\"{percent}\"}}");
        var shot = Path.Combine(data, "shot.png");
        var (code, output) = DesktopProgram.Run(true, TimeSpan.FromSeconds(90), ["--data-dir", data, "--window", "800x450", "--screenshot", shot, .. args]);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngReader.Read(shot);
        Assert.Equal((800, 450), (png.Width, png.Height));
        return png;
    }

    [WindowFact]
    public void At_150_percent_in_an_800x450_window_the_home_screen_and_the_battle_HUD_fit()
    {
        var home = (Shot(100, "--scene", "Menu", "--frames", "200"), Shot(150, "--scene", "Menu", "--frames", "200"));
        var battle = (Shot(100, "--scene", "Playing", "--level", "1", "--frames", "250"), Shot(150, "--scene", "Playing", "--level", "1", "--frames", "250"));

        // The scale is applied: the account badge and the battle's hint are wider at 150 %.
        Assert.True(Share(home.Item1, 260, 30, 340, 45, Badge) < 0.05 && Share(home.Item2, 260, 30, 340, 45, Badge) > 0.9, "the account badge does not grow at 150 %");
        // The rectangle lies beyond the hint at 100 % and under it at 150 %: of its 70 x 25 = 1750
        // pixels, fewer than 88 may be white in the first and more than 1400 must be in the
        // second.
        Assert.True(Share(battle.Item1, 120, 165, 190, 190, White) < 0.05 && Share(battle.Item2, 120, 165, 190, 190, White) > 0.8, "the battle's hint does not grow at 150 %");

        // The home screen and the HUD run edge to edge: at 150 % they shrink back to fit, so the widgets
        // at their corners are drawn whole where they are at 100 %.
        foreach (var (png, at) in new[] { (home.Item1, "100 %"), (home.Item2, "150 %") })
        {
            Assert.True(Share(png, 670, 375, 706, 410, Red) > 0.3, $"Quit is not drawn whole at {at}");
            Assert.True(Share(png, 25, 415, 95, 430, Grey) > 0.4, $"Community is not drawn whole at {at}");
        }
        foreach (var (png, at) in new[] { (battle.Item1, "100 %"), (battle.Item2, "150 %") })
        {
            // The limit is well below 1 because a widget's symbol and rim have other colours: 0.3
            // of 30 x 30 pixels is 270.
            Assert.True(Share(png, 748, 20, 778, 50, Yellow) > 0.3, $"the pause button is not drawn whole at {at}");
            Assert.True(Share(png, 690, 408, 780, 432, Blue) > 0.4, $"the speed switch is not drawn whole at {at}");
            Assert.True(Share(png, 25, 380, 55, 410, Yellow) > 0.3, $"the lightning button is not drawn whole at {at}");
        }
        // Shrunk back to its 100 % layout, the HUD's rows look as they do at 100 %: nothing runs into anything.
        Assert.True(Same(battle.Item1, battle.Item2, 0, 70) > 0.97, "the HUD's top row differs from its 100 % layout");
        // The band holds 800 x 90 = 72000 pixels, of which fewer than 2160 may differ.
        Assert.True(Same(battle.Item1, battle.Item2, 360, 450) > 0.97, "the HUD's bottom row differs from its 100 % layout");
    }

    /// <summary>
    /// Compares full rows from y0 up to but not including y1. Both pictures must be equally wide,
    /// which Shot ensures.
    /// </summary>
    private static double Same(PngReader a, PngReader b, int y0, int y1)
    {
        var same = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // Each channel may be off by up to 39, so slight differences in shading or
                // smoothing do not count.
                if (Math.Abs(p.R - q.R) < 40 && Math.Abs(p.G - q.G) < 40 && Math.Abs(p.B - q.B) < 40)
                    same++;
            }
        }
        return same / (double)((y1 - y0) * a.Width);
    }

    private static bool Badge((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.G < 90 && p.B < 100;

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G < 110 && p.B < 110;

    private static bool Yellow((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 170 && p.B < 90;

    /// <summary>
    /// Blue must also lead red by more than 80, which keeps out white and light grey, where the
    /// channels are nearly equal.
    /// </summary>
    private static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.B > p.R + 80;

    /// <summary>
    /// Only red and green are compared, so blue may be anything.
    /// </summary>
    private static bool Grey((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - p.G) < 15 && p.R is > 120 and < 200;

    /// <summary>
    /// x1 and y1 are exclusive. An empty rectangle would give 0 / 0.0, which is NaN, and every
    /// limit above would then fail.
    /// </summary>
    private static double Share(PngReader png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (hits, all) = (0, 0);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                all++;
                if (test(png[x, y]))
                    hits++;
            }
        }
        return hits / (double)all;
    }
}
