namespace Arrowkeep.Verify;

/// <summary>
/// What playing a replay showed. <see cref="Verified"/> when it ended within its limit, every command was one a player
/// could have issued, and it came to what was claimed; otherwise <see cref="Reason"/> says why not.
/// <see cref="CutShort"/>: it was stopped before it could say (the time limit, or its server stopping).
/// <see cref="StartUnsaved"/>: its start holds more than the account's saves; a save still on its way may show it.
/// </summary>
public sealed record ReplayVerdict(bool Verified, string Reason, bool Won = false, long TimeMs = 0, long Score = 0, int Waves = 0, double SimulatedSeconds = 0)
{
    public const string TimeLimitReason = "it did not finish within the time limit";

    public bool CutShort { get; init; }

    public bool StartUnsaved { get; init; }

    public static ReplayVerdict Rejected(string reason, double simulatedSeconds = 0) => new(false, reason, SimulatedSeconds: simulatedSeconds);

    public static ReplayVerdict Stopped(double simulatedSeconds = 0) => Rejected(TimeLimitReason, simulatedSeconds) with { CutShort = true };

    public static ReplayVerdict Unsaved(string reason, double simulatedSeconds = 0) => Rejected(reason, simulatedSeconds) with { StartUnsaved = true };
}
