/*
 * Covers the upgrade shop: the wall card, the boost cards, their prices, the tabs, and the health
 * a bought wall has in battle. Tests that need a certain purse or wall level write it to
 * GlobalEmagValue before the menu starts, then open the shop and step the world. Purchases are
 * checked in the stored values, on the card and, in some tests, in the save file. One test goes
 * back and forth between the menu and a battle to compare the card's promise with the wall.
 */
using System.Globalization;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Tests.Menus;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Shop;

public class UpgradeShopTests
{
    /// <summary>
    /// Sets no coins, so the shop opens with what a fresh profile has: 200 coins and three of each
    /// boost.
    /// </summary>
    private static MenuWorld OpenShop()
    {
        var menu = new MenuWorld().Start();
        menu.Menu.OpenShop(true);
        menu.World.Step(2);
        return menu;
    }

    [Fact]
    public void Without_enough_coins_nothing_is_bought_and_the_wall_says_so()
    {
        using var menu = OpenShop();
        var wall = menu.Get<UpgradeShopItem>("WallCard");
        menu.World.Click(menu.Find("Upgrade"));
        menu.World.Step(2);

        Assert.Equal((200, 0), (GlobalEmagValue.SavedCoins, GlobalEmagValue.UpgradeStrongWall));
        Assert.Equal(1000, wall.coinPrice);
        Assert.Equal(1, menu.Systems.Audio.CountPlayed(Arrowkeep.Game.Sound.SoundMgr.Instance!.soundNotEnoughCoin!));
        var tip = menu.Get<CommonTips>("CommonTips");
        Assert.Equal("Not enough gold!", tip.tipText!.Value);
        // The text alone could be left over on a faded tip; the alpha shows that the player can
        // see it.
        Assert.True(tip.tipText.Color.A > 0.9f);
        Assert.False(menu.Find("NotEnoughCoins").ActiveSelf); // no rewarded video is ready

        menu.Get<ShopManager>("ShopUI").SwichPanel(menu.Find("BoostersPage"));
        menu.World.Step();
        // Calls the purchase directly rather than by a click, so the item itself has to refuse it;
        // the stock stays at 3.
        menu.Get<ShopGameItemReward>("Freeze_arrows").UseCoin();
        Assert.Equal((200, 3), (GlobalEmagValue.SavedCoins, GlobalEmagValue.ItemFreeze));
    }

    [Fact]
    public void The_last_wall_level_shows_max_and_every_purchase_is_saved_at_once()
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.SavedCoins = 2500;
        // Level and extra health are stored separately and must agree: four levels of 0.2 make
        // 0.8. The purchase below adds the fifth and brings it to 1.0.
        GlobalEmagValue.UpgradeStrongWall = 4;
        GlobalEmagValue.StrongWallExtra = 0.8f;
        menu.Start();
        menu.Menu.OpenShop(true);
        menu.World.Step(2);
        var wall = menu.Get<UpgradeShopItem>("WallCard");

