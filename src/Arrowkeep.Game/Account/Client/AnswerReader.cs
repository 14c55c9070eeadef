using System.Text.Json;

namespace Arrowkeep.Game.Account.Client;

/// <summary>
/// Turns an answer body into its record: keys the body lacks keep their defaults, keys the record lacks
/// are ignored. Anything that is not one JSON object of the record's shape (empty, HTML, a value of the
/// wrong type, a number out of range) gives no record.
/// </summary>
public static class AnswerReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 16,
    };

    public static T? Read<T>(string? body)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(body))
            return null;
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = Options.MaxDepth });
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Deserialize<T>(Options) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
