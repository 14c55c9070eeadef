namespace Arrowkeep.Game.Boards;

/// <summary>
/// A finished battle on its way to a board: the board ("endless", "level-3"), the replay file's text and what the
/// player claims it came to (won or lost, the game time in milliseconds, the score of a scored board).
/// </summary>
public sealed record PendingRun(string Board, string Replay, bool Won, long TimeMs, long? Score)
{
    /// <summary>The account number of the player who played it; empty: whoever logs in next on this computer.</summary>
    public string Account { get; init; } = string.Empty;
}
