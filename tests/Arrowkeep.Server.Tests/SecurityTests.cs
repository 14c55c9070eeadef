/*
 * Tests of what the server refuses and what it keeps to itself: too many log-in attempts,
 * oversized or wrong requests, and secrets in the database or the log. Each test starts its own
 * server, mostly with a limit set low enough to reach in a few requests. Refusals are checked as
 * HTTP status, as the code in the JSON body, or as both, since a wrong password is reported only
 * in the body while a reached limit also sets the status.
 */
using System.Net;
using System.Text;
using Arrowkeep.Server.Api;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Tests;

public sealed class SecurityTests
{
    [Fact]
    public async Task Log_in_and_sign_up_are_rate_limited_per_address_and_the_rest_is_not()
    {
        // Sign-up and log-in draw on one count: the registration uses the first of three attempts
        // and the two wrong guesses the rest. The fourth request is refused although its password
        // is right.
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.AccountAttemptsPerWindow = 3);
        var account = await server.Api.RegisterAsync("limited@example.org");
        Assert.Equal(401, (await server.Api.LoginAsync("limited@example.org", "guess-1")).GetProperty("code").GetInt32());
        Assert.Equal(401, (await server.Api.LoginAsync("limited@example.org", "guess-2")).GetProperty("code").GetInt32());
        var (status, body) = await server.Api.PostAsync("/api/login", ("email", "limited@example.org"), ("passwd", "secret1"), ("device", "h5"));
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.Equal(429, body.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("msg").GetString()));
        Assert.Equal(429, (await server.Api.RegisterRawAsync("new@example.org", "secret1")).GetProperty("code").GetInt32());

        // Ten saves are well over the limit of three, yet all pass, so the count does not touch
        // other requests.
        for (var i = 0; i < 10; i++)
            Assert.Equal(200, (await server.Api.PutConfigAsync(account, "{}")).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task Servers_sharing_one_PostgreSQL_database_share_one_limit_and_it_ends_with_its_window()
    {
        // Without a PostgreSQL server the test passes without checking anything, unless the run
        // declares the database required.
        if (TestDatabases.PostgresAdmin is null)
        {
            Assert.False(TestDatabases.Required, "ARROWKEEP_TEST_POSTGRES is not set: run the tests through scripts/test.sh.");
            return;
        }
        await using var first = await TestServer.StartAsync(TestDatabases.Postgres, o => { o.AccountAttemptsPerWindow = 4; o.AccountAttemptWindow = TimeSpan.FromHours(1); });
        // Started from the first server's options and so on the same database, but as a server of
        // its own with its own address.
        await using var second = await AccountServerHost.StartAsync(first.Options);
        using var secondHttp = new HttpClient { BaseAddress = new Uri(second.BaseAddress) };
        var apis = new[] { first.Api, new GameApi(secondHttp) };
        async Task<int> Guess(GameApi api) => (await api.LoginAsync("nobody@example.org", "guess")).GetProperty("code").GetInt32();

        // Turn by turn on the two servers: one count.
        var codes = new List<int>();
        // The two servers take turns, three guesses each. With separate counts neither would reach
        // its limit of four, so the 429 for the fifth and sixth shows that the count is shared.
        for (var i = 0; i < 6; i++)
            codes.Add(await Guess(apis[i % 2]));
        Assert.Equal([401, 401, 401, 401, 429, 429], codes);

        // A short window: once it is over, guesses count from nothing again.
        var window = TimeSpan.FromSeconds(1);
        await using var quick = await TestServer.StartAsync(TestDatabases.Postgres, o => { o.AccountAttemptsPerWindow = 2; o.AccountAttemptWindow = window; });
        var tries = 0;
        // It guesses until limited instead of a fixed number of times, because a window of one
        // second may end between two guesses and start the count again. Ten guesses without a
        // limit count as failure.
        while (await Guess(quick.Api) != 429)
            Assert.True(++tries < 10, "never limited");
        // A full window's wait is enough wherever in the window the limit was reached.
        await Task.Delay(window);
        Assert.Equal(401, await Guess(quick.Api));
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_limit_counts_the_forwarded_client_and_elsewhere_the_header_is_ignored()
    {
        // Returns the HTTP status, which is OK for a wrong password too, so in this test OK means
        // counted but not limited.
        async Task<HttpStatusCode> LoginFrom(TestServer server, string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/login")
            {
                Content = new FormUrlEncodedContent([new("email", "nobody@example.org"), new("passwd", "guess"), new("device", "h5")]),
            };
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Http.SendAsync(request);
            return response.StatusCode;
        }

        // The test's own requests come from the loopback address, which is trusted here, so the
        // forwarded address decides whose count goes up. The third attempt of one client is
        // refused while another client still gets through.
        await using (var proxied = await TestServer.StartAsync(TestDatabases.Sqlite, o => { o.AccountAttemptsPerWindow = 2; o.TrustedProxies = ["127.0.0.1"]; }))
        {
            Assert.Equal(HttpStatusCode.OK, await LoginFrom(proxied, "203.0.113.1"));
            Assert.Equal(HttpStatusCode.OK, await LoginFrom(proxied, "203.0.113.1"));
            Assert.Equal(HttpStatusCode.TooManyRequests, await LoginFrom(proxied, "203.0.113.1"));
            Assert.Equal(HttpStatusCode.OK, await LoginFrom(proxied, "203.0.113.2"));
        }
        // No proxy is trusted now. Three different forwarded addresses fall into one count, so
        // changing the header does not get round the limit of two.
        await using var direct = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.AccountAttemptsPerWindow = 2);
        Assert.Equal(HttpStatusCode.OK, await LoginFrom(direct, "203.0.113.1"));
        Assert.Equal(HttpStatusCode.OK, await LoginFrom(direct, "203.0.113.2"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await LoginFrom(direct, "203.0.113.3"));
    }

    [Fact]
    public async Task Oversized_bodies_other_content_and_wrong_methods_get_4xx()
    {
        // The limit of 64 KB is lowered for this server so that a config of 200 KB is clearly over
        // it.
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.MaxBodyBytes = 64 * 1024);
        var account = await server.Api.RegisterAsync("big@example.org");

        var huge = new string('A', 200 * 1024);
        var (status, body) = await server.Api.PostAsync("/api/putconfig", ("userid", account.Id.ToString()), ("token", account.Token), ("config", huge));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal(413, body.GetProperty("code").GetInt32());

        using var json = new StringContent("""{"email":"a@b.cc"}""", Encoding.UTF8, "application/json");
        using var notForm = await server.Http.PostAsync("/api/login", json);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, notForm.StatusCode);

        using var get = await server.Http.GetAsync("/api/login");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, get.StatusCode);
        // The reverse of the request before: this path does not take POST.
        using var post = await server.Http.PostAsync("/api/listcoin", null);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Passwords_and_tokens_are_kept_only_as_hashes_and_never_logged(string provider)
    {
        const string password = "Correct-Horse-9";
        const string save = """{"Coins":"12","Marker":"SAVE-MARKER-77"}""";
        await using var server = await TestServer.StartAsync(provider);
        var account = await server.Api.RegisterAsync("secret@example.org", password);
        // The wrong password contains the right one, so the search of the log below would also
        // find a failed attempt written out.
        await server.Api.LoginAsync("secret@example.org", "not-" + password);
        var login = await server.Api.LoginAccountAsync("secret@example.org", password);
        await server.Api.PutConfigAsync(login, save);
        await server.Api.BuyAsync(login, 1);
        await server.Api.GetCoinAsync(login);
        // The "!!" is not valid Base64, so a save that cannot be decoded is sent as well, and its
        // text must stay out of the log too.
        await server.Api.PutConfigRawAsync(login, "!!" + GameApi.Base64(save));

        var stored = await server.Server.Store.FindAccountAsync("secret@example.org");
        Assert.NotNull(stored);
        Assert.DoesNotContain(password, stored.PasswordHash, StringComparison.Ordinal);
        // The token as the client holds it finds no account; only its hash does, which shows what
        // the database stores.
        Assert.Null(await server.Server.Store.AccountOfTokenAsync(login.Token));
        Assert.Equal(account.Id, await server.Server.Store.AccountOfTokenAsync(Tokens.Hash(login.Token)));

        var log = string.Join("\n", server.LogLines);
        // This line must be there first: with an empty log, the checks below would pass without
        // proving anything.
        Assert.Contains($"Account {account.Id} logged in", log, StringComparison.Ordinal);
        foreach (var secret in new[] { password, account.Token, login.Token, "SAVE-MARKER-77", GameApi.Base64(save), "secret@example.org" })
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
    }
}
