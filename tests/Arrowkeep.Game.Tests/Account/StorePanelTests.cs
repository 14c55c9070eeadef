/*
 * Works the home screen's coin store through its buttons and the Escape key, and checks what it
 * lists, what it sends and how a balance is credited. LoggedInMenu scripts the answers, launches
 * the menu and logs in; the small helpers then find things by path below the StoreUI object.
 * Opening asks for the balance and closing uploads the progress, so the tests note the request
 * counts first and compare differences. Step is enough to see a click take effect, while Settle is
 * used where answers have to be worked through.
 */
using System.Text.Json;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>The coin store of the home screen, opened from the "+" beside the coins.</summary>
public class StorePanelTests
{
    /// <summary>
    /// Coin and gem packs are mixed on purpose for the checks: each tab must pick out its own type
    /// and keep the order given here, 1000, 6000, 15000 for coins and 50, 300 for gems.
    /// </summary>
    private static readonly object[] Packs =
    [
        new { goodsid = 1, coin = "1000", image = "coin_small.png", price = 99, type = "coin" },
        new { goodsid = 4, coin = "50", image = "gem_small.png", price = 199, type = "gem" },
        new { goodsid = 2, coin = "6000", image = "coin_medium.png", price = 499, type = "coin" },
        new { goodsid = 5, coin = "300", image = "gem_large.png", price = 999, type = "gem" },
        new { goodsid = 3, coin = "15000", image = "coin_large.png", price = 999, type = "coin" },
    ];

