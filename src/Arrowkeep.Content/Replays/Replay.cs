using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Content.Replays;

/// <summary>What the recording battle came to, kept in the file so a replay that ends otherwise can say so.</summary>
public sealed record ReplayResult(bool Won, int Stars, string State)
{
    /// <summary>An endless siege's score and the wave it reached; null for a level.</summary>
    public int? Score { get; init; }

    public int? Waves { get; init; }
}

/// <summary>
/// A recorded battle: the file format, the build that recorded it, the scene and level, the seed, the
/// progress it started from (coins, upgrades, stock) and the commands with their ticks.
/// </summary>
public sealed record Replay(int Format, string Build, string Scene, int Level, int Seed, IReadOnlyDictionary<string, string> Progress, IReadOnlyList<BattleCommand> Commands, ReplayResult? Result)
{
    public const int CurrentFormat = 1;

    /// <summary>What the battle plays: "campaign" (a level) or "endless" (the siege, its waves made from the seed).</summary>
    public string Mode { get; init; } = Modes.Campaign;

    /// <summary>
    /// The one line a replay prints at its end: "Replay: level L seed S result won|lost stars K state HEX",
    /// or for the endless siege "Replay: endless seed S result lost score N waves W state HEX".
    /// </summary>
    public static string ResultLine(int level, int seed, BattleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        var result = outcome.Won ? "won" : "lost";
        return outcome.Endless is { } siege
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Replay: endless seed {seed} result {result} score {siege.Score} waves {siege.Wave} state {outcome.State}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Replay: level {level} seed {seed} result {result} stars {outcome.Stars} state {outcome.State}");
    }

    /// <summary>The result a replay file keeps of <paramref name="outcome"/>.</summary>
    public static ReplayResult ResultOf(BattleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return new ReplayResult(outcome.Won, outcome.Stars, outcome.State) { Score = outcome.Endless?.Score, Waves = outcome.Endless?.Wave };
    }
}

/// <summary>The modes a replay names, as its file writes them.</summary>
public static class Modes
{
    public const string Campaign = "campaign";
    public const string Endless = "endless";

    public static string Of(Game.Progress.BattleMode mode) => mode == Game.Progress.BattleMode.Endless ? Endless : Campaign;

    /// <summary>The mode named <paramref name="name"/>; null for a name this build does not know.</summary>
    public static Game.Progress.BattleMode? Parse(string? name) => name switch
    {
        Campaign => Game.Progress.BattleMode.Campaign,
        Endless => Game.Progress.BattleMode.Endless,
        _ => null,
    };
}
