/*
 * Drives the coin shop through a headless menu: a faked log-in supplies the packs, the coin tab
 * lists them, and a click on a pack opens the pay window. Paying hands an address to a recorded
 * browser, and closing the window asks the server for coins to credit. The helper that opens the
 * tab must run after the packs are chosen, since they travel inside the log-in answer. Other tests
 * skip that path and build a list or open the pay window directly.
 */
using System.Globalization;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Account;

public class CoinStoreTests
{
    /// <summary>
    /// Prices are whole hundredths, so 199 is shown as $1.99, while the coin amount travels as
    /// text. The property names become the JSON names, so renaming a parameter changes the wire
    /// format.
    /// </summary>
    private static object Pack(int goodsid, string coin, string image, int price, string type = "coin") =>
        new { goodsid, coin, image, price, type };

    /// <summary>Logs in with these packs and opens the shop on its coin tab.</summary>
    private static AccountUi OpenCoinTab(AccountWorld game, params object[] packs)
    {
        // The answer must be in place before the log-in is sent, and the settling below must pass
        // before the shop opens, because the log-in result is delivered half a second after the
        // answer.
        game.AcceptLogin(coin: 0, listcoin: packs);
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        AccountWorld.Model.UserLogin("keeper@castle.test", "secret", null, null);
        game.Settle();
        MainMenuMgr.Instance!.OpenShop(true);
        ui.World.Step();
        ui.World.Click(ui.Find("CoinsTab")!);
        ui.World.Step(4);
        return ui;
    }

    [Fact]
    public void The_coin_tab_lists_the_servers_coin_packs_with_amount_price_and_icon()
    {
        using var game = new AccountWorld();
        var ui = OpenCoinTab(game, Pack(1, "12000", "coin_small.png", 199), Pack(2, "500", "gem_small.png", 99, "gem"), Pack(3, "6000", "coin_none.png", 499));
        var first = ui.Find("ShopItem_0")!.GetBehaviour<UIStoreShopItem>()!;
        // The expected texts are formatted with the current culture, as the shop's are, so the
        // test also passes on machines with other separators.
        Assert.Equal((1, 12000.ToString("N0", CultureInfo.CurrentCulture), "$" + 1.99m.ToString("0.00", CultureInfo.CurrentCulture)), (first.goodsid, first.txtTitle!.Value, first.txtPrice!.Value));
        Assert.Same(ui.World.Engine.Resources.Load<Sprite>("shopIcon/coin_small"), first.imgId!.Sprite);
        var second = ui.Find("ShopItem_1")!.GetBehaviour<UIStoreShopItem>()!;
        // The gem pack is left out and takes no number: goods 1 and 3 become items 0 and 1, which
        // is why no item 2 exists.
        Assert.Equal(3, second.goodsid);
        Assert.Null(second.imgId!.Sprite); // no picture of that name: an empty icon
        Assert.Null(ui.Find("ShopItem_2"));
    }

