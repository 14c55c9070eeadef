using System.Globalization;
using Arrowkeep.Game.Characters;

namespace Arrowkeep.Game.Progress;

/// <summary>
/// How far a copy of the progress has come, for choosing between two copies that both moved on: the
/// furthest level won first, then the stars, then the upgrades bought, then the coins.
/// </summary>
public readonly record struct ProgressRank(int LevelsWon, int Stars, int Upgrades, int Coins) : IComparable<ProgressRank>
{
    public static ProgressRank Of(IReadOnlyDictionary<string, string> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        int levels = Number(progress, "LevelReached"), stars = 0, starred = 0;
        var upgrades = Math.Max(Number(progress, "UpgradeStrongWall"), 0);
        foreach (var (key, _) in progress)
        {
            if (key.StartsWith(StarPrefix, StringComparison.Ordinal))
            {
                var n = Math.Max(Number(progress, key), 0);
                stars += n;
                starred += n > 0 ? 1 : 0;
            }
            else if (key.EndsWith(UpgradedGameCharacterParameter.CurrentUpgradeSuffix, StringComparison.Ordinal))
            {
                upgrades += Math.Max(Number(progress, key), 0);
            }
        }
        // Coins start at 200 in a copy that has never stored them, as the game reads them.
        var coins = progress.ContainsKey("Coins") ? Number(progress, "Coins") : 200;
        return new ProgressRank(Math.Max(levels, starred), stars, upgrades, coins);
    }

    public int CompareTo(ProgressRank other)
    {
        var c = LevelsWon.CompareTo(other.LevelsWon);
        if (c == 0)
            c = Stars.CompareTo(other.Stars);
        if (c == 0)
            c = Upgrades.CompareTo(other.Upgrades);
        return c != 0 ? c : Coins.CompareTo(other.Coins);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelsWon} levels won, {Stars} stars, {Upgrades} upgrades, {Coins} coins");

    private static readonly string StarPrefix = GlobalEmagValue.LevelStarKey(0)[..^1];

    // Read as the game reads them; anything not a number counts as nothing.
    private static int Number(IReadOnlyDictionary<string, string> progress, string key) =>
        progress.TryGetValue(key, out var text) && PlayerPrefsHelper.TryParseInt(text, out var n) ? n : 0;
}
