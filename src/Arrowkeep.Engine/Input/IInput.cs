using System.Numerics;

namespace Arrowkeep.Engine.Input;

/// <summary>
/// The input port, polled once at the start of each frame. Positions are the backend's pixels with
/// the origin at the window's top-left and y down; the engine converts them.
/// </summary>
public interface IInput
{
    /// <summary>Takes this frame's state from the device (or from a script).</summary>
    void Poll();

    Vector2 PointerPosition { get; }

    /// <summary>The primary button (left mouse button or a touch) is held.</summary>
    bool PointerHeld { get; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    float ScrollDelta { get; }

    bool IsKeyHeld(Key key);

    /// <summary>
    /// Key presses and typed characters since the last poll, in the order they came; every one of them,
    /// however many fell between two polls. Repeats of a held key are the engine's, not the port's.
    /// </summary>
    ReadOnlySpan<KeyStroke> Strokes { get; }

    /// <summary>The system clipboard's text, or empty.</summary>
    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>The window has the keyboard focus (a host without a window always has it).</summary>
    bool WindowFocused => true;

    /// <summary>The player's gamepad (the first one plugged in) is there.</summary>
    bool PadConnected => false;

    /// <summary>The pad's name as the system gives it, or empty.</summary>
    string PadName => string.Empty;

    bool IsPadButtonHeld(PadButton button) => false;

    /// <summary>An axis of the pad, −1 … 1 with up positive; 0 without a pad.</summary>
    float GetPadAxis(PadAxis axis) => 0f;
}
