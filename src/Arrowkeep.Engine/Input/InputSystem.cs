using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Input;

/// <summary>
/// This frame's input: pointer position (screen pixels, (0, 0) bottom-left, y up), presses and releases
/// as edges, keys held/pressed/released, and the characters typed.
/// </summary>
public sealed class InputSystem : IFrameStartSystem
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly bool[] held = new bool[512];
    private readonly bool[] previous = new bool[512];
    private readonly char[] typed = new char[64];
    private int typedCount;
    private bool pointerHeldBefore;
    private readonly Func<int> screenHeight;
    private readonly GameTime? time;

    /// <param name="time">The engine's clock: in the later ticks of one host frame the port is not read again.</param>
    public InputSystem(IInput port, Func<int> screenHeight, GameTime? time = null)
    {
        ArgumentNullException.ThrowIfNull(port);
        ArgumentNullException.ThrowIfNull(screenHeight);
        Port = port;
        this.screenHeight = screenHeight;
        this.time = time;
    }

    public IInput Port { get; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, typedCount);

    /// <summary>Input is taken by a focused text field; game shortcuts should ignore keys.</summary>
    public bool KeyboardCaptured { get; set; }

    public bool GetKey(Key key) => Index(key) is var i and >= 0 && held[i];

    public bool GetKeyDown(Key key) => Index(key) is var i and >= 0 && held[i] && !previous[i];

    public bool GetKeyUp(Key key) => Index(key) is var i and >= 0 && !held[i] && previous[i];

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public string ClipboardText
    {
        get => Port.GetClipboardText();
        set => Port.SetClipboardText(value ?? string.Empty);
    }

    public void FrameStart()
    {
        if (time is { IsRepeatTick: true })
        {
            // The same frame's input again: what is held stays held, but nothing goes down or up twice.
            PointerDelta = Vector2.Zero;
            PointerPressed = false;
            PointerReleased = false;
            ScrollDelta = 0f;
            Array.Copy(held, previous, held.Length);
            typedCount = 0;
            return;
        }
        Port.Poll();
        var raw = Port.PointerPosition;
        var p = new Vector2(raw.X, screenHeight() - raw.Y);
        PointerDelta = p - PointerPosition;
        PointerPosition = p;
        var down = Port.PointerHeld;
        PointerPressed = down && !pointerHeldBefore;
        PointerReleased = !down && pointerHeldBefore;
        PointerHeld = down;
        pointerHeldBefore = down;
        ScrollDelta = Port.ScrollDelta;

        Array.Copy(held, previous, held.Length);
        foreach (var k in AllKeys)
            held[(int)k & 511] = Port.IsKeyHeld(k);

        var chars = Port.TypedCharacters;
        typedCount = Math.Min(chars.Length, typed.Length);
        chars[..typedCount].CopyTo(typed);
    }

    private static int Index(Key key) => key == Key.None ? -1 : (int)key & 511;
}
