/*
 * Speaks the server's HTTP interface for the tests. Form requests for accounts, saves and credits
 * go through PostAsync, which returns the status and the parsed JSON body; the payment calls
 * return HTML instead. Registering or logging in yields an Account whose id and token the later
 * calls send along. Some helpers hand back the raw answer so a test can expect a refusal, while
 * others assert success first.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Arrowkeep.Server.Tests;

/// <summary>
/// Stands for one session: a new log-in gives another value for the same id, and tests swap the
/// token to pose as somebody else.
/// </summary>
public sealed record Account(int Id, string Token, string Email);

/// <summary>The requests as the game sends them: URL-encoded forms in the game's field order, JSON answers.</summary>
public sealed partial class GameApi(HttpClient http)
{
    /// <summary>
    /// Fields are sent in the order given and a name may occur twice, which the test of repeated
    /// receipts needs.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await http.PostAsync(path, content);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, TestServer.Json(text));
    }

    public async Task<JsonElement> RegisterRawAsync(string email, string password) =>
        (await PostAsync("/api/register", ("email", email), ("passwd", password), ("device", "h5"))).Body;

    /// <summary>
    /// Fails the test at once on any code but 200, so callers can use the account without checking;
    /// use RegisterRawAsync where a refusal is expected.
    /// </summary>
    public async Task<Account> RegisterAsync(string email, string password = "secret1")
    {
        var body = await RegisterRawAsync(email, password);
        Assert.Equal(200, body.GetProperty("code").GetInt32());
        return new Account(body.GetProperty("userid").GetInt32(), body.GetProperty("token").GetString()!, email);
    }

    public async Task<JsonElement> LoginAsync(string email, string password = "secret1") =>
        (await PostAsync("/api/login", ("email", email), ("passwd", password), ("device", "h5"))).Body;

    public async Task<Account> LoginAccountAsync(string email, string password = "secret1")
    {
        var body = await LoginAsync(email, password);
        Assert.Equal(200, body.GetProperty("code").GetInt32());
        return new Account(body.GetProperty("userid").GetInt32(), body.GetProperty("token").GetString()!, email);
    }

    /// <param name="receipts">The credits the save holds, as the game names them; null as a client that names none.</param>
    public Task<JsonElement> PutConfigAsync(Account account, string json, string? receipts = null) => PutConfigRawAsync(account, Base64(json), receipts);

    /// <summary>
    /// Sends the config as it stands, so a test can pass text that is not base64.
    /// </summary>
    public async Task<JsonElement> PutConfigRawAsync(Account account, string config, string? receipts = null)
    {
        (string, string)[] fields = [("userid", account.Id.ToString(Inv)), ("token", account.Token), ("config", config)];
        // Null leaves the field out, while an empty string sends it empty, and the two differ: a
        // save without the field delivers the credits reported to its session, one with an empty
        // list delivers none.
        return (await PostAsync("/api/putconfig", receipts is null ? fields : [.. fields, ("receipts", receipts)])).Body;
    }

    public async Task<JsonElement> GetCoinAsync(Account account) =>
        (await PostAsync("/api/getcoin", ("userid", account.Id.ToString(Inv)), ("token", account.Token),
            ("uptime", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(Inv)))).Body;

    /// <summary>Opens the payment page as the pay window does; the page's HTML and status.</summary>
    public async Task<(HttpStatusCode Status, string Html)> OpenPaymentAsync(Account account, int goodsId, int paymentId = 1)
    {
        using var response = await http.GetAsync($"/api/payment?userid={account.Id}&token={account.Token}&goodsid={goodsId}&paymentid={paymentId}");
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Presses the page's Pay button.</summary>
    public async Task<(HttpStatusCode Status, string Html)> PayAsync(Account account, string orderId)
    {
        using var content = new FormUrlEncodedContent([new("order", orderId), new("userid", account.Id.ToString(Inv)), new("token", account.Token)]);
        using var response = await http.PostAsync("/api/payment/pay", content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Opens the page for a pack and pays it.</summary>
    public async Task BuyAsync(Account account, int goodsId)
    {
        // Paying needs the order id that the opened page carries, so the page always comes first.
        var (status, html) = await OpenPaymentAsync(account, goodsId);
        Assert.Equal(HttpStatusCode.OK, status);
        var (paid, _) = await PayAsync(account, OrderOf(html));
        Assert.Equal(HttpStatusCode.OK, paid);
    }

    /// <summary>
    /// Takes the first order field, so a value of "a1" gives a1. A page without one throws with its
    /// HTML, which shows in the test output what was served instead.
    /// </summary>
    public static string OrderOf(string html) => OrderField().Match(html) is { Success: true } m ? m.Groups[1].Value : throw new InvalidOperationException("The page has no order: " + html);

    public static string Base64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    public static string FromBase64(string config) => Encoding.UTF8.GetString(Convert.FromBase64String(config));

    /// <summary>
    /// Keeps ids and times in the same digits and signs whatever culture the test machine uses.
    /// </summary>
    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// Matches only when value directly follows name after one space; a change to the page's markup
    /// breaks it, and an empty value does not match.
    /// </summary>
    [GeneratedRegex("name=\"order\" value=\"([^\"]+)\"")]
    private static partial Regex OrderField();
}
