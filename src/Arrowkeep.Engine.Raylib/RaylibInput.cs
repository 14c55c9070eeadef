using System.Numerics;
using Arrowkeep.Engine.Input;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>The input port on a Raylib window: mouse, wheel, keys, typed characters, the clipboard and a gamepad.</summary>
public sealed unsafe class RaylibInput : IInput
{
    private const int MaxStrokes = 256;
    private readonly KeyStroke[] strokes = new KeyStroke[MaxStrokes];
    private readonly int[] keys = new int[MaxStrokes];
    private readonly char[] typed = new char[MaxStrokes];
    private readonly bool[] tapped = new bool[512];
    private readonly int[] devicePresses = new int[512];
    private readonly int[] queued = new int[512];
    private readonly int[] owed = new int[512];
    private readonly bool[] queuedBefore = new bool[512];
    private readonly bool[] activeBefore = new bool[512];
    private int strokeCount;
    private readonly IPadSource pad;
    private X11RawPresses? presses;
    private X11Pointer? screenPointer;
    private bool listening;
    private bool deferredPress;
    private Vector2 windowAt;
    private Vector2 reportedAtMove;
    private Vector2? pointerAfterMove;

    /// <param name="pad">The pad to read; null: the system's first gamepad.</param>
    public RaylibInput(IPadSource? pad = null) => this.pad = pad ?? new RaylibPad();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public float ScrollDelta { get; private set; }

    public ReadOnlySpan<KeyStroke> Strokes => strokes.AsSpan(0, strokeCount);

    public bool WindowFocused => Raylib_cs.Raylib.IsWindowFocused();

    public bool PadConnected => pad.Connected;

    public string PadName => pad.Name;

    public bool IsPadButtonHeld(PadButton button) => pad.IsHeld(button);

    public float GetPadAxis(PadAxis axis) => pad.Axis(axis);

    public void Poll()
    {
        pad.Poll();
        if (!listening)
        {
            listening = true;
            presses = X11RawPresses.TryListen();
            screenPointer = X11Pointer.TryOpen();
            windowAt = Raylib_cs.Raylib.GetWindowPosition();
        }
        PointerPosition = FollowWindow(Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.GetWindowPosition());
        // A press seen by the X server since the last frame counts even when it was already let go, as long
        // as it was this window's (focused, pointer over it). It counts one frame late: it comes on a connection
        // of its own, and the window's connection may not have delivered the pointer motion before it yet.
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        var quickPress = deferredPress && Raylib_cs.Raylib.IsWindowFocused() && Raylib_cs.Raylib.IsCursorOnScreen();
        Array.Clear(devicePresses);
        deferredPress = presses?.Take(devicePresses) == true && !down;
        PointerHeld = down || quickPress;
        ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        // A key pressed and released between two polls reads as held for this one frame, so quick
        // taps are not lost on a slow frame.
        Array.Clear(tapped);
        var keyCount = 0;
        for (var k = (int)Raylib_cs.Raylib.GetKeyPressed(); k > 0; k = (int)Raylib_cs.Raylib.GetKeyPressed())
        {
            if (k < tapped.Length)
                tapped[k] = true;
            if (keyCount < keys.Length)
                keys[keyCount++] = k;
        }
        keyCount = AddFoldedPresses(keyCount);
        var typedCount = 0;
        // Drain the whole queue even when the buffer is full, so old characters do not arrive later.
        for (var cp = Raylib_cs.Raylib.GetCharPressed(); cp > 0; cp = Raylib_cs.Raylib.GetCharPressed())
            typedCount += AppendCodepoint(cp, typed.AsSpan(typedCount));
        strokeCount = KeyQueues.Merge(keys.AsSpan(0, keyCount), typed.AsSpan(0, typedCount), HeldModifiers(), strokes);
    }

    /// <summary>
    /// Presses the devices made that the window's queue lacks. The two arrive on separate connections and
    /// a burst may spread over frames on either, so the difference is settled in the first frame after
    /// the window's own presses of that key ended, ahead of that frame's keys; presses the window's queue
    /// never had near them were another window's, and are dropped after two frames.
    /// </summary>
    private int AddFoldedPresses(int keyCount)
    {
        Array.Clear(queued);
        foreach (var k in keys.AsSpan(0, keyCount))
        {
            if (k < queued.Length)
                queued[k]++;
        }
        foreach (var key in (ReadOnlySpan<Key>)[Key.Backspace, Key.Delete, Key.Left, Key.Right])
        {
            var code = (int)key;
            owed[code] += devicePresses[code] - queued[code];
            var seen = queued[code] > 0;
            var active = seen || devicePresses[code] > 0;
            if (!seen && queuedBefore[code] && owed[code] > 0)
            {
                keyCount = KeyQueues.AddPresses(keys, keyCount, code, owed[code]);
                owed[code] = 0;
            }
            else if (!active && !activeBefore[code])
            {
                owed[code] = 0;
            }
            owed[code] = Math.Clamp(owed[code], -8, 8);
            queuedBefore[code] = seen;
            activeBefore[code] = active;
        }
        return keyCount;
    }

    // Modifiers held since before this frame's presses (a modifier pressed in this frame is added by Merge).
    private static KeyModifiers HeldModifiers()
    {
        var m = KeyModifiers.None;
        foreach (var key in (ReadOnlySpan<Key>)[Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.LeftSuper, Key.RightSuper])
        {
            // Held at the start of the frame: still down and not pressed since, or let go since.
            var k = KeyMap.ToRaylib(key);
            if ((Raylib_cs.Raylib.IsKeyDown(k) && !Raylib_cs.Raylib.IsKeyPressed(k)) || Raylib_cs.Raylib.IsKeyReleased(k))
                m |= KeyQueues.ModifierOf(key);
        }
        return m;
    }

    /// <summary>
    /// The pointer's place in the window. The window library learns it only from pointer motion, so when
    /// the window moves under a pointer standing still it is read once from the screen, and stands until
    /// the library reports a motion of its own.
    /// </summary>
    private Vector2 FollowWindow(Vector2 reported, Vector2 window)
    {
        if (window != windowAt)
        {
            windowAt = window;
            pointerAfterMove = screenPointer?.TryRead(out var screen) == true ? screen - window : null;
            reportedAtMove = reported;
        }
        else if (pointerAfterMove is not null && reported != reportedAtMove)
        {
            pointerAfterMove = null;
        }
        return pointerAfterMove ?? reported;
    }

    public bool IsKeyHeld(Key key) =>
        key != Key.None && (Raylib_cs.Raylib.IsKeyDown(KeyMap.ToRaylib(key)) || ((int)key < tapped.Length && tapped[(int)key]));

    public string GetClipboardText()
    {
        var p = Raylib_cs.Raylib.GetClipboardText();
        return p == null ? string.Empty : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)p) ?? string.Empty;
    }

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);

    /// <summary>Writes a typed codepoint as UTF-16 into <paramref name="into"/>; returns the chars written (0 when it does not fit or is not a character).</summary>
    internal static int AppendCodepoint(int codepoint, Span<char> into)
    {
        if (codepoint < 0x20 || codepoint is >= 0xD800 and <= 0xDFFF || codepoint > 0x10FFFF)
            return 0;
        return new System.Text.Rune(codepoint).TryEncodeToUtf16(into, out var written) ? written : 0;
    }
}
