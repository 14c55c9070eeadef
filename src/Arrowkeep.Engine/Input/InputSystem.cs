using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Input;

/// <summary>
/// This frame's input: pointer position (screen pixels, (0, 0) bottom-left, y up), presses and releases
/// as edges, keys held/pressed/released, and the key strokes in order with the repeats of a held
/// editing key.
/// </summary>
public sealed class InputSystem : IFrameStartSystem
{
    private const int MaxStrokes = 256;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly bool[] held = new bool[512];
    private readonly bool[] previous = new bool[512];

    // Held in the last frame and still, yet let go and pressed again in between: a press the edges miss.
    private readonly bool[] pressedAgain = new bool[512];
    private readonly KeyStroke[] strokes = new KeyStroke[MaxStrokes];
    private int strokeCount;
    private bool pointerHeldBefore;
    private readonly Func<int> screenHeight;
    private readonly GameTime? time;
    private readonly System.Diagnostics.Stopwatch? ownClock;
    private Key repeating;
    private double nextRepeat;
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private readonly bool[] padHeld = new bool[AllPadButtons.Length];
    private readonly bool[] padPrevious = new bool[AllPadButtons.Length];
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private PadDirection padHeldDirection;
    private double padNextRepeat;

    /// <param name="time">The engine's clock: in the later ticks of one host frame the port is not read
    /// again; held keys repeat on its real time (without it, on a clock of the system's own).</param>
    public InputSystem(IInput port, Func<int> screenHeight, GameTime? time = null)
    {
        ArgumentNullException.ThrowIfNull(port);
        ArgumentNullException.ThrowIfNull(screenHeight);
        Port = port;
        this.screenHeight = screenHeight;
        this.time = time;
        ownClock = time is null ? System.Diagnostics.Stopwatch.StartNew() : null;
    }

    public IInput Port { get; }

    /// <summary>Seconds a key is held before it repeats (real time).</summary>
    public double RepeatDelay { get; set; } = 0.5;

    /// <summary>Seconds between repeats of a held key (real time).</summary>
    public double RepeatInterval { get; set; } = 1.0 / 30.0;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>This frame's key presses, typed characters and repeats, in order.</summary>
    public ReadOnlySpan<KeyStroke> Strokes => strokes.AsSpan(0, strokeCount);

    /// <summary>Input is taken by a focused text field; game shortcuts should ignore keys.</summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>Sticks read 0 within this distance of the centre.</summary>
    public float PadDeadZone { get; set; } = 0.25f;

    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the keyboard focus this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The player's gamepad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>This frame's focus step from the D-pad or the left stick (held, it repeats like a key).</summary>
    public PadDirection PadNavigation { get; private set; }

    /// <summary>The key the pad's Start holds down (the game's pause key).</summary>
    public Key PadStartKey { get; set; } = Key.P;

    /// <summary>The log that hears of pads plugged in and out; none keeps quiet.</summary>
    public EngineLog? Log { get; set; }

    public bool PadHeld(PadButton button) => padHeld[(int)button];

    public bool PadPressed(PadButton button) => padHeld[(int)button] && !padPrevious[(int)button];

    public bool PadReleased(PadButton button) => !padHeld[(int)button] && padPrevious[(int)button];

    /// <summary>An axis with the dead zone applied; 0 without a pad.</summary>
    public float PadAxisValue(PadAxis axis) => padAxes[(int)axis];

    /// <summary>A press already acted on: later readers of this frame see no press.</summary>
    public void Consume(Key key)
    {
        if (Index(key) is var i and >= 0)
        {
            previous[i] = held[i];
            pressedAgain[i] = false;
        }
    }

    public void ConsumePad(PadButton button) => padPrevious[(int)button] = padHeld[(int)button];

    public bool GetKey(Key key) => Index(key) is var i and >= 0 && held[i];

    public bool GetKeyDown(Key key) => Index(key) is var i and >= 0 && held[i] && (!previous[i] || pressedAgain[i]);

