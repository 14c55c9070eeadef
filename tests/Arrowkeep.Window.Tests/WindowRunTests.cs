/*
 * Runs the desktop program as a child process and judges it from outside, by its exit code,
 * console output, log and screenshots. Tests check the exit code first and put the captured output
 * in the failure message, because a missing file or wrong pixel means little after a failed run.
 * Picture tests then read the PNG and count or compare pixels within tolerances. Runs use a
 * temporary data directory, where the program also leaves data/Arrowkeep.log for the tests that
 * read it.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Window.Tests;

/// <summary>
/// Tests in one xUnit collection run one after another, so the runs started here do not overlap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own directory
    /// and no test reads a log left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            // An IOException here leaves the directory behind rather than failing a test whose
            // assertions passed; other exception types still surface.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Demo_scene_in_a_window_writes_a_screenshot_of_what_it_drew()
    {
        Assert.True(Xvfb.Program is not null, "xvfb-run is required here (ARROWKEEP_REQUIRE_E2E=1) but is not installed.");
        var shot = Path.Combine(folder, "demo.png");

        var (code, output) = DesktopProgram.Run(true, TimeSpan.FromSeconds(90),
            "--data-dir", folder, "--dev", "--scene", EngineDemoScene.Name, "--frames", "60", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{output}");
        var png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var colours = new HashSet<int>();
        // Every fourth pixel each way is enough to tell a drawn scene from a blank one: 320 × 180
        // = 57,600 samples of a 1280 × 720 frame.
        for (var y = 0; y < png.Height; y += 4)
        {
            for (var x = 0; x < png.Width; x += 4)
            {
                var (r, g, b, _) = png[x, y];
                // Packs the three channels into one integer so the set counts distinct colours;
                // (255, 128, 0) becomes 0xFF8000. Alpha is left out.
                colours.Add(r << 16 | g << 8 | b);
            }
        }
        Assert.True(colours.Count > 200, $"the frame looks blank ({colours.Count} colours)");

        // The top of three overlapping squares (sorting), and a solid panel anchored top-right (UI layout).
        AssertColour(png, EngineDemoScene.TopSquarePixel, EngineDemoScene.TopSquare);
        AssertColour(png, EngineDemoScene.PanelPixel, EngineDemoScene.PanelColor);

        // The 36 px white title over the sky: crisp glyphs have solid white stems, blurred ones do not.
        var white = 0;
        // The box holds 380 × 40 = 15,200 pixels, so the limit of 400 asks for under 3 % solid
        // white. Blurred stems mix with the sky and fall below 250 in some channel.
        for (var y = 12; y < 52; y++)
        {
            for (var x = 20; x < 400; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r >= 250 && g >= 250 && b >= 250)
                    white++;
            }
        }
        Assert.True(white > 400, $"the title has {white} solid white pixels; text is missing or blurred");

        // Right-aligned text is placed by its measured width: it ends at the box edge only when
        // measuring and drawing agree (glyphs keep a pixel or two of side bearing).
        var inkRight = 0;
        // The scan runs three pixels past the edge so that overflowing text is seen: ink at edge +
        // 2 fails the range check below. With no bright pixel at all, inkRight stays 0 and fails
        // it too.
        for (var y = EngineDemoScene.RightTextTop; y < EngineDemoScene.RightTextBottom; y++)
        {
            for (var x = EngineDemoScene.RightTextEdge - 200; x < EngineDemoScene.RightTextEdge + 4; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r >= 200 && g >= 200 && b >= 200)
                    inkRight = Math.Max(inkRight, x);
            }
        }
        Assert.InRange(inkRight, EngineDemoScene.RightTextEdge - 4, EngineDemoScene.RightTextEdge);
    }

    [Fact]
    public void Headless_run_stops_after_the_frames_asked_for()
    {
        var (code, output) = DesktopProgram.Run(false, TimeSpan.FromSeconds(60), "--headless", "--data-dir", folder, "--frames", "10");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        // On other systems the test returns here and counts as passed, without starting the
        // program.
        if (!OperatingSystem.IsLinux())
            return;

        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--data-dir", folder, "--frames", "5");

        // Exactly 1 is required, not just any failure: an unhandled .NET exception on Linux aborts
        // the process with a different code, usually 134.
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The overrides are passed through env, so they reach only the child process and leave the
    /// test runner's own environment alone.
    /// </summary>
    [WindowFact]
    public void Graphics_without_OpenGL_3_3_are_reported_instead_of_crashing()
    {
        // Mesa, which draws under Xvfb, can be told to offer only OpenGL 2.1, as old graphics do.
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(60),
            "env", "MESA_GL_VERSION_OVERRIDE=2.1", "MESA_GLSL_VERSION_OVERRIDE=120",
            "dotnet", DesktopProgram.DllPath, "--data-dir", folder, "--frames", "5");

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("no window can be opened: the graphics cannot make an OpenGL 3.3 context", output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_libraries_console_chatter_goes_to_the_log_and_the_console_keeps_the_game_s_own_lines()
    {
        var (code, output) = DesktopProgram.Run(true, TimeSpan.FromSeconds(90), "--data-dir", folder, "--frames", "5");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // Raylib prints "INFO: ..." and "WARNING: ..." of its own, ALSA "ALSA lib ..." lines.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Lines were trimmed when split, so an indented library line is still caught; only the
        // start counts, so the same words later in a line are allowed.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
        // Which checks run depends on the machine. The match below also covers upper-case AUDIO,
        // so a library line leaking beside the game's own would make two matches and fail.
        if (log.Contains("no sound device could be opened", StringComparison.Ordinal))
        {
            // Without a sound card: one line of the game's own says so, the details are in the log.
            Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal));
            Assert.Contains("Raylib: AUDIO: Failed to initialize playback device", log, StringComparison.Ordinal);
        }
    }

    [WindowFact]
    public void The_battle_holds_its_picture_from_4_3_to_21_9_and_in_a_tall_window()
    {
        foreach (var (width, height) in new[] { (960, 720), (1512, 648), (800, 1100), (800, 450) })
        {
            // All four runs share one directory, so the size in the name keeps a run from being
            // judged by an earlier picture.
            var shot = Path.Combine(folder, $"battle-{width}x{height}.png");
            var (code, output) = DesktopProgram.Run(true, TimeSpan.FromSeconds(90),
                "--data-dir", folder, "--scene", "Playing", "--level", "1", "--window", $"{width}x{height}", "--screenshot", shot);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var png = PngReader.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));

            // One sun only: the copies of the backdrop beside the first have none. Below the HUD's band,
            // above the start banner.
            var sun = 0;
            // The lower bound scales with the window: rows 100 to 215 at height 720, but only 100
            // to 134 at height 450.
            for (var y = 100; y < Math.Min(260, height * 3 / 10); y++)
            {
                for (var x = width * 3 / 4; x < width; x++)
                {
                    var (r, g, b, _) = png[x, y];
                    // Blue must lie well below green, which keeps white clouds out: (255, 230,
                    // 120) counts, (250, 250, 250) does not.
                    if (r >= 245 && g >= 200 && b <= 200 && g - b >= 40)
                        sun++;
                }
            }
            Assert.True(sun < 50, $"{width}x{height}: a second sun ({sun} pixels of its disc) in the right of the sky");

            // The sky goes on above the backdrop in its own top colour, not the camera's plain one.
            if (height > width)
            {
                // Only 800 × 1100 gets here, sampling pixel (560, 150); each channel may differ by
                // 8 from (79, 184, 245).
                var (r, g, b, _) = png[width * 7 / 10, 150];
                Assert.True(Math.Abs(r - 0x4f) <= 8 && Math.Abs(g - 0xb8) <= 8 && Math.Abs(b - 0xf5) <= 8, $"the sky over a tall window is ({r}, {g}, {b})");
            }
        }
    }

    [WindowFact]
    public void SIGTERM_closes_the_window_in_order()
    {
        // Started in the background of a shell under the virtual display, stopped once its window runs.
        const string Script = """
            dotnet "$1" --data-dir "$2" --scene Menu &
            app=$!
            n=0
            until grep -q "Window: opened" "$2/data/Arrowkeep.log" 2>/dev/null; do
              n=$((n + 1)); [ $n -gt 600 ] && { kill -9 $app; exit 3; }
              sleep 0.05
            done
            sleep 0.5
            kill -TERM $app
            wait $app
            """;
        // The second "sh" becomes $0, making the DLL path $1 and the folder $2. The script waits
        // at least 30 seconds (600 × 0.05) for the window before giving up with code 3; otherwise
        // wait passes on the program's own exit code, which would be 143 had SIGTERM simply killed
        // it.
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(90), "sh", "-c", Script, "sh", DesktopProgram.DllPath, folder);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.Contains("SIGTERM received: closing", log, StringComparison.Ordinal);
        // The stop message must be the last thing logged, so shutdown ran to its end; TrimEnd
        // drops the final newline.
        Assert.EndsWith("Arrowkeep stopped", log.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Allows each channel to differ by 6, so an expected 200 accepts 194 to 206. Fractional
    /// positions are truncated to a whole pixel.
    /// </summary>
    internal static void AssertColour(PngReader png, Vector2 at, Rgba expected)
    {
        var (r, g, b, _) = png[(int)at.X, (int)at.Y];
        var close = Math.Abs(r - expected.R) <= 6 && Math.Abs(g - expected.G) <= 6 && Math.Abs(b - expected.B) <= 6;
        Assert.True(close, $"pixel {at} is ({r}, {g}, {b}), expected ({expected.R}, {expected.G}, {expected.B})");
    }
}
