using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Content.Replays;

/// <summary>What the recording battle came to, kept in the file so a replay that ends otherwise can say so.</summary>
public sealed record ReplayResult(bool Won, int Stars, string State);

/// <summary>
/// A recorded battle: the file format, the build that recorded it, the scene and level, the seed, the
/// progress it started from (coins, upgrades, stock) and the commands with their ticks.
/// </summary>
public sealed record Replay(int Format, string Build, string Scene, int Level, int Seed, IReadOnlyDictionary<string, string> Progress, IReadOnlyList<BattleCommand> Commands, ReplayResult? Result)
{
    public const int CurrentFormat = 1;

    /// <summary>The one line a replay prints at its end: "Replay: level L seed S result won|lost stars K state HEX".</summary>
    public static string ResultLine(int level, int seed, BattleOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Replay: level {level} seed {seed} result {(outcome.Won ? "won" : "lost")} stars {outcome.Stars} state {outcome.State}");
    }
}