    public bool GetKeyUp(Key key) => Index(key) is var i and >= 0 && !held[i] && previous[i];

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);

    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>The modifiers held now.</summary>
    public KeyModifiers Modifiers =>
        (ShiftHeld ? KeyModifiers.Shift : 0)
        | (GetKey(Key.LeftControl) || GetKey(Key.RightControl) ? KeyModifiers.Control : 0)
        | (GetKey(Key.LeftAlt) || GetKey(Key.RightAlt) ? KeyModifiers.Alt : 0)
        | (GetKey(Key.LeftSuper) || GetKey(Key.RightSuper) ? KeyModifiers.Super : 0);

    public string ClipboardText
    {
        get => Port.GetClipboardText();
        set => Port.SetClipboardText(value ?? string.Empty);
    }

    /// <summary>Keys that repeat while held: the ones that edit or move through text.</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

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
            Array.Clear(pressedAgain);
            Array.Copy(padHeld, padPrevious, padHeld.Length);
            PadNavigation = PadDirection.None;
            FocusLost = false;
            strokeCount = 0;
            return;
        }
        Port.Poll();
        var focused = Port.WindowFocused;
        FocusLost = WindowFocused && !focused;
        WindowFocused = focused;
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

        var now = time?.RealTimePrecise ?? ownClock!.Elapsed.TotalSeconds;
        PollPad(now);
        var from = Port.Strokes;
        strokeCount = Math.Min(from.Length, MaxStrokes);
        from[..strokeCount].CopyTo(strokes);
        Array.Clear(pressedAgain);
        for (var i = 0; i < strokeCount; i++)
        {
            // A slow frame can hold a release and the next press of a key: still a press.
            if (!strokes[i].IsRepeat && Index(strokes[i].Key) is var k and >= 0 && held[k] && previous[k])
                pressedAgain[k] = true;
            // As on a desktop, the key pressed last is the one that repeats.
            var s = strokes[i];
            if (s.Key == Key.None || KeyStroke.IsModifier(s.Key))
                continue;
            repeating = Repeats(s.Key) ? s.Key : Key.None;
            nextRepeat = now + RepeatDelay;
        }
        if (repeating == Key.None)
            return;
        if (!GetKey(repeating))
        {
            repeating = Key.None;
            return;
        }
        // A slow frame owes every repeat that fell in it, as the desktop's own repeat would have sent.
        while (nextRepeat <= now && strokeCount < MaxStrokes)
        {
            strokes[strokeCount++] = new KeyStroke(repeating, '\0', Modifiers, IsRepeat: true);
            nextRepeat += RepeatInterval;
        }
        if (nextRepeat <= now)
            nextRepeat = now + RepeatInterval;
    }

    // B goes back and Start pauses wherever Escape and the pause key already do.
    private void PollPad(double now)
    {
        var connected = Port.PadConnected;
        if (connected != PadConnected)
        {
            PadConnected = connected;
            Log?.Info(connected ? $"Gamepad connected: {Port.PadName}" : "Gamepad disconnected");
        }
        Array.Copy(padHeld, padPrevious, padHeld.Length);
        for (var i = 0; i < AllPadButtons.Length; i++)
            padHeld[i] = connected && Port.IsPadButtonHeld(AllPadButtons[i]);
        for (var i = 0; i < padAxes.Length; i++)
        {
            var v = connected ? Port.GetPadAxis((PadAxis)i) : 0f;
            padAxes[i] = float.IsFinite(v) && MathF.Abs(v) > PadDeadZone ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        if (padHeld[(int)PadButton.B])
            held[(int)Key.Escape] = true;
        if (padHeld[(int)PadButton.Start] && Index(PadStartKey) is var start and >= 0)
            held[start] = true;

        var direction = padHeld[(int)PadButton.DpadUp] || padAxes[(int)PadAxis.LeftY] > 0.5f ? PadDirection.Up
            : padHeld[(int)PadButton.DpadDown] || padAxes[(int)PadAxis.LeftY] < -0.5f ? PadDirection.Down
            : padHeld[(int)PadButton.DpadLeft] || padAxes[(int)PadAxis.LeftX] < -0.5f ? PadDirection.Left
            : padHeld[(int)PadButton.DpadRight] || padAxes[(int)PadAxis.LeftX] > 0.5f ? PadDirection.Right
            : PadDirection.None;
        PadNavigation = PadDirection.None;
        if (direction != padHeldDirection)
        {
            padHeldDirection = direction;
            PadNavigation = direction;
            padNextRepeat = now + RepeatDelay;
        }
        else if (direction != PadDirection.None && now >= padNextRepeat)
        {
            PadNavigation = direction;
            padNextRepeat = now + 0.15;
        }
    }

    /// <summary>
    /// The mask keeps the index inside the 512-entry arrays and must match the one in FrameStart;
    /// None gives -1, which the key queries answer with false.
    /// </summary>
    private static int Index(Key key) => key == Key.None ? -1 : (int)key & 511;
}
