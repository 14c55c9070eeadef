/*
 * Checks buying packs, from the payment page to the credit the game receives. A test registers an
 * account on its own server, opens the page, takes the order id out of the HTML with
 * GameApi.OrderOf and pays that order. The credit then shows up in the next balance or log-in
 * answer. Refused payments are recognised by HTTP status and page text, while balances and log-ins
 * are read from JSON. Theories run on the databases that TestDatabases.Providers lists, facts on
 * SQLite.
 */
using System.Net;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Tests;

public sealed class PaymentTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_paid_pack_is_reported_once_by_the_next_balance_or_log_in_answer(string provider)
    {
        // The angle brackets in the company name show whether the page escapes it. Pack 4 adds a
        // gem pack, so that coins and gems can be told apart in the credits.
        await using var server = await TestServer.StartAsync(provider, o =>
        {
            o.CompanyName = "Keep <Games>";
            o.Packs = [.. AccountServerOptions.DefaultPacks, new CoinPack(4, "gem", 50, "gem_small.png", 199)];
        });
        var account = await server.Api.RegisterAsync("buyer@example.org");
        var (status, page) = await server.Api.OpenPaymentAsync(account, goodsId: 2, paymentId: 1);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("6,000 coins", page, StringComparison.Ordinal);
        Assert.Contains("$4.99", page, StringComparison.Ordinal);
        Assert.Contains("DBA: Keep &lt;Games&gt;", page, StringComparison.Ordinal);
        Assert.Contains("Test mode", page, StringComparison.Ordinal);

        // Opening the page is no purchase.
        Assert.Equal(0, (await server.Api.GetCoinAsync(account)).GetProperty("coin").GetInt32());
        var (paid, done) = await server.Api.PayAsync(account, GameApi.OrderOf(page));
        Assert.Equal(HttpStatusCode.OK, paid);
        Assert.Contains("Payment complete", done, StringComparison.Ordinal);

        var balance = await server.Api.GetCoinAsync(account);
        // Pack 2 holds coins only, so gem stays 0. The next call must answer 0 coins: the amount
        // is new credit to add, not a running total.
        Assert.Equal((200, 6000, 0), (balance.GetProperty("code").GetInt32(), balance.GetProperty("coin").GetInt32(), balance.GetProperty("gem").GetInt32()));
        Assert.Equal(0, (await server.Api.GetCoinAsync(account)).GetProperty("coin").GetInt32());
        // The game saves after adding a credit; that save delivers it (until then a log-in would report it again).
        await server.Api.PutConfigAsync(account, """{"Coins":"6000"}""");

        await server.Api.BuyAsync(account, 1);
        await server.Api.BuyAsync(account, 4);
        // Two purchases of different kinds wait at once, and one log-in answer carries both: 1000
        // coins from pack 1 and 50 gems from pack 4.
        var login = await server.Api.LoginAsync("buyer@example.org");
        Assert.Equal((1000, 50), (login.GetProperty("coin").GetInt32(), login.GetProperty("gem").GetInt32()));
        var after = await server.Api.GetCoinAsync(account);
        Assert.Equal((0, 0), (after.GetProperty("coin").GetInt32(), after.GetProperty("gem").GetInt32()));
        // A log-in gives a new token, so the save goes out under the session that received the
        // credit, not the one from the sign-up.
        var loggedIn = new Account(login.GetProperty("userid").GetInt32(), login.GetProperty("token").GetString()!, account.Email);
        await server.Api.PutConfigAsync(loggedIn, """{"Coins":"7000"}""");
        Assert.Equal(0, (await server.Api.LoginAsync("buyer@example.org")).GetProperty("coin").GetInt32());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task An_order_is_paid_once_and_only_by_its_own_account(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var buyer = await server.Api.RegisterAsync("buyer@example.org");
        var other = await server.Api.RegisterAsync("other@example.org");
        var order = GameApi.OrderOf((await server.Api.OpenPaymentAsync(buyer, 1)).Html);

        // Someone else's order is 404 even with a valid token; the buyer's id with a foreign token
        // is 401. The successful payment after them shows that refused attempts leave the order
        // open.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Api.PayAsync(other, order)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Api.PayAsync(buyer with { Token = other.Token }, order)).Status);
        Assert.Equal(HttpStatusCode.OK, (await server.Api.PayAsync(buyer, order)).Status);
        var again = await server.Api.PayAsync(buyer, order);
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        Assert.Contains("paid already", again.Html, StringComparison.Ordinal);

        Assert.Equal(1000, (await server.Api.GetCoinAsync(buyer)).GetProperty("coin").GetInt32());
        Assert.Equal(0, (await server.Api.GetCoinAsync(other)).GetProperty("coin").GetInt32());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Viewing_a_pack_s_page_again_reuses_its_open_order_and_open_orders_are_capped_and_expire(string provider)
    {
        // Short enough to wait out, but long enough for the steps before the delay: an order that
        // lapsed between two of them would be replaced, or would free its place under the cap, and
        // the test would fail.
        var lifetime = TimeSpan.FromSeconds(2);
        await using var server = await TestServer.StartAsync(provider, o => { o.OpenOrdersPerAccount = 2; o.OrderLifetime = lifetime; });
        var buyer = await server.Api.RegisterAsync("buyer@example.org");
        var other = await server.Api.RegisterAsync("other@example.org");
        async Task<string> Order(Account account, int goodsId, int paymentId = 1)
        {
            var (status, html) = await server.Api.OpenPaymentAsync(account, goodsId, paymentId);
            Assert.Equal(HttpStatusCode.OK, status);
            return GameApi.OrderOf(html);
        }

        var first = await Order(buyer, 1);
        // The payment id alternates between 1 and 2 without changing the order. With a cap of 2,
        // views that each opened a new order would soon be refused.
        for (var i = 0; i < 20; i++)
            Assert.Equal(first, await Order(buyer, 1, paymentId: 1 + (i % 2)));
        Assert.NotEqual(first, await Order(other, 1));
        var second = await Order(buyer, 2);
        Assert.NotEqual(first, second);

        // A third pack while two are open: refused, until one of them is paid.
        var (refused, page) = await server.Api.OpenPaymentAsync(buyer, 3);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused);
        Assert.Contains("Too many payments are open", page, StringComparison.Ordinal);
        // Open at this point are the orders for packs 1 and 2. Paying the second leaves one, so
        // there is room for a new order on pack 2.
        Assert.Equal(HttpStatusCode.OK, (await server.Api.PayAsync(buyer, second)).Status);
        var again = await Order(buyer, 2);
        Assert.NotEqual(second, again); // a paid order is never offered again

        // An order not viewed within its lifetime can no longer be paid, and no longer counts as open.
        await Task.Delay(lifetime + TimeSpan.FromMilliseconds(300));
        var (expired, said) = await server.Api.PayAsync(buyer, again);
        Assert.Equal(HttpStatusCode.Gone, expired);
        Assert.Contains("expired", said, StringComparison.Ordinal);
        // Packs 1 and 3 now get new orders, which fill the cap of 2. Had the expired orders still
        // counted, these would be refused.
        Assert.NotEqual(first, await Order(buyer, 1));
        await Order(buyer, 3);
        Assert.Equal(6000, (await server.Api.GetCoinAsync(buyer)).GetProperty("coin").GetInt32());
    }

    [Fact]
    public async Task Bad_payment_links_get_a_page_that_says_so()
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite);
        var account = await server.Api.RegisterAsync("buyer@example.org");
        // The first two cases fail on the token, the others on the pack or the payment id. A
        // repeated goodsid is refused rather than one of its values being picked.
        var cases = new (string Query, HttpStatusCode Status)[]
        {
            ($"userid={account.Id}&token=<script>alert(1)</script>&goodsid=1&paymentid=1", HttpStatusCode.Unauthorized),
            ($"userid={account.Id}&goodsid=1&paymentid=1", HttpStatusCode.Unauthorized),
            ($"userid={account.Id}&token={account.Token}&goodsid=999&paymentid=1", HttpStatusCode.NotFound),
            ($"userid={account.Id}&token={account.Token}&goodsid=x&paymentid=1", HttpStatusCode.NotFound),
            ($"userid={account.Id}&token={account.Token}&goodsid=1", HttpStatusCode.BadRequest),
            ($"userid={account.Id}&token={account.Token}&goodsid=1&goodsid=2&paymentid=1", HttpStatusCode.NotFound),
        };
        foreach (var (query, expected) in cases)
        {
            using var response = await server.Http.GetAsync("/api/payment?" + query);
            var html = await response.Content.ReadAsStringAsync();
            Assert.True(expected == response.StatusCode, query);
            Assert.Contains("id=\"problem\"", html, StringComparison.Ordinal);
            Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
            // The link has the token in its query. This header keeps the browser from passing that
            // address on when it follows a link or loads something from the page. Single also
            // fails if the header is sent twice.
            Assert.Equal("no-referrer", response.Headers.GetValues("Referrer-Policy").Single());
        }
    }

    [Fact]
    public async Task Without_test_payments_the_page_shows_the_pack_but_takes_no_payment()
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.TestPayments = false);
        var account = await server.Api.RegisterAsync("buyer@example.org");
        var (status, page) = await server.Api.OpenPaymentAsync(account, 3);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("15,000 coins", page, StringComparison.Ordinal);
        Assert.DoesNotContain("name=\"order\"", page, StringComparison.Ordinal);
        // The page offered no order, so a made-up id is sent. The answer is 403, not 404: payment
        // is refused as such, whatever the order.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.Api.PayAsync(account, "anything")).Status);
        Assert.Equal(0, (await server.Api.GetCoinAsync(account)).GetProperty("coin").GetInt32());
    }

    [Fact]
    public async Task Terms_privacy_and_health_pages_answer()
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite);
        // These pages need no account: none is registered here and no token is sent.
        foreach (var (path, text) in new[] { ("/terms", "Terms of use"), ("/privacy", "Privacy policy"), ("/health", "ok") })
        {
            using var response = await server.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Contains(text, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }
}
