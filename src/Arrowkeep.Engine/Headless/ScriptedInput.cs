using System.Numerics;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Engine.Headless;

/// <summary>Input set by a script instead of a device: held keys, the pointer, typed text, a clipboard.</summary>
public sealed class ScriptedInput : IInput
{
    private readonly List<char> pending = [];
    private char[] typed = [];

    public HashSet<Key> Held { get; } = [];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public float ScrollDelta { get; set; }

    public string Clipboard { get; set; } = string.Empty;

    public ReadOnlySpan<char> TypedCharacters => typed;

    /// <summary>Characters that the next poll reports as typed.</summary>
    public void Type(string text) => pending.AddRange(text);

    public void Poll()
    {
        typed = [.. pending];
        pending.Clear();
    }

    public bool IsKeyHeld(Key key) => Held.Contains(key);

    public string GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;
}
