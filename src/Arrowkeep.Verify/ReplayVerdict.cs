namespace Arrowkeep.Verify;

/// <summary>
/// What playing a replay showed. <see cref="Verified"/> when it ended within its limit, every command was one a player
/// could have issued, and it came to what was claimed; otherwise <see cref="Reason"/> says why not.
/// </summary>
public sealed record ReplayVerdict(bool Verified, string Reason, bool Won = false, long TimeMs = 0, long Score = 0, int Waves = 0, double SimulatedSeconds = 0)
{
    public static ReplayVerdict Rejected(string reason, double simulatedSeconds = 0) => new(false, reason, SimulatedSeconds: simulatedSeconds);
}
