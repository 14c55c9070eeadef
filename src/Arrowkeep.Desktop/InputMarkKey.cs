using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Desktop;

/// <summary>
/// With --dev, F10 writes "Input mark N" to the log: every key and character sent before it has been read by
/// then. The window library keeps only 16 of each between two frames and drops the rest, so a script that
/// types more than a few characters waits for a mark after each handful instead of guessing how long a frame takes.
/// </summary>
public sealed class InputMarkKey(GameEngine engine) : IFrameStartSystem
{
    public const Key Key = Arrowkeep.Engine.Input.Key.F10;

    private int marks;

    public void FrameStart()
    {
        if (engine.GetSystem<InputSystem>() is not { } input || !input.GetKeyDown(Key))
            return;
        marks++;
        engine.Log.Info("Input mark " + marks.ToString(CultureInfo.InvariantCulture) + ": the keys before it are read");
    }
}
