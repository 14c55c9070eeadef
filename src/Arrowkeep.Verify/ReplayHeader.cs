namespace Arrowkeep.Verify;

/// <summary>What a replay is for before it is played: the build that recorded it and the board it would go on ("level-3").</summary>
public sealed record ReplayHeader(string Build, string Board);
