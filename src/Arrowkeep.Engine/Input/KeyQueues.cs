namespace Arrowkeep.Engine.Input;

/// <summary>For backends that report key presses and typed characters in two separate queues.</summary>
public static class KeyQueues
{
    /// <summary>
    /// One frame's key presses and typed characters as strokes in the order they came. The window library
    /// keeps the two in separate queues; a key that types a character (without Control or Alt) is paired
    /// with the next character, so "ab" then three BackSpaces, or three BackSpaces then "ab", come out in
    /// their order. A modifier pressed in the frame holds for the keys after it. Characters without a key
    /// of theirs (a held key's repeats, a composed character) follow at the end.
    /// </summary>
    public static int Merge(ReadOnlySpan<int> keys, ReadOnlySpan<char> chars, KeyModifiers heldBefore, Span<KeyStroke> into)
    {
        var n = 0;
        var c = 0;
        var modifiers = heldBefore;
        foreach (var code in keys)
        {
            var key = (Key)code;
            if (KeyStroke.IsModifier(key))
            {
                modifiers |= ModifierOf(key);
                continue;
            }
            if (n == into.Length)
                return n;
            // A letter whose own character was typed came after Control or Alt was let go again (the
            // library types nothing with them held); on layouts that move the letters this cannot be told.
            if ((modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0 && key is >= Key.A and <= Key.Z && c < chars.Length && IsLetter(chars[c], key))
                modifiers &= ~(KeyModifiers.Control | KeyModifiers.Alt);
            var plain = (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0;
            // A letter typed twice in quick succession may reach the key queue once (its second press taken
            // for the key's repeat) but the character queue twice: the extra character goes in its place.
            if (plain && key is >= Key.A and <= Key.Z && c + 1 < chars.Length && !IsLetter(chars[c], key) && IsLetter(chars[c + 1], key) && n < into.Length)
                into[n++] = KeyStroke.Typed(chars[c++], modifiers & KeyModifiers.Shift);
            var character = plain && KeyStroke.TypesCharacter(key) && c < chars.Length ? chars[c++] : '\0';
            into[n++] = new KeyStroke(key, character, modifiers);
            // The second half of a character outside the basic plane.
            if (character != '\0' && char.IsHighSurrogate(character) && c < chars.Length && n < into.Length)
                into[n++] = new KeyStroke(Key.None, chars[c++], modifiers);
        }
        for (; c < chars.Length && n < into.Length; c++)
            into[n++] = KeyStroke.Typed(chars[c], modifiers & KeyModifiers.Shift);
        return n;
    }

    private static bool IsLetter(char c, Key key) => char.ToUpperInvariant(c) == (char)key;

    public static KeyModifiers ModifierOf(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => KeyModifiers.Shift,
        Key.LeftControl or Key.RightControl => KeyModifiers.Control,
        Key.LeftAlt => KeyModifiers.Alt,
        Key.LeftSuper or Key.RightSuper => KeyModifiers.Super,
        // AltGr: it types characters rather than making shortcuts.
        _ => KeyModifiers.None,
    };

    /// <summary>
    /// Puts <paramref name="extra"/> presses of <paramref name="code"/> in front of the first
    /// <paramref name="count"/> entries of <paramref name="keys"/> (as many as fit); returns the new count.
    /// For presses of an earlier frame that a window library folded into its key's repeat.
    /// </summary>
    public static int AddPresses(Span<int> keys, int count, int code, int extra)
    {
        extra = Math.Min(extra, keys.Length - count);
        if (extra <= 0)
            return count;
        keys[..count].CopyTo(keys[extra..]);
        keys[..extra].Fill(code);
        return count + extra;
    }
}
