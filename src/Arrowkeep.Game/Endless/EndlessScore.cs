namespace Arrowkeep.Game.Endless;

/// <summary>
/// The score of an endless siege: waves cleared × 100, plus one per enemy killed, plus the whole percent
/// of the wall left when the last cleared wave was cleared (none before the first). The game, the bot
/// and the account server all call this one function, so a score means the same everywhere.
/// </summary>
public static class EndlessScore
{
    public const int PerWave = 100;

    /// <summary>The score; held at the int range, which no siege comes near.</summary>
    public static int Compute(int wavesCleared, int kills, int wallPercent)
    {
        if (wavesCleared <= 0)
            wallPercent = 0;
        var score = (PerWave * (long)Math.Max(0, wavesCleared)) + Math.Max(0, kills) + Math.Clamp(wallPercent, 0, 100);
        return (int)Math.Min(score, int.MaxValue);
    }

    /// <summary>The whole percent of the wall standing (rounded down, 0 to 100).</summary>
    public static int WallPercent(float current, float max) =>
        max > 0f && float.IsFinite(current) ? (int)Math.Clamp(MathF.Floor(current / max * 100f), 0f, 100f) : 0;
}
