using Arrowkeep.Server.Api;
using Arrowkeep.Server.Data;

namespace Arrowkeep.Server.Tests;

/// <summary>
/// A credit the server reports reaches the player only through the save that carries it: until a save of the session it
/// was reported to is stored, the next log-in reports it again (the run that took it may have ended before saving).
/// </summary>
public sealed class CreditDeliveryTests
{
    /// <summary>
    /// Coins newly credited in this answer, not the player's balance; 0 means there is nothing to
    /// add.
    /// </summary>
    private static int Coin(System.Text.Json.JsonElement answer) => answer.GetProperty("coin").GetInt32();

    /// <summary>
    /// Balances are worked out by hand, as the game would do it: 100 + 1000 = 1100, then 1100 + 500
    /// = 1600. The server only reports the credits and stores the saves it is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_credit_comes_back_at_the_next_log_in_until_a_save_of_a_session_it_went_to_is_stored(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var first = await server.Api.RegisterAsync("buyer@example.org");
        await server.Api.PutConfigAsync(first, """{"Coins":"100"}""");
        await server.Server.AddPendingCreditAsync(first.Id, 1000);

        // Reported at log-in; that run's save does not reach the server (yet).
        var (slowRun, slow) = await LogInAsync(server);
        Assert.Equal(1000, Coin(slow));
        // The session that has it is never told twice.
        Assert.Equal(0, Coin(await server.Api.GetCoinAsync(slowRun)));

        // The next log-in starts from a save without those coins, so it gets them as well.
        var (_, next) = await LogInAsync(server);
        // Reporting the credit left the stored save at 100, so the 1000 has to come beside it. If
        // the server held the credit back here, a run that starts from this save would lose it.
        Assert.Equal((1000, """{"Coins":"100"}"""), (Coin(next), Config(next)));

        // The slow run's save arrives after all: it carries the coins, so nobody gets them again.
        await server.Api.PutConfigAsync(slowRun, """{"Coins":"1100"}""");
        // The older session's token still works after the later log-in. The second session was
        // told of the 1000 too but never saves; one save from a session that was told is enough to
        // settle the credit.
        var (run, settled) = await LogInAsync(server);
        Assert.Equal((0, """{"Coins":"1100"}"""), (Coin(settled), Config(settled)));

        // A balance credit: once to its session, again at a log-in until that session saves.
        await server.Server.AddPendingCreditAsync(first.Id, 500, gems: 5);
        // This session is already open, so the new credit reaches it through a balance request
        // instead of a log-in answer.
        var balance = await server.Api.GetCoinAsync(run);
        Assert.Equal((500, 5), (Coin(balance), balance.GetProperty("gem").GetInt32()));
        Assert.Equal(0, Coin(await server.Api.GetCoinAsync(run)));
        var (lastRun, killed) = await LogInAsync(server);
        Assert.Equal((500, 5), (Coin(killed), killed.GetProperty("gem").GetInt32()));
        // The save comes from the last session, not from the one that first got the 500; both were
        // told of it, so either may settle it.
        await server.Api.PutConfigAsync(lastRun, """{"Coins":"1600"}""");
        var (_, done) = await LogInAsync(server);
        Assert.Equal((0, 0, """{"Coins":"1600"}"""), (Coin(done), done.GetProperty("gem").GetInt32(), Config(done)));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_save_that_names_receipts_delivers_only_the_credits_it_names(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var first = await server.Api.RegisterAsync("buyer@example.org");
        await server.Api.PutConfigAsync(first, """{"Coins":"100"}""", receipts: "");
        await server.Server.AddPendingCreditAsync(first.Id, 1000);
        var balance = await server.Api.GetCoinAsync(first);
        var receipt = balance.GetProperty("receipt").GetString()!;
        Assert.Equal(1000, Coin(balance));
        Assert.Matches("^[A-Za-z0-9_-]+$", receipt);
        Assert.Equal("", (await server.Api.GetCoinAsync(first)).GetProperty("receipt").GetString());

        // The save the game built before that answer arrives afterwards: it does not hold the coins.
        Assert.Equal(200, (await server.Api.PutConfigAsync(first, """{"Coins":"100"}""", receipts: "")).GetProperty("code").GetInt32());
        Assert.Equal(200, (await server.Api.PutConfigAsync(first, """{"Coins":"100"}""", receipts: "someone-else_s")).GetProperty("code").GetInt32());
        var (second, again) = await LogInAsync(server);
        Assert.Equal(1000, Coin(again));
        // A receipt works only with the session it went to.
        await server.Api.PutConfigAsync(first, """{"Coins":"100"}""", receipts: again.GetProperty("receipt").GetString());
        Assert.Equal(1000, Coin((await LogInAsync(server)).Answer));

        // The save built after it names it; then no log-in reports it again, and neither does the other session's save.
        await server.Api.PutConfigAsync(first, """{"Coins":"1100"}""", receipts: "older," + receipt);
        Assert.Equal((0, """{"Coins":"1100"}"""), (Coin((await LogInAsync(server)).Answer), Config((await LogInAsync(server)).Answer)));
        await server.Api.PutConfigAsync(second, """{"Coins":"1100"}""", receipts: again.GetProperty("receipt").GetString());
        Assert.Equal(0, Coin((await LogInAsync(server)).Answer));
    }

