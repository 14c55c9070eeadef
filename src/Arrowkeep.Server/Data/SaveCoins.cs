/*
 * Decodes a Base64 save, parses it as JSON and reads one top-level member, answering 0 instead of
 * throwing when the text is not Base64 or not JSON.
 */
using System.Globalization;
using System.Text.Json;

namespace Arrowkeep.Server.Data;

/// <summary>The coin total a stored cloud save holds (its "Coins" member), 0 when it has none it can read.</summary>
public static class SaveCoins
{
    public static long Of(string? config)
    {
        if (string.IsNullOrEmpty(config))
            return 0;
        try
        {
            using var save = JsonDocument.Parse(Convert.FromBase64String(config));
            if (save.RootElement.ValueKind != JsonValueKind.Object || !save.RootElement.TryGetProperty("Coins", out var coins))
                return 0;
            // The total may be a JSON string or a JSON number: "1200" and 1200 both give 1200,
            // while 1.5, null or a value beyond 64 bits gives 0.
            return coins.ValueKind switch
            {
                JsonValueKind.String when long.TryParse(coins.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
                JsonValueKind.Number when coins.TryGetInt64(out var n) => n,
                _ => 0,
            };
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return 0;
        }
    }
}
