using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowkeep.Content.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Verify;

/// <summary>
/// Whether a replay could have started from the account's progress. What only grows (the wall's level and
/// health, the archers' and allies' steps with their damage and critical chance) may not exceed what one of
/// the account's saves held. Stock is spent in the battle and a save uploaded after it already lacks what was
/// spent, so the stock the run left may not exceed what a save held. Coins are not checked: a battle buys
/// nothing with them and they count for no score, and a save after the battle holds what it earned.
/// </summary>
public static class StartProgressCheck
{
    private static readonly (string Key, double Default)[] Stock = [("ItemDoubleArrow", 3), ("ItemPoison", 3), ("ItemFreeze", 3)];

    private static readonly string[] WholeGrowing = ["UpgradeStrongWall"];

    private static readonly string[] FloatGrowing = ["StrongWallExtra"];

    private static readonly float CharacterCritical = new UpgradedGameCharacterParameter().criticalDamagePercent;

    /// <summary>Null when nothing that only grows starts above what a save held; otherwise why not.</summary>
    public static string? BeforeRun(IReadOnlyDictionary<string, string> start, SavedProgress saved)
    {
        ArgumentNullException.ThrowIfNull(start);
        var saves = Saves(saved);
        foreach (var key in start.Keys.Order(StringComparer.Ordinal))
        {
            if (Growing(key) is not { } kind)
                continue;
            var value = Read(start, key, kind);
            var bound = saves.Count == 0 ? kind.Default : saves.Max(s => Read(s, key, kind));
            if (!(value <= bound))
                return Exceeds(key, value, bound, "starts with");
        }
        return null;
    }

    /// <summary>Null when the stock the run left (<paramref name="after"/>) is within what a save held; otherwise why not.</summary>
    public static string? AfterRun(IReadOnlyDictionary<string, string> after, SavedProgress saved)
    {
        ArgumentNullException.ThrowIfNull(after);
        var saves = Saves(saved);
        foreach (var (key, fallback) in Stock)
        {
            var kind = new ValueKind(true, fallback);
            var left = Read(after, key, kind);
            var bound = saves.Count == 0 ? fallback : saves.Max(s => Read(s, key, kind));
            if (!(left <= bound))
                return Exceeds(key, left, bound, "ends with");
        }
        return null;
    }

    private static string Exceeds(string key, double value, double bound, string when) => string.Create(CultureInfo.InvariantCulture,
        $"it {when} {key} {value}, more than the account's saved progress holds ({bound})");

    private readonly record struct ValueKind(bool Whole, double Default);

    private static ValueKind? Growing(string key)
    {
        if (WholeGrowing.Contains(key, StringComparer.Ordinal) || key.EndsWith(UpgradedGameCharacterParameter.CurrentUpgradeSuffix, StringComparison.Ordinal)
            || key.EndsWith(UpgradedGameCharacterParameter.UpgradeRangeDamageSuffix, StringComparison.Ordinal))
            return new ValueKind(true, 0);
        if (FloatGrowing.Contains(key, StringComparer.Ordinal))
            return new ValueKind(false, 0);
        if (key.EndsWith(UpgradedGameCharacterParameter.UpgradeCriticalDamageSuffix, StringComparison.Ordinal))
        {
            var id = key[..^UpgradedGameCharacterParameter.UpgradeCriticalDamageSuffix.Length];
            return new ValueKind(false, ArcherKindTable.All.FirstOrDefault(k => k.ID == id)?.Critical ?? CharacterCritical);
        }
        return null;
    }

    // As the game reads it: a missing or unreadable value is the default.
    private static double Read(IReadOnlyDictionary<string, string> values, string key, ValueKind kind)
    {
        if (!values.TryGetValue(key, out var text))
            return kind.Default;
        if (kind.Whole)
            return PlayerPrefsHelper.TryParseInt(text, out var i) ? i : kind.Default;
        return PlayerPrefsHelper.TryParseFloat(text, out var f) ? f : kind.Default;
    }

    // A save the game could not load holds nothing for it either.
    private static List<IReadOnlyDictionary<string, string>> Saves(SavedProgress saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        var saves = new List<IReadOnlyDictionary<string, string>>();
        foreach (var config in new[] { saved.AtUpload, saved.Latest })
        {
            if (string.IsNullOrEmpty(config))
                continue;
            try
            {
                saves.Add(DictionaryJsonSerializer.FromJson(Encoding.UTF8.GetString(Convert.FromBase64String(config))) ?? new Dictionary<string, string>());
            }
            catch (Exception e) when (e is FormatException or JsonException or ArgumentException)
            {
                saves.Add(new Dictionary<string, string>());
            }
        }
        return saves;
    }
}
