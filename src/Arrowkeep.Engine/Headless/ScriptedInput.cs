using System.Numerics;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// Input set by a script instead of a device: held keys, the pointer, typed text, a clipboard. A key
/// that goes into <see cref="Held"/> is also a stroke of the next poll, as a keyboard reports it; strokes
/// queued with <see cref="Type"/> and <see cref="Send(KeyModifiers, Key[])"/> come first, in the order they were queued.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly List<KeyStroke> pending = [];
    private readonly HashSet<Key> heldBefore = [];
    private KeyStroke[] strokes = [];

    public HashSet<Key> Held { get; } = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public float ScrollDelta { get; set; }

    public string Clipboard { get; set; } = string.Empty;

    public bool WindowFocused { get; set; } = true;

    /// <summary>A pad is plugged in; taking it out lets go of everything on it.</summary>
    public bool PadConnected { get; set; }

    public string PadName { get; set; } = "Scripted pad";

    public HashSet<PadButton> PadButtons { get; } = [];

    public Dictionary<PadAxis, float> PadAxes { get; } = [];

    public bool IsPadButtonHeld(PadButton button) => PadConnected && PadButtons.Contains(button);

    public float GetPadAxis(PadAxis axis) => PadConnected && PadAxes.TryGetValue(axis, out var v) ? v : 0f;

    public ReadOnlySpan<KeyStroke> Strokes => strokes;

    /// <summary>Characters that the next poll reports as typed.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
            pending.Add(KeyStroke.Typed(c));
    }

    /// <summary>Key presses (pressed and let go again) that the next poll reports, in order, all in one frame.</summary>
    public void Send(KeyModifiers modifiers, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
            pending.Add(new KeyStroke(k, '\0', modifiers));
    }

    public void Send(params Key[] keys) => Send(KeyModifiers.None, keys);

    public void Poll()
    {
        var modifiers = HeldModifiers();
        foreach (var k in Held)
        {
            if (!heldBefore.Contains(k) && !KeyStroke.IsModifier(k))
                pending.Add(new KeyStroke(k, '\0', modifiers));
        }
        heldBefore.Clear();
        heldBefore.UnionWith(Held);
        strokes = [.. pending];
        pending.Clear();
    }

    public bool IsKeyHeld(Key key) => Held.Contains(key);

    public string GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;

    private KeyModifiers HeldModifiers() =>
        (Held.Contains(Key.LeftShift) || Held.Contains(Key.RightShift) ? KeyModifiers.Shift : 0)
        | (Held.Contains(Key.LeftControl) || Held.Contains(Key.RightControl) ? KeyModifiers.Control : 0)
        | (Held.Contains(Key.LeftAlt) || Held.Contains(Key.RightAlt) ? KeyModifiers.Alt : 0)
        | (Held.Contains(Key.LeftSuper) || Held.Contains(Key.RightSuper) ? KeyModifiers.Super : 0);
}
