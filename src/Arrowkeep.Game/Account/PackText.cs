using System.Globalization;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Account;

/// <summary>How a pack's price and amount read on the pack buttons and the pay window.</summary>
public static class PackText
{
    public static string Price(shopdetail pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return "$" + (pack.price / 100m).ToString("0.00", CultureInfo.CurrentCulture);
    }

    /// <summary>The amount with thousands separators; a text the server sent that is not a number shows as it is.</summary>
    public static string Amount(shopdetail pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return long.TryParse(pack.coin, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n.ToString("N0", CultureInfo.CurrentCulture)
            : pack.coin ?? string.Empty;
    }

    /// <summary>The pack's icon resource: "shopIcon/" and its image name without ".png".</summary>
    public static string IconPath(shopdetail pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return "shopIcon/" + (pack.image ?? string.Empty).Replace(".png", string.Empty, StringComparison.Ordinal);
    }
}
