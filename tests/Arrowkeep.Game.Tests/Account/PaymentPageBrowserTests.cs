/*
 * Buys a coin pack end to end against a running account server: sign-up, pay window, payment in
 * headless Chromium, and the coin total afterwards. The game moves on while the server world is
 * stepped, so each wait steps until a condition holds, whereas the page is driven by awaited
 * Playwright calls. The two sides meet at the address the pay window opens and at the credit the
 * game picks up when that window closes.
 */
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Progress;
using Microsoft.Playwright;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>The payment page the pay window opens, in Debian's Chromium driven headless, against the real account server.</summary>
public class PaymentPageBrowserTests
{
    private static string? Chromium() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .SelectMany(dir => new[] { "chromium", "chromium-browser" }.Select(name => Path.Combine(dir, name)))
            .FirstOrDefault(File.Exists);

    [Fact]
    public async Task The_page_shows_the_pack_its_price_and_the_operator_and_a_test_payment_is_credited_once_when_the_pay_window_closes()
    {
        var chromium = Chromium();
        if (chromium is null)
        {
            // A machine without Chromium ends the test here as passed, unless the variable is set
            // to 1, which turns the missing browser into a failure.
            Assert.False(Environment.GetEnvironmentVariable("ARROWKEEP_REQUIRE_E2E") == "1", "chromium is required here (scripts/test.sh installs it).");
            return;
        }
        await using var server = await ServerWorld.StartAsync();
        var ui = new AccountUi(server.Game).Launch(MenuScene.Name);
        ui.Submit("buyer@castle.test", "buyer-pass", agree: true, signUp: true);
        server.StepUntil(() => AccountWorld.Model.IsLogin() && AccountWorld.Model.HasShopListInfo && !ui.Window.IsOpen, "the sign-up");
        server.StepFor(TimeSpan.FromSeconds(0.6));
        server.StepUntil(() => AccountWorld.Model.enterpriseCompany is { Length: > 0 }, "the operator details");

        var pack = AccountWorld.Model.shopList.First(p => p.type == "coin" && p.goodsid == 2);
        UIShopPay.OpenPayWindow(pack);
        ui.Pay.toggleAdult!.IsOn = true;
        ui.Pay.JumpToPayOnClick(1);
        var address = Assert.Single(ui.Browser.Opened);

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = chromium, Headless = true, Args = ["--no-sandbox"] });
        var page = await browser.NewPageAsync();
        await page.GotoAsync(address.AbsoluteUri);
        Assert.Contains("6,000", await page.InnerTextAsync("h1"), StringComparison.Ordinal);
        Assert.Equal("$4.99", (await page.InnerTextAsync("#price")).Trim());
        Assert.Contains("DBA: " + AccountWorld.Model.enterpriseCompany, await page.InnerTextAsync("#company"), StringComparison.Ordinal);
        await page.ClickAsync("#pay");
        await page.WaitForSelectorAsync("#done");

        // Read after the page shows the payment as done but before the window closes, so the rise
        // of 6000 must come from the closing.
        var before = GlobalEmagValue.SavedCoins;
        ui.Pay.ButtonClose();
        server.StepUntil(() => GlobalEmagValue.SavedCoins != before, "the credit");
        Assert.Equal(before + 6000, GlobalEmagValue.SavedCoins);
        // Opens and closes the window again without paying. Nothing is expected to change, so
        // there is no condition to wait for, and a fixed 1.5 seconds gives a second credit time to
        // show.
        UIShopPay.OpenPayWindow(pack);
        ui.Pay.ButtonClose();
        server.StepFor(TimeSpan.FromSeconds(1.5));
        Assert.Equal(before + 6000, GlobalEmagValue.SavedCoins);
    }
}