    [Fact]
    public void A_list_makes_three_buttons_a_frame_once_packs_are_known()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        var list = ui.World.Create("List").AddBehaviour<UIStoreShop>(l =>
        {
            // The template is switched off so that it does not act as a button itself.
            l.shopItemPrefab = ui.World.Create("Button");
            l.shopItemPrefab.AddBehaviour<UIStoreShopItem>();
            l.shopItemPrefab.SetActive(false);
        });
        list.contentParent = list.Transform;
        ui.World.Step();
        // With no packs known, a frame passes without the list counting as initialized, so it can
        // still fill up later.
        Assert.False(list.isInitialized);
        // Eight entries, of which the last is a gem pack, leave seven buttons to make.
        AccountWorld.Model.shopList.AddRange(Enumerable.Range(0, 8).Select(i => new shopdetail { goodsid = i, coin = "100", image = "coin1.png", price = 99, type = i == 7 ? "gem" : "coin" }));
        // Switching the object off and on makes the list look at the packs again, now that there
        // are some.
        list.SceneObject.SetActive(false);
        list.SceneObject.SetActive(true);
        var counts = new List<int>();
        // The count is read before each step, so the first 3 were made on enabling. The next
        // frames bring 6 and then 7, and the last reading shows that nothing is added after that.
        for (var i = 0; i < 4; i++)
        {
            counts.Add(list.Transform.ChildCount);
            ui.World.Step();
        }
        Assert.Equal([3, 6, 7, 7], counts);
        // Buttons stand 150 apart starting at 5, so item 6 is at 5 + 6 × 150 = 905.
        Assert.Equal([5f, 155f, 305f, 905f], new[] { 0, 1, 2, 6 }.Select(k => list.Transform.Find("ShopItem_" + k)!.LocalPosition.X));
    }

    [Fact]
    public void Paying_without_a_browser_says_so_instead_of_pointing_at_a_new_window_and_shows_the_address_to_copy()
    {
        using var game = new AccountWorld();
        var ui = OpenCoinTab(game, Pack(4, "6000", "coin_medium.png", 499));
        // Makes opening the address fail, which leads to the fallback panel with the address to
        // copy.
        ui.Browser.Fails = true;
        ui.World.Click(ui.Find("ShopItem_0")!);
        ui.World.Step();
        ui.Pay.toggleAdult!.IsOn = true;
        ui.World.Click(ui.Find("Pay")!);
        Assert.Equal(UIShopPay.NoBrowserTip, ui.Tip);
        var panel = ui.Manager.addressPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal((AddressPanel.PaymentText, AccountWorld.Host + "/api/payment?userid=7&token=tok-login&goodsid=4&paymentid=1"), (panel.txtMessage!.Value, panel.Address));
        Assert.True(ui.Pay.IsOpen);
        ui.World.Click(ui.Find("CopyAddress")!);
        Assert.Equal(panel.Address, ui.Systems.Input.Clipboard);
        // Escape closes the address first, then the pay window.
        Assert.True(ui.Manager.CloseTopmost());
        Assert.False(panel.IsOpen);
        Assert.True(ui.Pay.IsOpen);
    }

    [Fact]
    public void Paying_needs_the_adult_box_opens_the_escaped_payment_address_and_closing_credits_the_coins_once()
    {
        using var game = new AccountWorld();
        var ui = OpenCoinTab(game, Pack(4, "6000", "coin_medium.png", 499));
        AccountWorld.Model.enterpriseCompany = "Keep & Co";
        ui.World.Click(ui.Find("ShopItem_0")!);
        ui.World.Step();
        Assert.True(ui.Pay.IsOpen);
        Assert.Equal(("$" + 4.99m.ToString("0.00", CultureInfo.CurrentCulture), 6000.ToString("N0", CultureInfo.CurrentCulture), "DBA: Keep & Co", true),
            (ui.Pay.txtPrice!.Value, ui.Pay.txtCoin!.Value, ui.Pay.txtCompany!.Value, ui.Pay.goGlod!.ActiveSelf));

        // The box is still unticked, so this click may only show the tip. The browser must stay
        // untouched.
        ui.World.Click(ui.Find("Pay")!);
        Assert.Equal(UIShopPay.AdultTip, ui.Tip);
        Assert.Empty(ui.Browser.Opened);

        ui.Pay.toggleAdult!.IsOn = true;
        ui.World.Click(ui.Find("Pay")!);
        Assert.Equal(UIShopPay.PayTip, ui.Tip);
        var opened = Assert.Single(ui.Browser.Opened);
        Assert.Equal(AccountWorld.Host + "/api/payment?userid=7&token=tok-login&goodsid=4&paymentid=1", opened.AbsoluteUri);
        Assert.True(ui.Pay.IsOpen);

        // The server reports the paid pack once; a second close finds nothing more.
        var reported = 6000;
        // The amount is put into the answer before it is set to zero, so the first request gets
        // 6000 and later ones get 0.
        game.Handlers["/api/getcoin"] = _ =>
        {
            var answer = System.Text.Json.JsonSerializer.Serialize(new { code = 200, msg = "ok", coin = reported, gem = 0, uptime = 2 });
            reported = 0;
            return Engine.Platform.Http.HttpReply.Ok(answer);
        };
        // Both values are taken as a baseline after the log-in, so coins or balance requests from
        // the set-up do not disturb the comparison.
        var before = GlobalEmagValue.SavedCoins;
        var asked = game.SentTo("/api/getcoin").Count();
        ui.World.Click(ui.Find("PayWindow")!.Transform.Find("panel/Card/Close/Button")!.SceneObject);
        game.Settle();
        Assert.False(ui.Pay.IsOpen);
        Assert.Equal(before + 6000, GlobalEmagValue.SavedCoins);
        // Opens the same pack again without paying. Closing still asks the server, but the answer
        // of 0 leaves the coins unchanged.
        UIShopPay.OpenPayWindow(AccountWorld.Model.shopList[0]);
        ui.Pay.ButtonClose();
        game.Settle();
        Assert.Equal(before + 6000, GlobalEmagValue.SavedCoins);
        // Two closes make exactly two balance requests, so opening the window and paying send
        // none.
        Assert.Equal(asked + 2, game.SentTo("/api/getcoin").Count());
    }

    [Fact]
    public void Coins_the_server_credits_to_an_account_that_never_saved_its_coins_come_on_top_of_the_starting_coins()
    {
        using var game = new AccountWorld();
        game.Answer("/api/putconfig", new { code = 200, msg = "ok" });
        // The saved copy has a level but no coins entry. The 1000 must therefore be added to the
        // starting coins rather than replace them.
        game.AcceptLogin(config: "{\"LevelReached\":\"2\"}", coin: 1000);
        var start = GlobalEmagValue.SavedCoins;
        AccountWorld.Model.UserLogin("keeper@castle.test", "secret", null, null);
        game.Settle();
        Assert.Equal(start + 1000, GlobalEmagValue.SavedCoins);

        // Removing the entry returns the account to the never-saved state. The result is then
        // start + 6000, without the earlier 1000, which shows that the base is the starting amount
        // again.
        PlayerPrefsHelper.DeleteKey("Coins");
        game.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 6000, gem = 0, uptime = 2 });
        AccountWorld.Model.GetShopInfo(null);
        game.Settle();
        Assert.Equal(start + 6000, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public void A_pack_of_another_kind_hides_the_coin_symbol_and_the_address_escapes_its_values()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        UIShopPay.OpenPayWindow(new shopdetail { goodsid = 9, coin = "50", image = "gem_small.png", price = 100, type = "gem" });
        Assert.False(ui.Pay.goGlod!.ActiveSelf);
        // The values carry characters with a meaning in a query. Unescaped, the id would add a
        // second goodsid field, and the plus in the token would be read back as a space.
        AccountWorld.Model.SetUserData("7&goodsid=1", "a b+c/=", "a@b.c", "x");
        ui.Pay.toggleAdult!.IsOn = true;
        // Calls the payment step directly with method 2, which must come back as the paymentid.
        // The Pay button in the tests above sends 1.
        ui.Pay.JumpToPayOnClick(2);
        var query = System.Web.HttpUtility.ParseQueryString(Assert.Single(ui.Browser.Opened).Query);
        Assert.Equal(("7&goodsid=1", "a b+c/=", "9", "2"), (query["userid"], query["token"], query["goodsid"], query["paymentid"]));
    }
}
