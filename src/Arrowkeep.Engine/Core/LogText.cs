using System.Text.RegularExpressions;

namespace Arrowkeep.Engine.Core;

/// <summary>What a log line may not hold in the clear.</summary>
public static partial class LogText
{
    /// <summary>
    /// Every e-mail address in <paramref name="line"/> with its local part masked and its domain kept
    /// ("keeper@castle.test" becomes "k***@castle.test"), so a log shows which provider without whom.
    /// </summary>
    public static string MaskEmails(string line)
    {
        if (string.IsNullOrEmpty(line) || !line.Contains('@', StringComparison.Ordinal))
            return line;
        try
        {
            return EmailAddress().Replace(line, m => string.Concat(m.Groups["local"].ValueSpan[..1], "***@", m.Groups["domain"].ValueSpan));
        }
        catch (RegexMatchTimeoutException)
        {
            return "(a line holding an e-mail address, left out)";
        }
    }

    // Stops at what surrounds an address in a line: quotes, brackets, separators, white space.
    [GeneratedRegex("""(?<local>[^\s@"'<>()\[\],;:=&?/\\]+)@(?<domain>[^\s@"'<>()\[\],;:=&?/\\]+\.[^\s@"'<>()\[\],;:=&?/\\]+)""", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking, matchTimeoutMilliseconds: 1000)]
    private static partial Regex EmailAddress();
}
