using Arrowkeep.Content.Archers;

namespace Arrowkeep.Campaign.Shop;

/// <summary>
/// The expert's shopping, for the wall's safety: the steps of the archer kinds its battles field
/// (cheap, and they shoot in every battle), then the wall levels (saving up for them: a level is a
/// fifth more wall in every battle after), then boost arrows up to a small stock (saving up for them,
/// since they turn a hard battle), then the rest cheapest first.
/// </summary>
internal static class ExpertShopping
{
    /// <summary>Boost arrows of each kind the expert likes to hold.</summary>
    public const int BoostStock = 3;

    /// <summary>
    /// The kinds its battles field: each place's archer at the start, or the first one bought into an
    /// empty place. The expert spends its battle experience on allies rather than on steps up a ladder.
    /// </summary>
    public static IReadOnlySet<string> FieldedKinds { get; } =
        ArcherKindTable.Slots.Select(l => l.Tiers[Math.Max(0, l.BeginPlayer)].ID).ToHashSet(StringComparer.Ordinal);

    /// <summary>What to buy next with <paramref name="coins"/>; null to stop (nothing to buy, or saving up).</summary>
    public static ShopOffer? Pick(Progress progress, List<ShopOffer> offers, List<ShopOffer> boosters, int coins)
    {
        if (ShopBuyer.Cheapest(offers.Where(o => FieldedKinds.Contains(o.What)), offers, coins) is { } step)
            return step;
        var wall = offers.Find(o => o.What == "wall");
        if (wall is not null)
            return wall.Price <= coins ? wall : null;
        var low = boosters.Where(b => ShopBuyer.Stock(progress, b.What) < BoostStock).MinBy(b => ShopBuyer.Stock(progress, b.What));
        if (low is not null)
            return low.Price <= coins ? low : null;
        return ShopBuyer.Cheapest(offers, offers, coins);
    }
}
