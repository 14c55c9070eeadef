using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Arrowkeep.Server.Api;

/// <summary>
/// The one spelling of an e-mail address the server stores and looks up: Unicode NFC, trimmed, lower case. Without
/// NFC, "é" typed as one character and as "e" plus a combining accent would be two accounts that look the same.
/// </summary>
public static partial class EmailAddress
{
    public const int MaxLength = 254;

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 100)]
    private static partial Regex Pattern();

    /// <summary>The stored spelling of an address, or null when the text is not an e-mail address.</summary>
    public static string? Canonical(string? email)
    {
        if (email is null)
            return null;
        string address;
        try
        {
            address = email.Normalize(NormalizationForm.FormC).Trim();
        }
        catch (ArgumentException)
        {
            return null; // a lone surrogate: not text
        }
        if (address.Length is 0 or > MaxLength || address.Any(char.IsControl))
            return null;
        try
        {
            return Pattern().IsMatch(address) ? address.ToLowerInvariant() : null;
        }
        catch (RegexMatchTimeoutException)
        {
            return null;
        }
    }

    /// <summary>
    /// The stored spelling of a new account's address, or null when it is not an address or holds a character that
    /// shows as nothing (a zero-width space, a joiner, a blank letter), with which two addresses could look the same.
    /// Log-ins only need <see cref="Canonical"/>, so an account made before this rule can still log in.
    /// </summary>
    public static string? ForSignUp(string? email) =>
        Canonical(email) is { } address && !address.EnumerateRunes().Any(IsInvisible) ? address : null;

    private static bool IsInvisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        || rune.Value is 0x034F or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or 0x2800 or 0x3164 or 0xFFA0
            or (>= 0x180B and <= 0x180F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);
}
