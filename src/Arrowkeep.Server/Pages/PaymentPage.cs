/*
 * Sells a pack in two requests: a GET that authenticates the link, opens an order and shows it,
 * and a form POST that authenticates again and marks that order paid. The order id in the hidden
 * form field joins the two, and the POST reads no amount or price from the form. Nothing is kept
 * here between requests; the order lives in the account store. Both handlers compute the expiry
 * cutoff the same way and answer refusals with a small HTML page carrying a matching status code.
 */
using System.Globalization;
using Arrowkeep.Server.Api;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Pages;

/// <summary>
/// The payment page the game opens in the browser ("/api/payment?userid=&amp;token=&amp;goodsid=&amp;paymentid=").
/// Each pack has one open order per account, kept while its page is viewed within the order lifetime; paying it (test mode only) leaves a credit that the next log-in or balance answer reports once.
/// </summary>
public static class PaymentPage
{
    /// <summary>
    /// Used just to group the digits of pack amounts; prices are formatted with the invariant
    /// culture.
    /// </summary>
    private static readonly CultureInfo Dollars = CultureInfo.GetCultureInfo("en-US");

    public static void MapPaymentPage(this IEndpointRouteBuilder app)
    {
        app.MapGet("/api/payment", ShowAsync);
        app.MapPost("/api/payment/pay", PayAsync);
    }

    /// <summary>
    /// The order is opened last, after the account, pack and payment method have been checked, so a
    /// bad link leaves no order behind.
    /// </summary>
    private static async Task<IResult> ShowAsync(HttpRequest request, AccountService accounts, IAccountStore store, PackCatalog catalog,
        AccountServerOptions options, TimeProvider time, CancellationToken ct)
    {
        var query = request.Query;
        var userId = FormInput.One(query["userid"]);
        var token = FormInput.One(query["token"]);
        var (accountId, refused) = await accounts.AuthenticateAsync(userId, token, ct);
        if (refused is not null)
            return Problem("This payment link is no longer valid. Open the store in the game again.", StatusCodes.Status401Unauthorized);
        // NumberStyles.None accepts digits alone, so "-1", "+1" or " 1" fail to parse, as does a
        // missing value, and get the same 404 as an unknown pack.
        if (!int.TryParse(FormInput.One(query["goodsid"]), NumberStyles.None, CultureInfo.InvariantCulture, out var goodsId) || catalog.Find(goodsId) is not { } pack)
            return Problem("There is no such pack. Open the store in the game again.", StatusCodes.Status404NotFound);
        if (!int.TryParse(FormInput.One(query["paymentid"]), NumberStyles.None, CultureInfo.InvariantCulture, out var paymentId))
            return Problem("This payment link has no payment method. Open the store in the game again.", StatusCodes.Status400BadRequest);

        var now = time.GetUtcNow();
        // The amount goes into either the coins or the gems argument and the other stays 0: the
        // default pack 2 gives 6000 coins and 0 gems.
        var offer = new OrderRecord(Tokens.NewId(), accountId, pack.GoodsId, paymentId,
            pack.Type == "gem" ? 0 : pack.Amount, pack.Type == "gem" ? pack.Amount : 0, now.ToUnixTimeMilliseconds());
        // The store may return an order already open for this pack, so the form must carry
        // order.Id and not the offer's new id. Null means the account has reached its limit of
        // open orders.
        if (await store.OpenOrderAsync(offer, options.OpenOrdersPerAccount, ExpiredBefore(now, options), ct) is not { } order)
            return Problem("Too many payments are open for this account. Finish one of them, or try again tomorrow.", StatusCodes.Status429TooManyRequests);

        var price = Price(pack.Price);
        var pay = options.TestPayments
            ? $"""
              <form method="post" action="/api/payment/pay">
              <input type="hidden" name="order" value="{HtmlPage.Encode(order.Id)}">
              <input type="hidden" name="userid" value="{accountId}">
              <input type="hidden" name="token" value="{HtmlPage.Encode(token)}">
              <button type="submit" id="pay">Pay {price}</button></form>
              <p class="note">Test mode: no money is taken. Paying credits the pack to your account at once.</p>
              """
            : "<p class=\"note\">Payments are not available on this server yet.</p>";
        return HtmlPage.Result("Arrowkeep — Payment", $"""
            <h1>Buy {HtmlPage.Encode(Amount(pack))}</h1>
            <p class="price" id="price">{price}</p>
            <p>Payment method: {HtmlPage.Encode(MethodName(paymentId))}</p>
            <p>Account number {accountId}</p>
            {pay}
            <p class="note" id="company">DBA: {HtmlPage.Encode(options.CompanyName)}, {HtmlPage.Encode(options.CompanyAddress)}, {HtmlPage.Encode(options.CompanyEmail)}</p>
            """);
    }