    [Theory]
    [InlineData("not a receipt")]
    [InlineData("a,,b")]
    [InlineData(",")]
    [InlineData("a\u00E9")]
    public async Task A_broken_receipt_list_is_refused_and_stores_nothing(string receipts)
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite);
        var account = await server.Api.RegisterAsync("buyer@example.org");
        await server.Api.PutConfigAsync(account, """{"Coins":"1"}""");
        Assert.Equal(400, (await server.Api.PutConfigAsync(account, """{"Coins":"2"}""", receipts)).GetProperty("code").GetInt32());
        var twice = await server.Api.PostAsync("/api/putconfig", ("userid", account.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("token", account.Token), ("config", GameApi.Base64("""{"Coins":"3"}""")), ("receipts", "a"), ("receipts", "b"));
        Assert.Equal(400, twice.Body.GetProperty("code").GetInt32());
        Assert.Equal("""{"Coins":"1"}""", await server.Server.GetSavedConfigAsync(account.Email));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_credit_that_would_take_the_saved_coins_past_a_32_bit_int_waits_on_the_server(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var account = await server.Api.RegisterAsync("rich@example.org");
        await server.Api.PutConfigAsync(account, """{"Coins":"2147483000"}""");
        await server.Server.AddPendingCreditAsync(account.Id, 1000);
        Assert.Equal(0, Coin(await server.Api.GetCoinAsync(account)));
        Assert.Equal(0, Coin((await LogInAsync(server, "rich@example.org")).Answer));
        Assert.Contains(server.LogLines, l => l.Contains("paid orders of account", StringComparison.Ordinal));

        // Spent: now it fits, and is reported once.
        await server.Api.PutConfigAsync(account, """{"Coins":"100"}""");
        Assert.Equal(1000, Coin(await server.Api.GetCoinAsync(account)));
        await server.Api.PutConfigAsync(account, """{"Coins":"1100"}""");

        // Credits that fit one by one but not together: as many as fit, oldest first; the rest wait for room.
        foreach (var _ in Enumerable.Range(0, 3))
            await server.Server.AddPendingCreditAsync(account.Id, 1_000_000_000);
        var (session, login) = await LogInAsync(server, "rich@example.org");
        Assert.Equal(2_000_000_000, Coin(login));
        await server.Api.PutConfigAsync(session, """{"Coins":"2000001100"}""", login.GetProperty("receipt").GetString());
        Assert.Equal(0, Coin(await server.Api.GetCoinAsync(session)));
        await server.Api.PutConfigAsync(session, """{"Coins":"0"}""", "");
        Assert.Equal(1_000_000_000, Coin(await server.Api.GetCoinAsync(session)));
    }

    private static async Task<(Account Session, System.Text.Json.JsonElement Answer)> LogInAsync(TestServer server, string email = "buyer@example.org")
    {
        var answer = await server.Api.LoginAsync(email);
        Assert.Equal(200, answer.GetProperty("code").GetInt32());
        return (new Account(answer.GetProperty("userid").GetInt32(), answer.GetProperty("token").GetString()!, email), answer);
    }

    /// <summary>
    /// The save travels as Base64 and is decoded here to compare it with the JSON text that was
    /// sent. An answer without a save makes the decoding throw, so use it only after a save is
    /// stored.
    /// </summary>
    private static string Config(System.Text.Json.JsonElement answer) => GameApi.FromBase64(answer.GetProperty("config").GetString()!);

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task A_refused_save_delivers_nothing_and_another_account_s_save_never_delivers(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var buyer = await server.Api.RegisterAsync("buyer@example.org");
        var other = await server.Api.RegisterAsync("other@example.org");
        await server.Server.AddPendingCreditAsync(buyer.Id, 1000);
        // Binds the credit to the buyer's sign-up session, so the refused saves below come from
        // the very session whose accepted save would settle it.
        Assert.Equal(1000, Coin(await server.Api.GetCoinAsync(buyer)));

        Assert.NotEqual(200, (await server.Api.PutConfigRawAsync(buyer, "not base64!")).GetProperty("code").GetInt32());
        // The buyer's id with the other account's valid token: the token has to belong to the
        // account named, otherwise this save would settle the buyer's credit.
        Assert.Equal(401, (await server.Api.PutConfigAsync(buyer with { Token = other.Token }, "{}")).GetProperty("code").GetInt32());
        await server.Api.PutConfigAsync(other, "{}");

        // Would be 0 if one of the three saves above had counted as delivery.
        Assert.Equal(1000, Coin(await server.Api.LoginAsync("buyer@example.org")));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Credits_reported_before_the_upgrade_stay_delivered_and_unreported_ones_are_still_paid_out(string provider)
    {
        await using var database = await ScratchDatabase.CreateAsync(provider);
        await new SqlAccountStore(database.Source, new EarlierSchema(database.Dialect, 1)).MigrateAsync();
        await database.ExecuteAsync(
            "INSERT INTO accounts (id, email, password_hash, created_at) VALUES (1, 'old@example.org', 'x', 1)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at, paid_at, reported_at) VALUES ('reported', 1, 1, 1, 1000, 0, 1, 2, 3)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at, paid_at) VALUES ('waiting', 1, 1, 1, 500, 0, 1, 2)");

        var store = new SqlAccountStore(database.Source, database.Dialect);
        await store.MigrateAsync();
        var (config, credits) = await store.LoadSaveAndTakeCreditsAsync(1, Tokens.Hash("session"), 10);
        Assert.Equal((null, 500, 0), (config, credits.Coins, credits.Gems));
    }
}