        menu.World.Click(menu.Find("Upgrade"));
        menu.World.Step();
        Assert.Equal((1500, 5), (GlobalEmagValue.SavedCoins, GlobalEmagValue.UpgradeStrongWall));
        Assert.Equal(1.0f, GlobalEmagValue.StrongWallExtra, 4);
        Assert.Equal("MAX", wall.coinTxt!.Value);
        Assert.False(wall.upgradeButton!.Interactable);
        Assert.All(wall.upgradeDots, d => Assert.Same(wall.dotImageOn, d.Sprite));
        var file = File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName));
        Assert.Contains("\"UpgradeStrongWall\":\"5\"", file);
        Assert.Contains("\"Coins\":\"1500\"", file);

        // The 1500 coins left would pay for another level at 1000, so it is the top level that
        // stops the purchase, not the purse.
        wall.Upgrade(); // at the top: nothing more to buy
        Assert.Equal(1500, GlobalEmagValue.SavedCoins);
    }

    // What the card promises is what the next battles field: each level adds the stated share of the base health.
    [Fact]
    public void Every_wall_level_bought_gives_the_battle_the_extra_health_the_card_states()
    {
        using var game = new GameWorld();
        GlobalEmagValue.SavedCoins = 5000;
        game.Launch(new GameLaunch(Dev: false, Level: 1, Server: ""), MenuScene.Name);
        float? baseHealth = null;
        // Round 0 buys nothing and measures the plain wall. The five rounds after it buy one level
        // each and use up the 5000 coins at 1000 apiece.
        for (var level = 0; level <= 5; level++)
        {
            game.World.Engine.Scenes.LoadNow(MenuScene.Name);
            game.World.Step(3);
            MainMenuMgr.Instance!.OpenShop(true);
            game.World.Step(2);
            var card = game.World.Engine.FindBehaviour<UpgradeShopItem>()!;
            // The share is read from the card's text before the purchase, so the last round still
            // sees the text of level 4 and not that of a finished wall.
            var stated = System.Text.RegularExpressions.Regex.Match(card.inforTxt!.Value, @"\+(\d+) % wall health");
            Assert.True(stated.Success, card.inforTxt.Value);
            var share = int.Parse(stated.Groups[1].Value, CultureInfo.InvariantCulture) / 100f;
            if (level > 0)
                card.Upgrade();
            Assert.Equal(level, GlobalEmagValue.UpgradeStrongWall);

            GlobalEmagValue.levelPlaying = 1;
            game.World.Engine.Scenes.LoadNow(PlayingScene.Name);
            game.World.Step(2);
            var wall = game.World.Engine.FindBehaviour<TheGameGameFortrest>()!;
            // Set in round 0 only; later rounds compare with that first wall.
            baseHealth ??= wall.maxHealth;
            // Levels add up and do not compound: with a share of 0.2, level 3 gives 1 + 3 * 0.2 =
            // 1.6 times the base health.
            Assert.Equal(baseHealth.Value * (1f + (level * share)), wall.maxHealth, 1);
        }
        Assert.Equal(PlayingScene.FortressHealth, baseHealth);
    }

    /// <summary>
    /// The number is the card's place in the stocks and keys arrays below, so all three must keep
    /// the same order.
    /// </summary>
    [Theory]
    [InlineData("Double_arrows", 0)]
    [InlineData("Poison_arrows", 1)]
    [InlineData("Freeze_arrows", 2)]
    public void A_boost_card_adds_its_items_for_its_price_and_shows_the_stock(string card, int kind)
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.SavedCoins = 2100;
        menu.Start();
        menu.Menu.OpenShop(true);
        menu.World.Step(2);
        menu.Get<ShopManager>("ShopUI").SwichPanel(menu.Find("BoostersPage"));
        menu.World.Step();
        var item = menu.Get<ShopGameItemReward>(card);
        // Fixes the pack size, so a stock of 3 becomes 6 whatever the card was set up with.
        item.rewardedUnit = 3;

        menu.World.Click(menu.Find(card).Transform.Find("Buy")!.SceneObject);
        menu.World.Step();
        int[] stocks = [GlobalEmagValue.ItemDoubleArrow, GlobalEmagValue.ItemPoison, GlobalEmagValue.ItemFreeze];
        Assert.Equal(6, stocks[kind]);
        Assert.Equal(12, stocks.Sum()); // the other two stay at their 3
        Assert.Equal((1100, "current: 6"), (GlobalEmagValue.SavedCoins, item.currentAmountTxt!.Value));
        string[] keys = ["ItemDoubleArrow", "ItemPoison", "ItemFreeze"];
        Assert.Contains("\"" + keys[kind] + "\":\"6\"", File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)), StringComparison.Ordinal);
    }

    // Each card charges the price the run's settings give it, and only that one.
    [Fact]
    public void Every_shop_card_charges_its_own_price_from_the_settings()
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.SavedCoins = 5000;
        menu.Start();
        var mode = GameMode.Instance!;
        (mode.upgradeFortressPrice, mode.doubleArrowPrice, mode.poisonArrowPrice, mode.freezeArrowPrice) = (700, 300, 400, 500);
        // The settings outlive the scene; the cards read them when the home screen is built again.
        menu.World.Engine.Scenes.LoadNow(MenuScene.Name);
        menu.World.Step(3);
        menu.Menu.OpenShop(true);
        menu.World.Step(2);

        var coins = GlobalEmagValue.SavedCoins;
        // Measures a purchase by the drop in saved coins, with one step after it so that a click
        // has been handled before the purse is read again.
        int Spent(Action buy)
        {
            var before = GlobalEmagValue.SavedCoins;
            buy();
            menu.World.Step();
            return before - GlobalEmagValue.SavedCoins;
        }

        Assert.Equal(700, Spent(() => menu.World.Click(menu.Find("Upgrade"))));
        menu.Get<ShopManager>("ShopUI").SwichPanel(menu.Find("BoostersPage"));
        menu.World.Step();
        // Select is lazy: the three purchases are made only while the next check walks through the
        // sequence, so the final sum has to be checked after it.
        var spent = new[] { "Double_arrows", "Poison_arrows", "Freeze_arrows" }
            .Select(card => Spent(() => menu.World.Click(menu.Find(card).Transform.Find("Buy")!.SceneObject)));
        Assert.Equal([300, 400, 500], spent);
        // 700 + 300 + 400 + 500 = 1900, so nothing was charged beyond the four prices.
        Assert.Equal(coins - 1900, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public void Tabs_show_one_page_each_and_the_coin_tab_says_the_store_is_not_reachable_without_packs()
    {
        using var menu = OpenShop();
        var shop = menu.Get<ShopManager>("ShopUI");
        string[] pages = ["UpgradesPage", "CoinsPage", "BoostersPage"];
        for (var i = 0; i < pages.Length; i++)
        {
            shop.SwichPanel(menu.Find(pages[i]));
            menu.World.Step();
            for (var k = 0; k < pages.Length; k++)
                Assert.Equal(i == k, menu.Find(pages[k]).ActiveSelf);
            // The buttons are listed in the order of the pages array, so index i gives the tab
            // that belongs to the shown page.
            Assert.Same(shop.buttonActiveImage, new[] { shop.upgradeBut, shop.buyCoinBut, shop.boosterBut }[i]!.Sprite);
        }
        // The loop ended on the boosters page, so this reads the label's own flag while the coin
        // page is hidden.
        Assert.True(menu.Find("StoreUnreachable").ActiveSelf);
        Assert.False(shop.buyTab!.ActiveSelf); // nobody logged in: no coin tab
    }

}
