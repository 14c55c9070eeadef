namespace Arrowkeep.Verify;

/// <summary>
/// The account's cloud saves a replay's start is held against, as the server keeps them (Base64 of the JSON
/// object): the one it held when the replay was uploaded, and the latest. Null where there was none.
/// </summary>
public sealed record SavedProgress(string? AtUpload, string? Latest)
{
    public static SavedProgress None { get; } = new(null, null);
}
