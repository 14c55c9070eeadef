using System.Globalization;

namespace Arrowkeep.Game.Units.Base;

/// <summary>Integer health arithmetic of units: whole points, and no value so large that it wraps round and heals.</summary>
public static class UnitDamage
{
    // Hits repeat the same few numbers: each text is made once (a hit of 10,000 or more, which no unit
    // deals today, builds its own).
    private static readonly string?[] Texts = new string?[10000];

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

    /// <summary>The decimal text of a damage number; the usual ones are made once and reused.</summary>
    public static string Text(long amount)
    {
        if ((ulong)amount < (ulong)Texts.Length)
            return Texts[amount] ??= amount.ToString(CultureInfo.InvariantCulture);
        return amount.ToString(CultureInfo.InvariantCulture);
    }
}
