/*
 * Gives ShopBuyer a Progress with a set number of coins and checks what it buys, in which order,
 * and what is left. All state lives in that Progress: Shop spends its coins, raises its upgrade
 * entries and returns the names bought. The cases cover small purses, an expert with the wall
 * already finished, and a purse that holds exactly the total price.
 */
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;

namespace Arrowkeep.Campaign.Tests;

public class ShopBuyerTests
{
    [Theory]
    [InlineData("Idle", 2500, "", 2500)]
    [InlineData("Basic", 50, "", 50)]
    [InlineData("Basic", 250, "archer1 archer2", 50)]
    [InlineData("Basic", 1150, "archer1 archer2 archer3 archerFrost archerFrost2 archerPoison archerDouble archer1 archer2", 50)]
    // The expert buys steps for the kinds it fields, then saves for the wall.
    [InlineData("Expert", 250, "archer1 archerFrost", 50)]
    [InlineData("Expert", 1150, "archer1 archerFrost archer1 archerFrost archer1", 150)]
    public void Buys_what_the_strategy_would_with_the_coins_it_has(string strategy, int coins, string expected, int left)
    {
        var progress = new Progress();
        progress.Set("Coins", coins);

        var bought = ShopBuyer.Shop(progress, Enum.Parse<Strategy>(strategy));

        Assert.Equal(expected, string.Join(' ', bought));
        // The fallback of -1 tells a missing Coins entry from a balance of 0. In the 250-coin rows
        // two steps cost 200 together, which leaves 50, too little for another.
        Assert.Equal(left, progress.Int("Coins", -1));
    }

    [Fact]
    public void With_the_wall_and_its_archers_bought_the_expert_tops_up_its_boosts_before_other_steps()
    {
        var progress = new Progress();
        progress.Set("UpgradeStrongWall", 5);
        progress.Set("archer1upgradeHealthCurrent", 5);
        progress.Set("archerFrostupgradeHealthCurrent", 5);
        progress.Set("ItemFreeze", 1);
        progress.Set("Coins", 2100);

        var bought = ShopBuyer.Shop(progress, Strategy.Expert);

        // The freeze boost goes from 1 to 3 before any coin goes to archer2, and the three
        // purchases use up all 2100.
        Assert.Equal("ItemFreeze ItemFreeze archer2", string.Join(' ', bought));
        Assert.Equal(3, progress.Int("ItemFreeze", 0));
        Assert.Equal(0, progress.Int("Coins", -1));
    }

    [Fact]
    public void Buying_everything_costs_what_the_shop_asks_and_leaves_nothing_on_offer()
    {
        var progress = new Progress();
        // TotalPrice takes no progress, so the sum must match the price of everything from an
        // empty start.
        progress.Set("Coins", ShopBuyer.TotalPrice());

        ShopBuyer.Shop(progress, Strategy.Basic);

        Assert.Equal(0, progress.Int("Coins", -1));
        Assert.Empty(ShopBuyer.Offers(progress));
        Assert.Equal(5, progress.Int("UpgradeStrongWall", 0));
        Assert.Equal(1f, progress.Float("StrongWallExtra", 0f), 4);
        Assert.Equal(5, progress.Int("archer1upgradeHealthCurrent", 0));
        Assert.Equal(20, progress.Int("archer1UpgradeRangeDamage", 0));
    }
}
