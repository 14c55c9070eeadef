using System.Globalization;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Content.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Shop;

namespace Arrowkeep.Campaign.Shop;

/// <summary>One thing the shop's upgrades tab sells: the next wall level, or the next step of an archer kind.</summary>
internal sealed record ShopOffer(string What, int Price, Action<Progress> Buy);

/// <summary>
/// Buys in the shop between battles, as the shop's cards do, on a battle's progress. The simple player
/// buys the upgrades (the wall levels and the archer kinds' steps) cheapest first (the table's order at
/// the same price); the expert shops for the wall's safety (<see cref="ExpertShopping"/>); an idle
/// player buys nothing.
/// </summary>
internal static class ShopBuyer
{
    private static readonly int WallPrice = new GameMode().upgradeFortressPrice;
    private static readonly int WallLevels = new UpgradeShopItem().maxUpgrade;
    private static readonly float WallStep = new UpgradeShopItem().StrongPerUpgrade;

    /// <summary>What the upgrades tab offers now, whatever its price.</summary>
    public static List<ShopOffer> Offers(Progress progress)
    {
        var offers = new List<ShopOffer>();
        if (progress.Int("UpgradeStrongWall", 0) < WallLevels)
        {
            offers.Add(new ShopOffer("wall", WallPrice, p =>
            {
                p.Set("UpgradeStrongWall", p.Int("UpgradeStrongWall", 0) + 1);
                p.Set("StrongWallExtra", p.Float("StrongWallExtra", 0f) + WallStep);
            }));
        }
        foreach (var kind in ArcherKindTable.Fielded)
        {
            var bought = progress.Int(kind.ID + UpgradedGameCharacterParameter.CurrentUpgradeSuffix, 0);
            if (bought < 0 || bought >= kind.Steps.Length)
                continue;
            var step = kind.Steps[bought];
            offers.Add(new ShopOffer(kind.ID, step.price, p =>
            {
                p.Set(kind.ID + UpgradedGameCharacterParameter.UpgradeRangeDamageSuffix, p.Int(kind.ID + UpgradedGameCharacterParameter.UpgradeRangeDamageSuffix, 0) + step.rangeDamageStep);
                p.Set(kind.ID + UpgradedGameCharacterParameter.UpgradeCriticalDamageSuffix, p.Float(kind.ID + UpgradedGameCharacterParameter.UpgradeCriticalDamageSuffix, kind.Critical) + step.criticalStep);
                p.Set(kind.ID + UpgradedGameCharacterParameter.CurrentUpgradeSuffix, bought + 1);
            }));
        }
        return offers;
    }

    /// <summary>What the boosters tab offers: one more of each boost arrow.</summary>
    public static List<ShopOffer> Boosters(Progress progress)
    {
        var mode = new GameMode();
        return
        [
            Booster("ItemDoubleArrow", mode.doubleArrowPrice),
            Booster("ItemFreeze", mode.freezeArrowPrice),
            Booster("ItemPoison", mode.poisonArrowPrice),
        ];

        static ShopOffer Booster(string key, int price) => new(key, price, p => p.Set(key, Stock(p, key) + 1));
    }

    /// <summary>The stock of a boost arrow; a new player starts with three of each.</summary>
    public static int Stock(Progress progress, string key) => progress.Int(key, 3);

    /// <summary>Everything the strategy buys with the coins it has; what was bought, in order.</summary>
    public static List<string> Shop(Progress progress, Strategy strategy)
    {
        var bought = new List<string>();
        if (strategy == Strategy.Idle)
            return bought;
        while (true)
        {
            var coins = progress.Int("Coins", 200);
            var offers = Offers(progress);
            var pick = strategy == Strategy.Expert
                ? ExpertShopping.Pick(progress, offers, Boosters(progress), coins)
                : Cheapest(offers, offers, coins);
            if (pick is null)
                return bought;
            progress.Set("Coins", coins - pick.Price);
            pick.Buy(progress);
            bought.Add(pick.What);
        }
    }

    /// <summary>The cheapest of <paramref name="some"/> the coins pay for, in the tab's order at the same price.</summary>
    public static ShopOffer? Cheapest(IEnumerable<ShopOffer> some, List<ShopOffer> offers, int coins) => some
        .Where(o => o.Price <= coins)
        .OrderBy(o => o.Price)
        .ThenBy(offers.IndexOf)
        .FirstOrDefault();

    /// <summary>The coins the whole upgrades tab costs, from nothing bought.</summary>
    public static int TotalPrice() => (WallPrice * WallLevels) + ArcherKindTable.Fielded.Sum(k => k.Steps.Sum(s => s.price));
}

/// <summary>A battle's progress (the player's stored values), read and written as the game stores them.</summary>
internal sealed class Progress(IReadOnlyDictionary<string, string>? values = null)
{
    public Dictionary<string, string> Values { get; } = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);

    public int Int(string key, int fallback) =>
        Values.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? (int)d : fallback;

    public float Float(string key, float fallback) =>
        Values.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public void Set(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);

    public void Set(string key, float value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);
}
