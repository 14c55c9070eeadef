using System.Numerics;
using Arrowkeep.Content.Scenes.Dev;

namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-input-" + Guid.NewGuid().ToString("N"));

    public WindowInputTests() => Directory.CreateDirectory(folder);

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

    [WindowFact(Input = true)]
    public void Demo_scene_answers_pointer_and_keyboard_and_lays_out_again_when_resized_or_fullscreen()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var shot = Path.Combine(folder, "resized.png");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-demo.sh");

        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(90), "sh", script, DesktopProgram.DllPath, folder, shot);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.Contains("EngineDemo: button clicked 1", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: button clicked 2", log, StringComparison.Ordinal); // the instant click
        // The window moved away under the still pointer and back: only the click with the button under it counts.
        var lastClick = log.Split('\n').Last(l => l.Contains("EngineDemo: button clicked ", StringComparison.Ordinal));
        Assert.EndsWith("EngineDemo: button clicked 3", lastClick.TrimEnd(), StringComparison.Ordinal);
        Assert.Contains("EngineDemo: toggle off", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: text \"Ab1\"", log, StringComparison.Ordinal);
        // Backspace took the last character off.
        var lastText = log.Split('\n').Last(l => l.Contains("EngineDemo: text ", StringComparison.Ordinal));
        Assert.EndsWith("EngineDemo: text \"Ab\"", lastText.TrimEnd(), StringComparison.Ordinal);

        // Resized, then fullscreen: the canvas scaled each time, and the top-right panel follows its corner.
        Assert.Contains("EngineDemo: screen 960x540", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: screen 1600x1200", log, StringComparison.Ordinal);
        var png = PngReader.Read(shot);
        Assert.Equal((1600, 1200), (png.Width, png.Height));
        const float scale = 1.25f; // the smaller of 1600/1280 and 1200/720
        var panel = new Vector2(png.Width - (1280 - EngineDemoScene.PanelPixel.X) * scale, EngineDemoScene.PanelPixel.Y * scale);
        WindowRunTests.AssertColour(png, panel, EngineDemoScene.PanelColor);
    }
    // A frame held still while a script types: the window library keeps 16 characters between two frames, so
    // the drive scripts type in handfuls, each waiting for the game's input mark (F10), and lose nothing.
    [WindowFact(Input = true)]
    public void Typing_in_handfuls_that_wait_for_the_input_mark_loses_nothing_in_frames_of_any_length()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-typing.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(90), "sh", script, DesktopProgram.DllPath, folder);
        var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.True(code == 0, $"exit code {code}:\n{output}\n{string.Join('\n', log.Split('\n').TakeLast(20))}");
        var texts = log.Split('\n').Where(l => l.Contains("EngineDemo: text ", StringComparison.Ordinal)).Select(l => l.TrimEnd()).ToList();
        var cleared = texts.FindIndex(l => l.EndsWith("EngineDemo: text \"\"", StringComparison.Ordinal));
        // All at once in one frame: the library's 16, the rest dropped.
        Assert.True(cleared > 0, string.Join('\n', texts));
        Assert.EndsWith("EngineDemo: text \"abcdefghijklmnop\"", texts[cleared - 1], StringComparison.Ordinal);
        // Six at a time, each handful waiting for the mark: every one.
        Assert.EndsWith("EngineDemo: text \"abcdefghijklmnopqrstuvwx\"", texts[^1], StringComparison.Ordinal);
        Assert.Contains("Input mark 4: the keys before it are read", log, StringComparison.Ordinal);
    }
}