    /// <summary>
    /// The answers are registered before the login, which already uses some of them. The balance
    /// answers carry zero coins, so a test that expects a credit has to supply its own reply.
    /// </summary>
    private static AccountUi LoggedInMenu(AccountWorld game)
    {
        game.AcceptLogin(coin: 0, listcoin: Packs);
        game.Answer("/api/putconfig", new { code = 200, msg = "ok" });
        game.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 0, gem = 0, uptime = 2 });
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        AccountWorld.Model.UserLogin("keeper@castle.test", "secret", null, null);
        // Lets the login's own traffic finish, so that request counts taken by the caller start
        // from a steady number.
        game.Settle();
        return ui;
    }

    /// <summary>
    /// Found while closed as well, which the tests need to assert that it is inactive.
    /// </summary>
    private static SceneObject Store(AccountUi ui) => ui.Find("StoreUI")!;

    /// <summary>
    /// The path is relative to the store's Card object; a wrong one fails on null at once.
    /// </summary>
    private static SceneObject In(AccountUi ui, string path) => Store(ui).Transform.Find("Card/" + path)!.SceneObject;

    private static void OpenWithPlus(AccountUi ui)
    {
        ui.World.Click(ui.Find("StoreButton")!.Transform.Find("Button")!.SceneObject);
        // The click takes effect in the frames that follow, so callers can check the open store
        // straight away.
        ui.World.Step(3);
    }

    /// <summary>
    /// Reads the pack data behind each active row, in child order, so the result checks filtering
    /// and order together. Inactive children are left out, and a list without packs gives an empty
    /// array.
    /// </summary>
    private static string[] Amounts(AccountUi ui, string list)
    {
        var content = In(ui, list + "/Content").Transform;
        return [.. Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf).Select(o => o.GetBehaviour<UIStoreShopItem>()!.shopdetail!.coin!)];
    }

    private static bool NoErrors(AccountWorld game) => !game.World.LogSink.Entries.Any(e => e.Level == LogLevel.Error);

    [Fact]
    public void The_plus_opens_the_store_its_tabs_switch_lists_and_the_close_button_and_Escape_close_it()
    {
        using var game = new AccountWorld();
        var ui = LoggedInMenu(game);
        Assert.False(Store(ui).ActiveSelf);
        // Taken after the login, which may have sent the same requests; later checks add to these
        // numbers.
        var asked = game.SentTo("/api/getcoin").Count();
        var uploads = game.SentTo("/api/putconfig").Count();

        OpenWithPlus(ui);
        Assert.True(Store(ui).ActiveSelf);
        Assert.Equal(Store(ui), MainMenuMgr.Instance!.Topmost());
        Assert.Equal(asked + 1, game.SentTo("/api/getcoin").Count());
        Assert.Equal(["1000", "6000", "15000"], Amounts(ui, "CoinList"));
        Assert.False(In(ui, "GemList").ActiveSelf);
        Assert.False(In(ui, "CoinList/StoreUnreachable").ActiveSelf);

        ui.World.Click(In(ui, "Tabs/" + UIShopPanel.PropsToggle));
        ui.World.Step(2);
        Assert.Equal((true, false), (In(ui, "GemList").ActiveSelf, In(ui, "CoinList").ActiveSelf));
        Assert.Equal(["50", "300"], Amounts(ui, "GemList"));
        ui.World.Click(In(ui, "Tabs/ToggleCoin"));
        ui.World.Step();
        Assert.Equal((false, true), (In(ui, "GemList").ActiveSelf, In(ui, "CoinList").ActiveSelf));

        // A pack opens the pay window over the store; Escape closes that first, then the store.
        ui.World.Click(In(ui, "CoinList/Content/ShopItem_1"));
        ui.World.Step();
        // Row names count from zero within their own list: ShopItem_1 is the second coin pack,
        // 6000 coins with goodsid 2. Counted over all packs, index 1 would be goodsid 4.
        Assert.Equal(2, ui.Pay.shopDetail!.goodsid);
        ui.World.Press(Key.Escape);
        ui.World.Step();
        Assert.Equal((false, true), (ui.Pay.IsOpen, Store(ui).ActiveSelf));
        ui.World.Press(Key.Escape);
        game.Settle();
        Assert.False(Store(ui).ActiveSelf);
        Assert.Equal(uploads + 1, game.SentTo("/api/putconfig").Count());

        // Each opening asks again, each closing uploads again; the lists are made only once.
        OpenWithPlus(ui);
        Assert.Equal(asked + 3, game.SentTo("/api/getcoin").Count()); // the pay window's close asked once too
        Assert.Equal(["1000", "6000", "15000"], Amounts(ui, "CoinList"));
        ui.World.Click(In(ui, "Close/Button"));
        game.Settle();
        Assert.False(Store(ui).ActiveSelf);
        // The close button must upload just as Escape did: one upload for each of the two
        // closings.
        Assert.Equal(uploads + 2, game.SentTo("/api/putconfig").Count());
        Assert.True(NoErrors(game));
    }

    [Fact]
    public void Opening_twice_asks_once_and_a_balance_answer_after_the_close_still_credits_the_coins_once()
    {
        using var game = new AccountWorld();
        var ui = LoggedInMenu(game);
        var held = new List<HttpRequest>();
        // Returning null leaves the request unanswered. It is kept in the list so the test can
        // reply at a moment of its choosing.
        game.Handlers["/api/getcoin"] = r =>
        {
            held.Add(r);
            return null;
        };
        var before = GlobalEmagValue.SavedCoins;
        var uploads = game.SentTo("/api/putconfig").Count();

        OpenWithPlus(ui);
        MainMenuMgr.Instance!.OpenStore(true);
        ui.World.Step();
        // The store was opened by the click and again by the direct call, yet only one request may
        // be out; a second could credit the balance twice.
        Assert.Single(held);

        // Closed while the request is out: the close uploads what there is, the answer comes later.
        MainMenuMgr.Instance.OpenStore(false);
        ui.World.Step();
        // This upload belongs to the close and goes out before the 6000 coins are known.
        Assert.Equal(uploads + 1, game.SentTo("/api/putconfig").Count());
        game.Http.Reply(held[0], HttpReply.Ok(JsonSerializer.Serialize(new { code = 200, msg = "ok", coin = 6000, gem = 0, uptime = 3 })));
        game.Settle();
        // Exactly one credit: a balance of 500 would become 6500, not 12500. The saved value is
        // then read by a second route, which must agree.
        Assert.Equal(before + 6000, GlobalEmagValue.SavedCoins);
        Assert.Equal(before + 6000, PlayerPrefsHelper.GetInt("Coins", 0));
        // The late credit causes an upload of its own, making two: one for the close and one for
        // the new coins.
        Assert.Equal(uploads + 2, game.SentTo("/api/putconfig").Count());
        Assert.True(game.LoggedStart("---> 获取金币和钻石成功："));
        Assert.True(NoErrors(game));
    }

    [Fact]
    public void Without_a_log_in_the_store_says_it_is_not_reachable_and_asks_nothing()
    {
        using var game = new AccountWorld();
        // Launched without LoggedInMenu, so no login has delivered any packs.
        var ui = new AccountUi(game).Launch(MenuScene.Name);

        OpenWithPlus(ui);
        Assert.True(Store(ui).ActiveSelf);
        Assert.True(In(ui, "CoinList/StoreUnreachable").ActiveSelf);
        Assert.Empty(Amounts(ui, "CoinList"));
        ui.World.Click(In(ui, "Tabs/" + UIShopPanel.PropsToggle));
        ui.World.Step();
        // Each list has its own notice, so both tabs are checked.
        Assert.True(In(ui, "GemList/StoreUnreachable").ActiveSelf);
        ui.World.Press(Key.Escape);
        ui.World.Step();
        Assert.False(Store(ui).ActiveSelf);
        // Looks for the two store paths instead of demanding that nothing was sent, so other
        // traffic from the menu does not matter. It covers the opening and the closing.
        Assert.DoesNotContain(game.Http.Sent, r => r.Url.Contains("/api/getcoin", StringComparison.Ordinal) || r.Url.Contains("/api/putconfig", StringComparison.Ordinal));
        Assert.True(NoErrors(game));
    }
}