    private static async Task<IResult> PayAsync(HttpRequest request, AccountService accounts, IAccountStore store, PackCatalog catalog,
        AccountServerOptions options, TimeProvider time, ILoggerFactory logs, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return Problem("The payment could not be read. Open the store in the game again.", refused!.StatusCode ?? StatusCodes.Status400BadRequest);
        // Checked here as well as when the page is drawn, because a POST can arrive without the
        // form having been shown.
        if (!options.TestPayments)
            return Problem("Payments are not available on this server yet.", StatusCodes.Status403Forbidden);
        var (accountId, denied) = await accounts.AuthenticateAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), ct);
        if (denied is not null)
            return Problem("This payment link is no longer valid. Open the store in the game again.", StatusCodes.Status401Unauthorized);
        var orderId = FormInput.Field(form, "order");
        // The length test comes first, so an overlong id never reaches the store. Another
        // account's order gets the same answer as a missing one.
        if (orderId is null || orderId.Length > Tokens.MaxLength || await store.FindOrderAsync(orderId, ct) is not { } order || order.AccountId != accountId)
            return Problem("There is no such order. Open the store in the game again.", StatusCodes.Status404NotFound);
        var now = time.GetUtcNow();
        // A paid order skips this test however old it is, so paying it again is answered as
        // already paid rather than expired.
        if (order.PaidAt is null && order.CreatedAt < ExpiredBefore(now, options))
            return Problem("This payment page has expired. Open the store in the game again.", StatusCodes.Status410Gone);
        // The store's answer decides, not the order read above: two submissions can both get this
        // far, and false ends the request before the log line and the thank-you page.
        if (!await store.PayOrderAsync(order.Id, accountId, now.ToUnixTimeMilliseconds(), ExpiredBefore(now, options), ct))
            return Problem("This order has been paid already; it is credited once.", StatusCodes.Status409Conflict);

        logs.CreateLogger(typeof(PaymentPage)).LogInformation("Account {UserId} paid for pack {GoodsId} (test mode)", accountId, order.GoodsId);
        // The pack may have left the catalog since the order was opened; the payment is already
        // recorded, so the page falls back to general words.
        var pack = catalog.Find(order.GoodsId);
        var what = pack is null ? "your pack" : Amount(pack);
        return HtmlPage.Result("Arrowkeep — Payment complete", $"""
            <h1>Payment complete</h1>
            <p id="done">Thank you! {HtmlPage.Encode(what)} will be added to your game when you close the pay window or log in again.</p>
            <p class="note">You can close this page and return to the game.</p>
            """);
    }

    /// <summary>
    /// With a lifetime of one day the cutoff is now minus 86,400,000 ms; an order stamped exactly
    /// at it can still be paid.
    /// </summary>
    private static long ExpiredBefore(DateTimeOffset now, AccountServerOptions options) => (now - options.OrderLifetime).ToUnixTimeMilliseconds();

    private static IResult Problem(string message, int statusCode) =>
        HtmlPage.Result("Arrowkeep — Payment", $"<h1>Payment</h1><p id=\"problem\">{HtmlPage.Encode(message)}</p>", statusCode);

    /// <summary>
    /// Dividing by a decimal keeps the cents: 499 becomes "$4.99", where integer division would
    /// give 4.
    /// </summary>
    private static string Price(int cents) => "$" + (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    private static string Amount(CoinPack pack) => $"{pack.Amount.ToString("N0", Dollars)} {(pack.Type == "gem" ? "gems" : "coins")}";

    /// <summary>
    /// Numbers without a name are accepted too, so 7 shows as "Method 7".
    /// </summary>
    private static string MethodName(int paymentId) => paymentId switch
    {
        1 => "Card",
        2 => "Bank transfer",
        _ => $"Method {paymentId}",
    };
}
