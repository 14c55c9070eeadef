/*
 * Checks the calls the game makes: sign-up, log-in, saving, balance and the public lists. Each
 * test starts its own server, signs up accounts where it needs them and reads the result mostly
 * from the code field of the JSON answer, where 200 is success. An Account carries the id and
 * token that later calls must present together. Saves travel as Base64 text and are compared after
 * decoding. Most theories repeat a test per database; one goes through the list of bad sign-ups.
 */
using System.Net;

namespace Arrowkeep.Server.Tests;

public sealed class ProtocolTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_save_uploaded_after_sign_up_comes_back_at_every_log_in_also_after_a_restart(string provider)
    {
        await using var first = await TestServer.StartAsync(provider);
        var signUp = await first.Api.RegisterRawAsync("Player@Example.org", "secret1");
        Assert.Equal(200, signUp.GetProperty("code").GetInt32());
        Assert.Equal("player@example.org", signUp.GetProperty("email").GetString());
        var pack = signUp.GetProperty("listcoin")[0];
        foreach (var key in new[] { "goodsid", "coin", "image", "price", "type" })
            Assert.True(pack.TryGetProperty(key, out _), key);
        // The coin amount of a pack is a JSON string, while coin in a balance or log-in answer is
        // a number.
        Assert.Equal(System.Text.Json.JsonValueKind.String, pack.GetProperty("coin").ValueKind);

        var account = new Account(signUp.GetProperty("userid").GetInt32(), signUp.GetProperty("token").GetString()!, "player@example.org");
        // The length of 32 bytes in Base64 without padding: 256 bits at 6 per character, rounded
        // up.
        Assert.Equal(43, account.Token.Length); // 256 bits
        var empty = await first.Api.LoginAsync("player@example.org");
        Assert.Equal("", empty.GetProperty("config").GetString());

        const string save = """{"Coins":"40","LevelReached":"3","LevelStars1":"3"}""";
        Assert.Equal(200, (await first.Api.PutConfigAsync(account, save)).GetProperty("code").GetInt32());

        // The first server must stop before the second starts on the same database, passed on
        // through previous. What the log-in returns can then come only from storage.
        await first.StopAsync();
        await using var second = await TestServer.StartAsync(provider, previous: first);
        var login = await second.Api.LoginAsync(" PLAYER@example.org ", "secret1");
        Assert.Equal(200, login.GetProperty("code").GetInt32());
        Assert.Equal(account.Id, login.GetProperty("userid").GetInt32());
        // Compared as exact text, so the server must give the save back unchanged, key order and
        // spacing included.
        Assert.Equal(save, GameApi.FromBase64(login.GetProperty("config").GetString()!));
        Assert.Equal(0, login.GetProperty("coin").GetInt32());
        Assert.True(login.GetProperty("uptime").GetInt32() > 0);
        Assert.NotEmpty(login.GetProperty("listcoin").EnumerateArray());

        // Each log-in is a session of its own; the one from the sign-up still works.
        var other = new Account(account.Id, login.GetProperty("token").GetString()!, account.Email);
        Assert.NotEqual(account.Token, other.Token);
        // The token from before the restart is used after a newer one was issued, so tokens must
        // be stored, and a log-in must not replace the earlier ones.
        Assert.Equal(200, (await second.Api.PutConfigAsync(account, "{}")).GetProperty("code").GetInt32());
        Assert.Equal(200, (await second.Api.GetCoinAsync(other)).GetProperty("code").GetInt32());
    }

    /// <summary>
    /// Each row holds a reason, shown when the row fails, then the address, the password and the
    /// expected code. Invisible characters are written as escapes so that they can be seen here.
    /// The two 409 rows rely on accounts the test signs up first. The long address has 255
    /// characters. The refused passwords have 5, 0 and 300, while the 7 of secret1 are accepted.
    /// </summary>
    public static TheoryData<string, string, string, int> BadSignUps => new()
    {
        { "no at sign", "player.example.org", "secret1", 400 },
        { "no dot after the at sign", "player@example", "secret1", 400 },
        { "a space", "pla yer@example.org", "secret1", 400 },
        { "starts with the at sign", "@example.org", "secret1", 400 },
        { "two at signs", "player@@example.org", "secret1", 400 },
        { "empty address", "", "secret1", 400 },
        { "a control character", "pla\0yer@example.org", "secret1", 400 },
        { "a zero-width space", "pla\u200Byer@example.org", "secret1", 400 },
        { "a zero-width space at the end", "player@example.org\u200B", "secret1", 400 },
        { "a right-to-left override", "\u202Eplayer@example.org", "secret1", 400 },
        { "a soft hyphen", "pla\u00ADyer@example.org", "secret1", 400 },
        { "a blank letter", "pla\u3164yer@example.org", "secret1", 400 },
        { "a tag character", "player\U000E0041@example.org", "secret1", 400 },
        { "taken, written with a combining accent", "tak\u0065\u0301n@example.org", "secret1", 409 },
        { "too long", new string('a', 250) + "@b.cc", "secret1", 400 },
        { "short password", "player@example.org", "12345", 400 },
        { "empty password", "player@example.org", "", 400 },
        { "huge password", "player@example.org", new string('p', 300), 400 },
        { "address taken, other case", "TAKEN@example.org", "secret1", 409 },
    };

    [Theory]
    [MemberData(nameof(BadSignUps))]
    public async Task Sign_ups_with_bad_input_are_refused_with_a_message(string why, string email, string password, int code)
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite);
        // These two accounts make the 409 rows collide: TAKEN@ differs from the first only in
        // case, and the row with e plus U+0301 composes to the U+00E9 of the second.
        await server.Api.RegisterAsync("taken@example.org");
        await server.Api.RegisterAsync("tak\u00E9n@example.org");
        var answer = await server.Api.RegisterRawAsync(email, password);
        Assert.True(code == answer.GetProperty("code").GetInt32(), why);
        Assert.False(string.IsNullOrEmpty(answer.GetProperty("msg").GetString()));
        Assert.False(answer.TryGetProperty("token", out _));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task An_address_is_one_account_however_its_accents_are_written(string provider)
    {
        // The same address typed two ways: U+00E9 is one character, e followed by U+0301 is two.
        // The second also has a leading space and no capitals, so trimming, case and normalization
        // are tried together.
        const string precomposed = "Andr\u00E9@Example.org";
        const string combining = " andre\u0301@example.org";
        await using var server = await TestServer.StartAsync(provider);
        var account = await server.Api.RegisterAsync(precomposed);
        Assert.Equal(409, (await server.Api.RegisterRawAsync(combining, "secret1")).GetProperty("code").GetInt32());
        Assert.Equal(account.Id, (await server.Api.LoginAccountAsync(combining)).Id);

        // Signed up with e plus U+0308, logged in as U+00CB, deleted as U+00EB, then tried again
        // in the first form. Sign-up, log-in and deletion must all reduce an address to the same
        // key, or one of them misses the account.
        await server.Api.RegisterAsync("zo\u0065\u0308@example.org");
        Assert.Equal(200, (await server.Api.LoginAsync("ZO\u00CB@example.org")).GetProperty("code").GetInt32());
        Assert.True(await server.Server.DeleteAccountAsync("zo\u00EB@example.org"));
        Assert.Equal(203, (await server.Api.LoginAsync("zoe\u0308@example.org")).GetProperty("code").GetInt32());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Log_in_refusals_and_the_deleted_account(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var account = await server.Api.RegisterAsync("gone@example.org");
        await server.Api.PutConfigAsync(account, """{"Coins":"9"}""");
        // A wrong password and an unknown address get the same code. A request without the
        // password field is also answered with 401, not with a server error.
        Assert.Equal(401, (await server.Api.LoginAsync("gone@example.org", "wrong-password")).GetProperty("code").GetInt32());
        Assert.Equal(401, (await server.Api.LoginAsync("nobody@example.org")).GetProperty("code").GetInt32());
        var missing = await server.Api.PostAsync("/api/login", ("email", "gone@example.org"));
        Assert.Equal(401, missing.Body.GetProperty("code").GetInt32());

        Assert.True(await server.Server.DeleteAccountAsync("gone@example.org"));
        var deleted = await server.Api.LoginAsync("gone@example.org");
        Assert.Equal(203, deleted.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(deleted.GetProperty("msg").GetString()));
        // Deleting the account ends its sessions too: the token from the sign-up is refused from
        // then on.
        Assert.Equal(401, (await server.Api.PutConfigAsync(account, "{}")).GetProperty("code").GetInt32());

        // The address can sign up again: a new account, without the old progress.
        var again = await server.Api.RegisterAsync("gone@example.org");
        Assert.NotEqual(account.Id, again.Id);
        Assert.Equal("", (await server.Api.LoginAsync("gone@example.org")).GetProperty("config").GetString());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_token_works_only_for_its_own_account(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var alice = await server.Api.RegisterAsync("alice@example.org");
        var bob = await server.Api.RegisterAsync("bob@example.org");
        await server.Api.PutConfigAsync(bob, """{"Coins":"7"}""");
        await server.Server.AddPendingCreditAsync(bob.Id, 500);

        // Bob's id with a token that is valid, but Alice's. Checking only that the token exists
        // would let this through.
        var forged = bob with { Token = alice.Token };
        Assert.Equal(401, (await server.Api.PutConfigAsync(forged, """{"Coins":"99999"}""")).GetProperty("code").GetInt32());
        Assert.Equal(401, (await server.Api.GetCoinAsync(forged)).GetProperty("code").GetInt32());
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Api.OpenPaymentAsync(forged, 1)).Status);
        // None of these is a plain positive 32-bit number. A lenient parser could read " 1" or
        // "1e3" as an id, and 99999999999 exceeds 2147483647. The answer must still be an ordinary
        // refusal.
        foreach (var id in new[] { "", "-1", "1e3", " 1", "99999999999", "0x1" })
        {
            var answer = await server.Api.PostAsync("/api/getcoin", ("userid", id), ("token", alice.Token), ("uptime", "1"));
            Assert.Equal(401, answer.Body.GetProperty("code").GetInt32());
        }

        // Bob's save and waiting credit are intact: the forged upload stored nothing, and the
        // forged balance call did not use up the 500.
        var login = await server.Api.LoginAsync("bob@example.org");
        Assert.Equal("""{"Coins":"7"}""", GameApi.FromBase64(login.GetProperty("config").GetString()!));
        Assert.Equal(500, login.GetProperty("coin").GetInt32());
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Only_Base64_of_a_JSON_object_within_the_limit_is_kept_as_the_save(string provider)
    {
        await using var server = await TestServer.StartAsync(provider, o => o.MaxSaveBytes = 4096);
        var account = await server.Api.RegisterAsync("saver@example.org");
        const string good = """{"Coins":"1"}""";
        Assert.Equal(200, (await server.Api.PutConfigAsync(account, good)).GetProperty("code").GetInt32());

        // The 100 nested objects are valid JSON with an object outermost, so it is their depth
        // that gets them refused. The last save is 6 + 5000 + 2 = 5008 bytes, above the 4096 set
        // here, and gets 413 where the others get 400.
        var bad = new (string Why, string Config, int Code)[]
        {
            ("not Base64", "not base64 at all!", 400),
            ("empty", "", 400),
            ("an array", GameApi.Base64("[1,2]"), 400),
            ("a string", GameApi.Base64("\"text\""), 400),
            ("broken JSON", GameApi.Base64("{\"Coins\":"), 400),
            ("deep JSON", GameApi.Base64(new string('[', 200) + new string(']', 200)), 400),
            ("deep object", GameApi.Base64(string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 100)), 400),
            ("not UTF-8", Convert.ToBase64String([0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]), 400),
            ("over the limit", GameApi.Base64("{\"a\":\"" + new string('x', 5000) + "\"}"), 413),
        };
        foreach (var (why, config, code) in bad)
        {
            var answer = await server.Api.PutConfigRawAsync(account, config);
            Assert.True(code == answer.GetProperty("code").GetInt32(), why);
        }
        // Still the first save: the nine refused uploads neither replaced nor cleared it.
        var login = await server.Api.LoginAsync("saver@example.org");
        Assert.Equal(good, GameApi.FromBase64(login.GetProperty("config").GetString()!));
    }

    [Fact]
    public async Task Pack_list_and_operator_details_have_the_game_s_keys()
    {
        // The ampersand must reach the game as it is: a value in a JSON answer is not escaped for
        // HTML the way the payment page escapes it.
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.CompanyName = "Keep & Co");
        using var list = await server.Http.GetAsync("/api/listcoin");
        var body = TestServer.Json(await list.Content.ReadAsStringAsync());
        Assert.Equal(200, body.GetProperty("code").GetInt32());
        var packs = body.GetProperty("data").EnumerateArray().ToList();
        Assert.Equal(server.Options.PacksOnSale.Count, packs.Count);
        Assert.All(packs, p => Assert.Contains(p.GetProperty("type").GetString(), new[] { "coin", "gem" }));
        Assert.Contains(packs, p => p.GetProperty("image").GetString()!.StartsWith("coin", StringComparison.Ordinal));

        using var config = await server.Http.GetAsync("/api/getconfig");
        var details = TestServer.Json(await config.Content.ReadAsStringAsync());
        Assert.Equal("Keep & Co", details.GetProperty("company").GetString());
        Assert.False(string.IsNullOrEmpty(details.GetProperty("address").GetString()));
        Assert.False(string.IsNullOrEmpty(details.GetProperty("email").GetString()));
    }

    [Fact]
    public async Task Signing_in_on_one_device_too_many_ends_the_oldest_session()
    {
        // The sign-up makes one token and the loop three more, four against a limit of 3. The
        // oldest, from the sign-up, is dropped, and the three log-ins keep working.
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite, o => o.TokensPerAccount = 3);
        var first = await server.Api.RegisterAsync("many@example.org");
        var sessions = new List<Account>();
        for (var i = 0; i < 3; i++)
            sessions.Add(await server.Api.LoginAccountAsync("many@example.org"));
        Assert.Equal(401, (await server.Api.GetCoinAsync(first)).GetProperty("code").GetInt32());
        foreach (var session in sessions)
            Assert.Equal(200, (await server.Api.GetCoinAsync(session)).GetProperty("code").GetInt32());
    }
}
