/*
 * Exercises the account model against scripted HTTP answers: log-in, sign-up, uploads of the save,
 * coin balances and the remembered account. A test creates an AccountWorld, sets the answers by
 * path, calls the model and settles the world so that replies and callbacks have run before it
 * asserts. Model and progress are reached through static members, so progress set through
 * PlayerPrefsHelper or GlobalEmagValue is what the model uploads. The checks cover the requests
 * sent, the coin total, the progress file, the stored preferences and the log.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Account;

public class PlayerDataModelTests
{
    /// <summary>
    /// One pack as the replies carry it under listcoin: the coin amount is text, while id and price
    /// are numbers.
    /// </summary>
    private static readonly object[] Packs = [new { goodsid = 1, coin = "100", image = "coin1.png", price = 99, type = "coin" }];

    /// <summary>
    /// Settles before returning, so the caller can assert at once. Without onFailure a refused
    /// log-in raises nothing here and shows only in the state checked afterwards.
    /// </summary>
    private static void LogIn(AccountWorld account, Action? onSuccess = null, Action<int>? onFailure = null)
    {
        AccountWorld.Model.UserLogin("me@x.org", "pw", onSuccess, onFailure);
        account.Settle();
    }

    [Fact]
    public void Log_in_installs_the_server_copy_keeps_the_account_and_credits_coins_with_one_upload()
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        account.AcceptLogin(config: "{\"Coins\":\"40\",\"LevelReached\":\"4\"}", coin: 150, listcoin: Packs);
        PlayerPrefsHelper.SetInt("LevelReached", 9); // what this run held before: replaced
        var done = 0;
        LogIn(account, () => done++);

        var model = AccountWorld.Model;
        Assert.Equal(1, done);
        Assert.True(model.IsLogin());
        Assert.Equal(("7", "tok-login", "me@x.org", "pw"), (model.UserID, model.UserToken, model.Email, model.Passwd));
        // The server copy holds 40 and the reply credits 150, so the total is 190. Adding to what
        // the run held before would give another number.
        Assert.Equal(190, GlobalEmagValue.SavedCoins);
        Assert.Equal(4, GlobalEmagValue.LevelPass);
        Assert.Single(model.ShopList);
        var upload = Assert.Single(account.SentTo("/api/putconfig"));
        // The upload is built after the credit is added: it holds 190, not 40, next to the level
        // from the server copy. One request therefore covers both the installed copy and the
        // credit.
        Assert.Equal(AccountWorld.Base64("{\"Coins\":\"190\",\"LevelReached\":\"4\"}"), AccountWorld.Field(upload, "config"));
        Assert.True(account.Logged("---> Cloud Save Success "));

        // A second log-in without packs or credits keeps the packs and uploads nothing.
        account.AcceptLogin(config: "");
        LogIn(account);
        Assert.Single(model.ShopList);
        Assert.Single(account.SentTo("/api/putconfig"));
        Assert.Equal(190, GlobalEmagValue.SavedCoins); // an empty server copy keeps what the store holds
    }

    [Fact]
    public void Gems_alone_upload_the_save_and_a_failed_log_in_changes_nothing()
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        // Two gems and no coins: the save is still uploaded once, though the coin total stays at
        // the 5 of the server copy.
        account.AcceptLogin(config: "{\"Coins\":\"5\"}", gem: 2);
        LogIn(account);
        Assert.Single(account.SentTo("/api/putconfig"));
        Assert.Equal(5, GlobalEmagValue.SavedCoins);

        // Replaces the accepted log-in for the same path, so the next attempt is refused while the
        // first account is still in place.
        account.Answer("/api/login", new { code = 401, msg = "wrong password" });
        var codes = new List<int>();
        AccountWorld.Model.UserLogin("other@x.org", "bad", () => Assert.Fail("no success"), codes.Add);
        account.Settle();
        Assert.Equal([401], codes);
        // The refused attempt used another address; the model must still hold the account that did
        // log in.
        Assert.Equal("me@x.org", AccountWorld.Model.Email);
    }

    /// <summary>
    /// Each row starts from 200 saved coins. With 25 coins reported the callback hears the new
    /// total, 225, and a gem value of 0 even when 3 gems were reported. Gems alone cause an upload
    /// but no callback, and a negative amount counts as nothing credited.
    /// </summary>
    public static TheoryData<int, int, string?, int> Balances => new()
    {
        // coin, gem reported; what the callback hears (null: nothing); uploads
        { 0, 0, "0 0", 0 },
        { 25, 3, "225 0", 1 },
        { 25, 0, "225 0", 1 },
        { 0, 3, null, 1 },
        { -5, 0, "0 0", 0 },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_balance_credits_reported_coins_to_the_saved_total(int coin, int gem, string? heard, int uploads)
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        account.AcceptLogin(config: "{\"Coins\":\"200\"}");
        LogIn(account);
        // Set after a log-in that credits nothing and so uploads nothing, which leaves the uploads
        // counted below to the balance alone.
        account.Answer("/api/getcoin", new { code = 200, msg = "ok", coin, gem });
        var calls = new List<string>();
        AccountWorld.Model.GetShopInfo((c, g) => calls.Add($"{c} {g}"));
        account.Settle();

        Assert.Equal(heard is null ? [] : [heard], calls);
        Assert.Equal(uploads, account.SentTo("/api/putconfig").Count());
        // A reported -5 must not lower the total, hence the floor of zero: the row expects 200,
        // not 195.
        Assert.Equal(200 + Math.Max(coin, 0), GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public void A_credit_past_the_largest_total_stops_there_in_memory_in_the_file_and_in_the_upload()
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        // 500 plus the largest int does not fit in an int, so the log-in credit has to stop at
        // 2147483647 instead of wrapping to a negative total.
        account.AcceptLogin(config: "{\"Coins\":\"500\"}", coin: int.MaxValue);
        LogIn(account);
        Assert.Equal(int.MaxValue, GlobalEmagValue.SavedCoins);

        // The second credit starts from a total already at the limit, so it must leave the total
        // there while the callback still hears it.
        account.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = int.MaxValue, gem = 0 });
        var heard = new List<int>();
        AccountWorld.Model.GetShopInfo((c, _) => heard.Add(c));
        account.Settle();

        Assert.Equal([int.MaxValue], heard);
        Assert.Equal(int.MaxValue, GlobalEmagValue.SavedCoins);
        // Spelled out as text because the same string is compared with the decoded form of both
        // uploads and with the file.
        var largest = "{\"Coins\":\"2147483647\"}";
        Assert.All(account.SentTo("/api/putconfig"), upload => Assert.Equal(AccountWorld.Base64(largest), AccountWorld.Field(upload, "config")));
        // One upload comes from the log-in credit and one from the balance. The count also keeps
        // the check above from passing on an empty list.
        Assert.Equal(2, account.SentTo("/api/putconfig").Count());
        Assert.Equal(largest, File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)));
        Assert.True(account.World.LogSink.Contains(LogLevel.Warning, "capped at 2147483647"));
    }

    [Fact]
    public void An_upload_names_the_receipts_of_exactly_the_credits_its_save_holds()
    {
        using var account = new AccountWorld();
        var holdUploads = false;
        // A null from the handler leaves the request unanswered until the test replies to it by
        // hand, which makes it possible to have two uploads under way at once.
        account.Handlers["/api/putconfig"] = _ => holdUploads ? null : HttpReply.Ok("{\"code\":200}");
        account.Answer("/api/login", new { code = 200, msg = "ok", userid = 7, token = "tok", config = AccountWorld.Base64("{\"Coins\":\"40\"}"), coin = 150, receipt = "R1" });
        LogIn(account);
        // Tells two cases apart: null means the upload has no receipts field at all, an empty
        // string means the field is there but names nothing. A field sent twice would throw.
        string? Receipts(HttpRequest upload) => upload.Form.SingleOrDefault(f => f.Key == "receipts").Value;
        Assert.Equal(["R1"], account.SentTo("/api/putconfig").Select(Receipts));

        // A save on its way when the balance credits more does not hold that credit; the save after it does.
        holdUploads = true;
        AccountWorld.Model.SaveData(null);
        var before = account.SentTo("/api/putconfig").Last();
        account.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 25, receipt = "R2" });
        AccountWorld.Model.GetShopInfo(null);
        // Both uploads are still waiting for their answers, so the world is stepped a fixed number
        // of times rather than settled.
        account.World.Step(3);
        var after = account.SentTo("/api/putconfig").Last();
        // The first save was built before the 25 coins came in and must not claim R2, or the
        // server could drop a credit that its stored save lacks.
        Assert.Equal(("", "R2"), (Receipts(before), Receipts(after)));
        // 40 from the log-in copy, 150 credited with R1 and 25 credited with R2 make 215.
        Assert.Contains("\"Coins\":\"215\"", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(AccountWorld.Field(after, "config"))), StringComparison.Ordinal);
        account.Http.Reply(before, HttpReply.Ok("{\"code\":200}"));
        account.Http.Reply(after, HttpReply.Ok("{\"code\":200}"));
        account.Settle();

        // Once stored, a receipt is not named again; a credit without one (an older server) turns naming off.
        holdUploads = false;
        AccountWorld.Model.SaveData(null);
        account.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 5 });
        AccountWorld.Model.GetShopInfo(null);
        account.Settle();
        // In order: the log-in credit, the held plain save, the balance credit, a plain save after
        // R2 was stored, and the credit without a receipt, whose upload leaves the field out.
        Assert.Equal(["R1", "", "R2", "", null], account.SentTo("/api/putconfig").Select(Receipts));
    }

    [Fact]
    public void Logged_out_the_balance_never_answers_and_a_save_stays_on_the_device()
    {
        using var account = new AccountWorld();
        // The balance is dropped without a callback when nobody is logged in, so a caller must not
        // wait for one.
        AccountWorld.Model.GetShopInfo((_, _) => Assert.Fail("no callback"));
        PlayerPrefsHelper.SetInt("Coins", 9);
        var saved = 0;
        AccountWorld.Model.SaveData(() => saved++);
        account.Settle();

        Assert.Empty(account.Http.Sent);
        // The caller of SaveData is still told once, as the progress did reach the file; only the
        // log distinguishes this from a stored upload.
        Assert.Equal(1, saved);
        // Nothing was sent, so the log says so rather than claiming a successful upload.
        Assert.True(account.Logged(PlayerDataModel.CloudSaveSkipped));
        Assert.False(account.Logged(PlayerDataModel.CloudSaveSuccess));
        Assert.Equal("{\"Coins\":\"9\"}", File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)));
    }

    [Fact]
    public void Sign_up_keeps_the_account_and_uploads_this_runs_progress_from_then_on()
    {
        using var account = new AccountWorld();
        // The reply carries neither a save nor a credit, so the 77 coins set below stay in memory
        // through the sign-up.
        account.Answer("/api/register", new { code = 200, msg = "ok", userid = 31, token = "tok-new", listcoin = Packs });
        account.Answer("/api/putconfig", new { code = 200 });
        PlayerPrefsHelper.SetInt("Coins", 77);
        var done = 0;
        AccountWorld.Model.UserRegister("new@x.org", "pw", () => done++, _ => Assert.Fail("no failure"));
        account.Settle();
        Assert.Equal(1, done);
        Assert.Equal("31", AccountWorld.Model.UserID);
        Assert.Empty(account.SentTo("/api/putconfig")); // nothing downloaded or credited

        AccountWorld.Model.SaveData(null);
        account.Settle();
        // The first save after the sign-up sends the progress the run already had, now under the
        // new account.
        Assert.Equal(AccountWorld.Base64("{\"Coins\":\"77\"}"), AccountWorld.Field(account.SentTo("/api/putconfig").Single(), "config"));
    }

    [Fact]
    public void The_remembered_account_comes_back_in_the_next_run_with_its_secrets_only_in_the_credential_store()
    {
        string folder;
        // The first world stays open around the second engine, because that engine borrows its
        // paths and its log sink.
        using (var first = new AccountWorld())
        {
            first.AcceptLogin();
            LogIn(first);
            folder = first.Engine.Paths.ConfigFolder;
            var prefsText = File.ReadAllText(Path.Combine(folder, "prefs.json"));
            Assert.Contains("me@x.org", prefsText, StringComparison.Ordinal);
            Assert.DoesNotContain("tok-login", prefsText, StringComparison.Ordinal);
            // The quotes are part of the search, so it looks for the password as a whole JSON
            // string and not for the two letters inside other text.
            Assert.DoesNotContain("\"pw\"", prefsText, StringComparison.Ordinal);
            Assert.DoesNotContain(first.World.LogSink.Entries, e => e.Message.Contains("tok-login", StringComparison.Ordinal));
            Assert.True(first.Logged("SetUserData  userID   7   userToken   ********"));

            // The next run of the program: a fresh engine, the same config folder.
            var engine = new GameEngine(new EngineOptions { Paths = first.Engine.Paths, LogSinks = [first.World.LogSink] });
            try
            {
                var model = PlayerDataModel.GetInstance;
                Assert.NotNull(HttpDataManager.instance); // its creation loads the stored account
                Assert.True(model.IsLogin());
                Assert.Equal(("7", "tok-login", "me@x.org", "pw"), (model.UserID, model.UserToken, model.Email, model.Passwd));
                Assert.Equal("Arrowkeep", model.EnterpriseCompany);
                Assert.True(first.Logged("InitUserData  userID   7   userToken   ********"));
            }
            finally
            {
                // Disposed inside the outer using, so the second engine is gone before the world
                // whose folders it uses.
                engine.Dispose();
            }
        }
    }

    [Fact]
    public void Without_a_stored_account_the_model_starts_logged_out()
    {
        using var account = new AccountWorld();
        // The manager comes first because its creation loads the stored account; the logged-out
        // state and the warning are checked after that.
        Assert.NotNull(account.Manager);
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.True(account.World.LogSink.Contains(LogLevel.Warning, "find on user local info!"));
    }

    [Fact]
    public void Automatic_log_in_needs_both_stored_values_and_a_deleted_account_ends_logged_out()
    {
        using var account = new AccountWorld();
        var model = AccountWorld.Model;
        var results = new List<bool>();
        // An address with an empty password is not enough. The result arrives before anything is
        // settled and no request goes out.
        model.SetUserData("7", "tok", "me@x.org", "");
        model.AutoLogin(results.Add);
        Assert.Equal([false], results);
        Assert.Empty(account.Http.Sent);
        Assert.True(account.Logged("---> auto login failed! email or passwd is null!"));

        model.SetUserData("7", "tok", "me@x.org", "pw");
        account.Engine.Prefs.SetString("enterpriseAddress", "1 Road");
        // Code 203 is how the server reports a deleted account. The automatic log-in then reports
        // false and also clears the account from the model and the stores, so later starts do not
        // try it again.
        account.Answer("/api/login", new { code = 203, msg = "account deleted" });
        PlayerPrefsHelper.SetInt("Coins", 500);
        model.AutoLogin(results.Add);
        account.Settle();

        Assert.Equal([false, false], results);
        Assert.True(account.Logged("code :203"));
        Assert.False(model.IsLogin());
        Assert.Equal(("", "", ""), (model.UserID, model.Email, model.Passwd));
        Assert.False(account.Engine.Prefs.HasKey("enterpriseAddress")); // the operator's details go with the account
        // The token is kept apart from the preferences, so its removal needs its own check.
        Assert.False(account.Engine.Credentials.Has(PlayerDataModel.userTokenKey));
        Assert.Equal(500, GlobalEmagValue.SavedCoins); // the progress dictionary is not touched

        // The same model accepts an account again after the clearing, so the deletion leaves no
        // lasting block on logging in.
        account.AcceptLogin();
        model.SetUserData("7", "tok", "me@x.org", "pw");
        model.AutoLogin(results.Add);
        account.Settle();
        Assert.Equal([false, false, true], results);
        Assert.True(account.Logged("---> auto login success!"));
    }

    [Fact]
    public void A_remembered_account_uploads_nothing_until_this_run_has_logged_in()
    {
        // No answer is set for the log-in path, which makes the automatic log-in fail, while
        // upload and balance have answers and would succeed if they were asked.
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        account.Answer("/api/getcoin", new { code = 200, coin = 50 });
        var model = AccountWorld.Model;
        model.SetUserData("7", "tok", "me@x.org", "pw"); // as loaded from the stores at start
        // IsLogin is already true from the stored values alone, so it cannot serve as the test for
        // whether uploading is allowed.
        Assert.True(model.IsLogin());

        // The automatic log-in fails (server down): the progress in memory is not the account's.
        var autoLogin = new List<bool>();
        model.AutoLogin(autoLogin.Add);
        account.Settle();
        Assert.Equal([false], autoLogin);
        PlayerPrefsHelper.SetInt("LevelReached", 1);
        var saved = 0;
        model.SaveData(() => saved++);
        model.GetShopInfo((_, _) => Assert.Fail("a credit must wait for the account's progress"));
        account.Settle();

        Assert.Equal(1, saved); // the caller goes on; the file is written
        // Uploading here would put level 1 of this run over the account's own progress on the
        // server. The balance is held back too, since a credit needs that progress to be added to.
        Assert.Empty(account.SentTo("/api/putconfig"));
        Assert.Empty(account.SentTo("/api/getcoin"));
        Assert.False(account.Logged("---> Cloud Save Success "));
        Assert.True(File.Exists(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)));

        account.AcceptLogin(config: "{\"LevelReached\":\"12\"}");
        model.AutoLogin(autoLogin.Add);
        account.Settle();
        model.SaveData(null);
        model.GetShopInfo(null);
        account.Settle();
        // The first upload is the plain save and holds level 12 from the server copy, not the
        // local level 1. The 50 coins of the balance belong to a later upload, hence First.
        Assert.Equal(AccountWorld.Base64("{\"LevelReached\":\"12\"}"), AccountWorld.Field(account.SentTo("/api/putconfig").First(), "config"));
        Assert.Single(account.SentTo("/api/getcoin"));
    }

    [Fact]
    public void A_failed_upload_never_calls_back()
    {
        using var account = new AccountWorld();
        account.AcceptLogin();
        LogIn(account);
        var saved = 0;
        // Two kinds of failure follow: a reply with a refusing code, then a path with no handler
        // at all. Neither may tell the caller that the save is stored.
        account.Answer("/api/putconfig", new { code = 203, msg = "gone" });
        AccountWorld.Model.SaveData(() => saved++);
        account.Settle();
        account.Handlers.Remove("/api/putconfig");
        AccountWorld.Model.SaveData(() => saved++);
        account.Settle();
        Assert.Equal(0, saved);
        // Both uploads did leave the device, so the missing callbacks come from the failures and
        // not from a skipped upload.
        Assert.Equal(2, account.SentTo("/api/putconfig").Count());
    }

    [Fact]
    public void The_operator_configuration_is_kept_and_the_pack_list_needs_a_user()
    {
        using var account = new AccountWorld();
        account.Answer("/api/getconfig", new { code = 200, msg = "ok", address = "1 Road", email = "ops@x.org", company = "Keep Ltd" });
        var done = 0;
        AccountWorld.Model.GetConfigInfo(() => done++);
        // Starts as an empty array, so the null seen below proves that the callback ran.
        shopdetail[]? packs = [];
        AccountWorld.Model.GetShopListByService(p => packs = p);
        Assert.Null(packs); // at once, without asking
        account.Settle();

        Assert.Equal(1, done);
        Assert.Equal(("1 Road", "ops@x.org", "Keep Ltd"), (AccountWorld.Model.EnterpriseAddress, AccountWorld.Model.EnterpriseEmail, AccountWorld.Model.EnterpriseCompany));
        Assert.Equal("Keep Ltd", account.Engine.Prefs.GetString("enterpriseCompany"));
        Assert.True(account.Logged("enterpriseCompany:Keep Ltd"));
        // The one request is for the operator's configuration; the pack list was refused before a
        // request was made.
        Assert.Single(account.Http.Sent);
    }
}
