namespace Arrowkeep.Verify;

/// <summary>What the player says a replay came to: the result and the game time in milliseconds (and the score, for a scored board).</summary>
public sealed record ReplayClaim(bool Won, long TimeMs, long? Score = null);
