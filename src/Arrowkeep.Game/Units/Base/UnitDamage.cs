using System.Globalization;

namespace Arrowkeep.Game.Units.Base;

/// <summary>Integer health arithmetic of units: whole points, and no value so large that it wraps round and heals.</summary>
public static class UnitDamage
{
    // Hits repeat the same few numbers: their texts are made once. Small ones by index; larger ones
    // (upgraded archers, spells, the wall's big blows) in a map held to a size, so a battle of odd
    // numbers cannot grow it without end.
    private static readonly string?[] Texts = new string?[10000];
    private static readonly Dictionary<long, string> LargeTexts = [];
    private const int LargeTextsKept = 1024;

    /// <summary>Toward zero, saturating at the int range; NaN removes nothing.</summary>
    public static int Truncate(float damage)
    {
        if (float.IsNaN(damage))
            return 0;
        if (damage >= int.MaxValue)
            return int.MaxValue;
        if (damage <= int.MinValue)
            return int.MinValue;
        return (int)damage;
    }

    /// <summary><paramref name="health"/> - <paramref name="damage"/>, held to the int range.</summary>
    public static int Subtract(int health, int damage) =>
        (int)Math.Clamp((long)health - damage, int.MinValue, int.MaxValue);

    /// <summary>The decimal text of a damage number; each is made once and reused.</summary>
    public static string Text(long amount)
    {
        if ((ulong)amount < (ulong)Texts.Length)
            return Texts[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
        // The battle runs on one thread, but a bot may play battles side by side.
        lock (LargeTexts)
        {
            if (LargeTexts.TryGetValue(amount, out var text))
                return text;
            text = amount.ToString(CultureInfo.InvariantCulture);
            if (LargeTexts.Count < LargeTextsKept)
                LargeTexts[amount] = text;
            return text;
        }
    }
}
