using System.Text.Json;
using System.Text.Unicode;

namespace Arrowkeep.Server.Api;

/// <summary>A cloud save is kept only when it is standard Base64 of a JSON object within the size limit.</summary>
public static class SaveCheck
{
    /// <summary>The save as standard Base64 without white space, or the refusal.</summary>
    public static (string? Config, Refusal? Refused) Check(string? config, int maxBytes)
    {
        if (string.IsNullOrEmpty(config))
            return (null, new Refusal(Codes.BadInput, "the save is missing"));
        if (config.Length > (maxBytes + 2) / 3 * 4 + 64)
            return (null, TooLarge(maxBytes));
        var bytes = new byte[config.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(config, bytes, out var length))
            return (null, Invalid);
        if (length > maxBytes)
            return (null, TooLarge(maxBytes));
        if (!Utf8.IsValid(bytes.AsSpan(0, length)))
            return (null, Invalid);
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(0, length), new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return (null, Invalid);
        }
        catch (JsonException)
        {
            return (null, Invalid); // not JSON, or nested too deep
        }
        // Text of exactly the standard length has no line breaks or spaces in it and is kept as it came.
        return (config.Length == (length + 2) / 3 * 4 ? config : Convert.ToBase64String(bytes, 0, length), null);
    }

    private static readonly Refusal Invalid = new(Codes.BadInput, "the save is not valid");

    private static Refusal TooLarge(int maxBytes) => new(Codes.TooLarge, $"the save is larger than {maxBytes / 1024} KiB");
}
