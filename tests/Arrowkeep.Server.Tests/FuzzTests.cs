/*
 * Sends 400 semi-random requests to a running server and then checks that the accounts and the
 * save made through it are still usable. Path, method, fields and body form are drawn from fixed
 * lists by a seeded generator, with values from a pool built around a real account, the victim.
 * Sign-ups that happen to succeed are remembered during the loop, because they must be able to log
 * in at the end along with the victim.
 */
using System.Net;
using System.Text;

namespace Arrowkeep.Server.Tests;

/// <summary>Hostile requests at every endpoint: only the protocol's answers and 4xx come back, and nothing kept is damaged.</summary>
public sealed class FuzzTests
{
    private static readonly string[] Paths =
        ["/api/login", "/api/register", "/api/putconfig", "/api/getcoin", "/api/listcoin", "/api/getconfig", "/api/payment", "/api/payment/pay", "/health", "/terms", "/api/nothing"];

    private static readonly string[] Fields = ["email", "passwd", "device", "userid", "token", "config", "uptime", "goodsid", "paymentid", "order"];

    /// <summary>
    /// POST is listed three times to raise its share to 3 in 7, as the game's own requests are
    /// mostly POST.
    /// </summary>
    private static readonly HttpMethod[] Methods = [HttpMethod.Post, HttpMethod.Post, HttpMethod.Post, HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch];

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Random_hostile_requests_get_no_server_error_and_leave_the_data_intact(string provider)
    {
        // 128 KiB is 131,072 bytes. The longest pool value is 100,008 bytes of JSON, 133,344
        // characters in Base64, so a form that carries it goes over the limit.
        await using var server = await TestServer.StartAsync(provider, o => o.MaxBodyBytes = 128 * 1024);
        const string save = """{"Coins":"321","LevelReached":"5"}""";
        var victim = await server.Api.RegisterAsync("victim@example.org", "victim-pass");
        await server.Api.PutConfigAsync(victim, save);
        // A fixed seed repeats the same choices on each run, so a failure can be reproduced.
        var random = new Random(20261224);
        var pool = Values(victim);
        var signedUp = new List<(string Email, string Password)>();

        for (var i = 0; i < 400; i++)
        {
            var path = Paths[random.Next(Paths.Length)];
            var method = Methods[random.Next(Methods.Length)];
            // Each of the ten fields is sent with a chance of one in three, so about three arrive
            // and required ones are often missing.
            var fields = Fields.Where(_ => random.Next(3) == 0).Select(f => (f, pool[random.Next(pool.Length)])).ToList();
            if (random.Next(10) == 0)
                fields.Add((fields.Count > 0 ? fields[0].f : "email", "duplicate")); // a field sent twice
            using var request = new HttpRequestMessage(method, path);
            // 0 puts the fields in the query, 1 sends random text as JSON, 2 sends random bytes
            // labelled as a form, and 3 to 5, half of the draws, send a proper form.
            switch (random.Next(6))
            {
                case 0:
                    request.RequestUri = new Uri(path + "?" + string.Join("&", fields.Select(f => f.f + "=" + Uri.EscapeDataString(f.Item2))), UriKind.Relative);
                    break;
                case 1:
                    request.Content = new StringContent(RandomText(random, random.Next(2000)), Encoding.UTF8, "application/json");
                    break;
                case 2:
                    request.Content = new ByteArrayContent(RandomBytes(random, random.Next(4096)));
                    request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
                    break;
                default:
                    request.Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.f, f.Item2)));
                    break;
            }
            HttpResponseMessage response;
            try
            {
                response = await server.Http.SendAsync(request);
            }
            catch (HttpRequestException e)
            {
                // Sending failed without a usable answer. The request, with values cut to 40
                // characters, and the server's log go into the message, as the test has nothing
                // else to show.
                throw new InvalidOperationException($"{method} {path} {string.Join("&", fields.Select(f => f.f + "=" + f.Item2[..Math.Min(40, f.Item2.Length)]))}\n{string.Join("\n", server.LogLines)}", e);
            }
            using var _ = response;
            var body = await response.Content.ReadAsStringAsync();
            Assert.True((int)response.StatusCode < 500, $"{method} {path} gave {(int)response.StatusCode}: {body}");
            // HTTP 200 alone proves no sign-up, since refusals have their own code in the body.
            // First throws if a sign-up was accepted without an email or passwd field, which fails
            // the test as well.
            if (path == "/api/register" && response.StatusCode == HttpStatusCode.OK && body.Contains("\"code\":200", StringComparison.Ordinal))
                signedUp.Add((fields.First(f => f.f == "email").Item2, fields.First(f => f.f == "passwd").Item2));
        }

        var login = await server.Api.LoginAsync("victim@example.org", "victim-pass");
        Assert.Equal(200, login.GetProperty("code").GetInt32());
        // Compared as text, so even a reformatted save would fail.
        Assert.Equal(save, GameApi.FromBase64(login.GetProperty("config").GetString()!));
        foreach (var (email, password) in signedUp)
            Assert.Equal(200, (await server.Api.LoginAsync(email, password)).GetProperty("code").GetInt32());
        Assert.Contains("ok", await server.Http.GetStringAsync("/health"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Mixes usable values, so that some requests get past the first checks, with edge cases:
    /// 2147483648 is one above the largest int, the twenty nines exceed a long, and the Base64
    /// entries hold a wrong root type, unclosed braces and 500 nested objects.
    /// </summary>
    private static string[] Values(Account victim) =>
    [
        "", " ", "0", "1", "-1", "2147483648", "99999999999999999999", "1e9", "0x10", victim.Id.ToString(), victim.Token, victim.Token + "x",
        "victim@example.org", "VICTIM@example.org", "fuzz@example.org", "x@y.zz", "secret1", "h5", "Apple",
        "' OR '1'='1", "'; DROP TABLE accounts; --", "1; DELETE FROM saves", "\" OR \"\"=\"", "%00", "\0", "\u0000' --",
        "fuzz\0@example.org", "fu\u0007zz@example.org", "<script>alert(1)</script>", "../../etc/passwd", "😀👾", new string('a', 10_000), new string('@', 300),
        "not base64!", "====", GameApi.Base64("[]"), GameApi.Base64("{}"), GameApi.Base64("{\"Coins\":\"999999\"}"),
        GameApi.Base64(new string('{', 5000)), GameApi.Base64(string.Concat(Enumerable.Repeat("{\"a\":", 500)) + "1" + new string('}', 500)),
        GameApi.Base64("{\"a\":\"" + new string('x', 100_000) + "\"}"),
    ];

    /// <summary>
    /// The upper bound is exclusive, so the characters run from space to "~"; length 0 gives an
    /// empty body.
    /// </summary>
    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = (char)random.Next(0x20, 0x7F);
        return new string(chars);
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
