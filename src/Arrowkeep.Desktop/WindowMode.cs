using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Desktop;

/// <summary>Runs the game in a window. (Stand-in until the window backend lands: runs headless.)</summary>
public static class WindowMode
{
    public static int Run(GameEngine engine, int? frames, string? screenshot, int targetFps)
    {
        engine.Log.Warning("No window backend yet; running without a window.");
        _ = screenshot;
        _ = targetFps;
        new HeadlessHost(engine).Run(frames);
        return 0;
    }
}
