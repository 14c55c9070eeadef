namespace Arrowkeep.Server.Api;

// Answers of the replay and leaderboard requests, in the style of the account answers.

public sealed record ReplayAnswer(int Code, string Msg, string? Id = null, string? Board = null, string? Status = null, string? Reason = null);

/// <summary>One player's best: the time in milliseconds for a level's board, the score for a scored one; the date is UTC.</summary>
public sealed record BoardEntry(int Rank, string Name, long? Time, long? Score, int Waves, string Date, string Replay);

public sealed record LeaderboardAnswer(int Code, string Msg, string? Board = null, BoardEntry[]? Entries = null, BoardEntry? Own = null);

public sealed record DisplayNameAnswer(int Code, string Msg, string? Name = null);
