using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Raylib;

namespace Arrowkeep.Desktop;

/// <summary>
/// With --dev, F12 writes the frame being drawn to the data folder as "screenshot-001.png" and on, so a
/// moment of play can be kept (and scripted plays can record what they did). Numbers already taken by an
/// earlier run are skipped, so its pictures are never overwritten.
/// </summary>
public sealed class ScreenshotKey(GameEngine engine, RaylibRenderer renderer, string folder) : IFrameStartSystem
{
    public const Key Key = Arrowkeep.Engine.Input.Key.F12;

    private int taken;

    public void FrameStart()
    {
        if (engine.GetSystem<InputSystem>() is not { } input || !input.GetKeyDown(Key))
            return;
        string path;
        do
        {
            taken++;
            path = Path.Combine(folder, "screenshot-" + taken.ToString("000", CultureInfo.InvariantCulture) + ".png");
        }
        while (File.Exists(path));
        renderer.CaptureNextFrame(path);
        engine.Log.Info("Screenshot " + taken.ToString(CultureInfo.InvariantCulture) + " is written to " + Path.GetFileName(path));
    }
}
