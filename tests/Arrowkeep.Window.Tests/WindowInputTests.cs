using Arrowkeep.Content.Scenes;

namespace Arrowkeep.Window.Tests;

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
    public void Demo_scene_answers_pointer_and_keyboard_and_lays_out_again_when_resized()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var shot = Path.Combine(folder, "resized.png");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-demo.sh");

        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(90), "sh", script, DesktopProgram.DllPath, folder, shot);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.Contains("EngineDemo: button clicked 1", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: toggle off", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: text \"Ab1\"", log, StringComparison.Ordinal);
        Assert.Contains("EngineDemo: text \"Ab\"", log, StringComparison.Ordinal);

        // At 960×540 the canvas scales by 0.75 and the top-right panel follows its corner.
        var png = PngReader.Read(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        WindowRunTests.AssertColour(png, EngineDemoScene.PanelPixel * 0.75f, EngineDemoScene.PanelColor);
    }
}
