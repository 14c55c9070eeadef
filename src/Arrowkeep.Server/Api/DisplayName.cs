using System.Globalization;
using System.Text;

namespace Arrowkeep.Server.Api;

/// <summary>Names shown on the boards: 3 to 16 letters, digits, spaces, "_" or "-", in NFC, compared without case.</summary>
public static class DisplayName
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The name as it is stored (NFC, trimmed), or null when it is not one.</summary>
    public static string? Normalize(string? name)
    {
        if (name is null || name.Length > 4 * MaxLength || !HasNoLoneSurrogate(name))
            return null;
        var normal = name.Normalize(NormalizationForm.FormC).Trim();
        var length = 0;
        var previousLetter = false;
        foreach (var rune in normal.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            var mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            // Marks count as part of the letter they sit on (scripts that NFC does not compose).
            if (mark && previousLetter)
                continue;
            var letter = Rune.IsLetter(rune);
            if (!letter && !Rune.IsDigit(rune) && rune.Value is not (' ' or '_' or '-'))
                return null;
            previousLetter = letter;
            length++;
        }
        return length is >= MinLength and <= MaxLength && !normal.Contains("  ", StringComparison.Ordinal) ? normal : null;
    }

    /// <summary>The key two names share when they differ only in case.</summary>
    public static string Key(string normalized) => normalized.ToUpperInvariant().ToLowerInvariant();

    /// <summary>What a board shows for a player who chose no name: never the e-mail address.</summary>
    public static string Default(int accountId) => "Player " + accountId.ToString(CultureInfo.InvariantCulture);

    // A lone surrogate cannot be normalized.
    private static bool HasNoLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }
}
