namespace Arrowkeep.Engine.Platform.Http;

/// <summary>What an exchange ended with: status (0 for none), body text and error text (empty when fine).</summary>
public readonly record struct HttpReply(int StatusCode, string Text, string Error)
{
    public static HttpReply Ok(string text) => new(200, text, string.Empty);

    public static HttpReply Failure(string error) => new(0, string.Empty, error);
}
