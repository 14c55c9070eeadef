/*
 * Maps a key to its on-screen label through one stateless switch, with no lookup table to keep in
 * step.
 */
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Game.Controls;

/// <summary>How a key is written on the screen: short enough for the HUD's badges.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are computed from their offset, so D0 to D9 must stay consecutive in the enum: Key.D7
    /// is 7 past D0, and '0' + 7 gives "7". A key with no arm here shows its enum member name, so a
    /// new key needs an arm only when that name reads badly or runs long.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.KeypadEnter => "Pad Enter",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.LeftSuper => "L Super",
        Key.RightSuper => "R Super",
        Key.None => "none",
        _ => key.ToString(),
    };
}
