namespace Arrowkeep.Engine.Input;

/// <summary>
/// One key press or typed character, in the order it came within a frame. A typed character carries the
/// key that typed it when the backend knows it; a press that types nothing (Backspace, an arrow, a
/// shortcut with Control) has no character. Held keys repeat as further strokes.
/// </summary>
public readonly record struct KeyStroke(Key Key, char Character, KeyModifiers Modifiers, bool IsRepeat = false)
{
    public bool IsCharacter => Character != '\0';

    /// <summary>Control (or Command) is held: the stroke is a shortcut, not typing.</summary>
    public bool Shortcut => (Modifiers & (KeyModifiers.Control | KeyModifiers.Super)) != 0;

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    public static KeyStroke Typed(char character, KeyModifiers modifiers = KeyModifiers.None) => new(Key.None, character, modifiers);

    /// <summary>Whether a backend's key types a character when no Control or Alt is held (letters, digits, punctuation, the keypad's).</summary>
    public static bool TypesCharacter(Key key) => key is > Key.None and < Key.Escape || ((int)key is >= KeypadFirst and <= KeypadLast && key != Key.KeypadEnter);

    public static bool IsModifier(Key key) => key is >= Key.LeftShift and <= Key.RightSuper;

    // Keypad 0 … keypad = (but its Enter).
    private const int KeypadFirst = 320;
    private const int KeypadLast = 336;
}
