/*
 * Takes the account model through sign-up, log-in, uploads, refusals and paid credits over real
 * HTTP, and checks both the game's state and what the server has stored. The helpers start a call
 * and step the world until its callback has run, since the game does not move on by itself. NewRun
 * replaces the game while the server keeps its data, so the next log-in shows what was really
 * stored. An upload still on its way is lost at that point unless AccountShutdown.Finish ran
 * first.
 */
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>The account client against the real account server on loopback.</summary>
public class ServerLoopbackTests
{
    /// <summary>
    /// Looked up at each use instead of being held, so a call made after NewRun goes to the model
    /// of that run.
    /// </summary>
    private static PlayerDataModel Model => PlayerDataModel.GetInstance;

    /// <summary>
    /// A refusal fails the test inside the callback with the server's message, rather than as a
    /// wait that runs out.
    /// </summary>
    private static void SignUp(ServerWorld s, string email, string password = "secret-pw")
    {
        var done = false;
        Model.UserRegister(email, password, () => done = true, m => Assert.Fail("sign-up refused: " + m));
        s.StepUntil(() => done, "the sign-up");
    }

    private static void LogIn(ServerWorld s, string email, string password = "secret-pw")
    {
        var done = false;
        Model.UserLogin(email, password, () => done = true, c => Assert.Fail("log-in refused: " + c));
        s.StepUntil(() => done, "the log-in");
    }

    /// <summary>
    /// A refused upload makes no callback, so the wait is met only if the save went through. Use it
    /// after a sign-up or log-in: logged out, the callback comes without an upload.
    /// </summary>
    private static void Save(ServerWorld s)
    {
        var saved = false;
        Model.SaveData(() => saved = true);
        s.StepUntil(() => saved, "the upload");
    }

    [Fact]
    public async Task Progress_saved_in_one_run_comes_back_at_log_in_in_the_next_run_on_a_fresh_data_folder()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "archer@example.org");
        Assert.True(Model.IsLogin());
        Assert.True(Model.HasShopListInfo);

        // Play: win three levels, spend coins, stock up.
        GlobalEmagValue.LevelPass = 3;
        GlobalEmagValue.LevelStar(3, 2);
        GlobalEmagValue.SavedCoins = 640;
        GlobalEmagValue.ItemFreeze = 7;
        // Text whose Base64 holds '+' and '/', and a save of some size, to try the form encoding.
        PlayerPrefsHelper.SetString("DontShowAgain", "提示 ???>>> \"quoted\" " + new string('x', 50_000));
        Save(s);
        var uploaded = DictionaryJsonSerializer.GetDictionaryJson();
        // The server must return the very text the game wrote, so an error in the form encoding of
        // the long value would show here.
        Assert.Equal(uploaded, await s.Server.GetSavedConfigAsync("archer@example.org"));

        s.NewRun();
        Assert.Equal(0, GlobalEmagValue.LevelPass); // a fresh start holds nothing
        LogIn(s, "archer@example.org");

        Assert.Equal((3, 2, 640, 7), (GlobalEmagValue.LevelPass, GlobalEmagValue.LevelStar(3), GlobalEmagValue.SavedCoins, GlobalEmagValue.ItemFreeze));
        Assert.StartsWith("提示 ???>>> \"quoted\" x", PlayerPrefsHelper.GetString("DontShowAgain"), StringComparison.Ordinal);
        // The values above are samples; this compares the whole store with what was uploaded in
        // the first run.
        Assert.Equal(uploaded, DictionaryJsonSerializer.ToJson(PlayerPrefsHelper.dic));
    }

    [Fact]
    public async Task Progress_played_while_the_server_could_not_be_reached_is_uploaded_at_the_next_log_in()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "keeper@example.org");
        GlobalEmagValue.LevelPass = 2;
        Save(s);

        // The server is out of reach for a while; two levels are won meanwhile.
        var address = HttpDataManager.UrlHost;
        // An address where nothing listens makes the upload fail at the connection, while the
        // server itself and its stored save stay as they were.
        HttpDataManager.UrlHost = Arrowkeep.Tests.Shared.FakeHttpServer.ClosedAddress();
        GlobalEmagValue.LevelPass = 4;
        GlobalEmagValue.LevelStar(4, 3);
        Model.SaveData(null);
        // Waits for the failure before the address is put back, so it is certain that this save
        // did not reach the server.
        s.StepUntil(() => s.Game.LoggedStart("SetDataByServer data error"), "the failed upload");
        var played = DictionaryJsonSerializer.GetDictionaryJson();

        HttpDataManager.UrlHost = address;
        LogIn(s, "keeper@example.org");
        // The first success is the save made before the outage and the second belongs to the
        // log-in. The log-in's own callback may come earlier than that upload, so it is not enough
        // to wait for it.
        s.StepUntil(() => s.Game.World.LogSink.Entries.Count(e => e.Message == PlayerDataModel.CloudSaveSuccess) == 2, "the upload at log-in");
        Assert.Equal(4, GlobalEmagValue.LevelPass);
        Assert.Equal(played, await s.Server.GetSavedConfigAsync("keeper@example.org"));
    }

    [Fact]
    public async Task Refusals_reach_the_failure_callbacks_and_the_tip_line()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "taken@example.org");

        // The callbacks add to one list, and each attempt is waited for before the next begins, so
        // the positions checked below match the order of the calls.
        var failures = new List<string>();
        Model.UserRegister("taken@example.org", "other-pw", () => failures.Add("sign-up ok"), m => failures.Add("sign-up refused"));
        s.StepUntil(() => failures.Count == 1, "the second sign-up");
        Model.UserLogin("taken@example.org", "wrong-pw", () => failures.Add("log-in ok"), c => failures.Add("log-in " + c));
        s.StepUntil(() => failures.Count == 2, "the wrong password");
        Model.UserLogin("nobody@example.org", "secret-pw", () => failures.Add("log-in ok"), c => failures.Add("log-in " + (c == 200 ? "ok" : "refused")));
        s.StepUntil(() => failures.Count == 3, "the unknown address");

        Assert.Equal("sign-up refused", failures[0]);
        Assert.StartsWith("log-in ", failures[1], StringComparison.Ordinal);
        Assert.NotEqual("log-in 200", failures[1]);
        Assert.NotEqual("log-in 100", failures[1]); // a refusal, not a dead server
        Assert.Equal("log-in refused", failures[2]);
        // Each of the three refusals shows one tip, and the text must not be blank.
        Assert.Equal(3, s.Game.Tips.Shown.Count);
        Assert.All(s.Game.Tips.Shown, t => Assert.False(string.IsNullOrWhiteSpace(t)));

        // A token that is not the account's: the upload and the balance are refused without a callback.
        Model.userToken = "not-the-token";
        Model.SaveData(() => failures.Add("saved"));
        Model.GetShopInfo((_, _) => failures.Add("balance"));
        s.StepUntil(() => s.Game.LoggedStart("SetDataByServer : "), "the refused upload");
        s.StepFor(TimeSpan.FromSeconds(1)); // the balance is refused silently
        Assert.False(s.Game.Logged("SetDataByServer : 200"));
        // Still the three entries from before: neither the save nor the balance added one.
        Assert.Equal(3, failures.Count);
        Assert.DoesNotContain(s.Game.World.LogSink.Entries, e => e.Message.Contains("not-the-token", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_deleted_account_is_refused_with_203_and_forgotten_by_the_automatic_log_in()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "gone@example.org");
        // Never uploaded, so finding 999 at the end shows that forgetting the account leaves the
        // progress on this computer alone.
        GlobalEmagValue.SavedCoins = 999;
        Assert.True(await s.Server.DeleteAccountAsync("gone@example.org"));

        // An upload with the deleted account's token is refused: no callback.
        var saved = false;
        Model.SaveData(() => saved = true);
        s.StepUntil(() => s.Game.LoggedStart("SetDataByServer : "), "the refused upload");
        Assert.False(s.Game.Logged("SetDataByServer : 200"));
        // The answer is logged by now; settling lets a callback that follows it run before the
        // check.
        s.Game.Settle();
        Assert.False(saved);

        var results = new List<bool>();
        // Uses the address and password kept since the sign-up, which the server no longer knows.
        Model.AutoLogin(results.Add);
        s.StepUntil(() => results.Count == 1, "the automatic log-in");

        Assert.Equal([false], results);
        Assert.True(s.Game.Logged("code :203"));
        Assert.False(Model.IsLogin());
        // The stored id goes as well as the one in memory, so the next start does not find the
        // account again.
        Assert.False(s.Game.Engine.Prefs.HasKey(PlayerDataModel.userIdKey));
        Assert.Equal(999, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public async Task A_paid_credit_is_added_once_whether_the_log_in_or_the_balance_reports_it()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "buyer@example.org");
        // The credit is booked on the server by numeric id, while the model holds the id as text.
        var id = int.Parse(Model.UserID!, System.Globalization.CultureInfo.InvariantCulture);
        GlobalEmagValue.SavedCoins = 100;
        Save(s);

        await s.Server.AddPendingCreditAsync(id, 1000);
        var balances = new List<(int, int)>();
        Model.GetShopInfo((c, g) => balances.Add((c, g)));
        s.StepUntil(() => balances.Count == 1, "the balance");
        Model.GetShopInfo((c, g) => balances.Add((c, g)));
        s.StepUntil(() => balances.Count == 2, "the second balance");
        // The first answer gives the new total, 100 + 1000 = 1100. The second gives zeros because
        // the credit has already been handed over and must not be added again.
        Assert.Equal([(1100, 0), (0, 0)], balances);
        // Counts the save made above and the one after the credit. The new run below must not
        // start before the second is stored, or the 1000 would be lost from the server's save.
        s.StepUntil(() => s.Game.World.LogSink.Entries.Count(e => e.Message == "---> Cloud Save Success ") == 2, "the credited save upload");
        Assert.Contains("\"Coins\":\"1100\"", await s.Server.GetSavedConfigAsync("buyer@example.org"), StringComparison.Ordinal);

        // The next credit comes with the next log-in, on another device.
        await s.Server.AddPendingCreditAsync(id, 500);
        s.NewRun();
        LogIn(s, "buyer@example.org");
        // The stored 1100 plus the 500 reported with this log-in.
        Assert.Equal(1600, GlobalEmagValue.SavedCoins);
        // The log-in hands over before its credited save is uploaded; a run ended before that drops the upload.
        s.StepUntil(() => s.Game.Logged("---> Cloud Save Success "), "the upload of the credit reported at log-in");
        Assert.Contains("\"Coins\":\"1600\"", await s.Server.GetSavedConfigAsync("buyer@example.org"), StringComparison.Ordinal);
        // A third run with nothing new paid: 2100 here would mean the 500 was handed out a second
        // time.
        s.NewRun();
        LogIn(s, "buyer@example.org");
        Assert.Equal(1600, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public async Task A_credit_reported_at_log_in_is_in_the_server_s_save_when_the_player_quits_at_once()
    {
        // The added delay keeps the upload on its way when the log-in hands over, so the end of
        // the run has something to wait for.
        await using var s = await ServerWorld.StartAsync(uploadLatency: TimeSpan.FromMilliseconds(300));
        await BuyerWithCreditAsync(s, "quitter@example.org");
        s.NewRun();
        LogIn(s, "quitter@example.org"); // the credited save has just been sent
        Assert.Equal(1100, GlobalEmagValue.SavedCoins);

        // The program's end of a run; then the game is gone.
        Assert.True(AccountShutdown.Finish(s.Game.Engine, AccountShutdown.DefaultLimit));
        s.NewRun();
        Assert.Contains("\"Coins\":\"1100\"", await s.Server.GetSavedConfigAsync("quitter@example.org"), StringComparison.Ordinal);
        LogIn(s, "quitter@example.org");
        // The credit is in the stored save and is not reported again; added twice, the total would
        // be 2100.
        Assert.Equal(1100, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public async Task A_credit_reported_at_log_in_is_added_once_at_the_next_log_in_after_a_run_killed_before_its_save()
    {
        // Without the delay the upload could finish before the run is dropped, and the case of a
        // killed run would not arise.
        await using var s = await ServerWorld.StartAsync(uploadLatency: TimeSpan.FromMilliseconds(300));
        await BuyerWithCreditAsync(s, "killed@example.org");
        s.NewRun();
        LogIn(s, "killed@example.org");
        Assert.Equal(1100, GlobalEmagValue.SavedCoins);

        // Killed: no end of run, so the save on its way is dropped; the next log-in gets the credit again.
        s.NewRun();
        LogIn(s, "killed@example.org");
        // The server's save still holds 100, so the credit reported again gives 1100 once more. A
        // server that forgot the credit on reporting it would leave 100.
        Assert.Equal(1100, GlobalEmagValue.SavedCoins);
        // This run ends in order, so its save with the credit is stored and the last log-in below
        // must find nothing left to add.
        Assert.True(AccountShutdown.Finish(s.Game.Engine, AccountShutdown.DefaultLimit));
        s.NewRun();
        LogIn(s, "killed@example.org");
        Assert.Equal(1100, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public async Task A_save_after_the_server_s_database_file_was_deleted_is_never_reported_as_stored()
    {
        await using var s = await ServerWorld.StartAsync();
        SignUp(s, "deleted-file@example.org");
        Save(s);
        // Deleted while the server is running and after one good save, so the account and its
        // token were valid until then.
        File.Delete(s.DatabaseFile);

        var saved = false;
        GlobalEmagValue.SavedCoins = 500;
        Model.SaveData(() => saved = true);
        // Waits for the answer in the log rather than for the callback, which must not come. The
        // first such line belongs to the save made before the deletion.
        s.StepUntil(() => s.Game.World.LogSink.Entries.Count(e => e.Message.StartsWith("SetDataByServer : ", StringComparison.Ordinal)) == 2, "the second upload's answer");
        s.StepFor(TimeSpan.FromSeconds(1));
        Assert.False(saved);
        // The one success is the earlier save; the second upload must leave no such line even
        // though the server did answer.
        Assert.Single(s.Game.World.LogSink.Entries, e => e.Message == PlayerDataModel.CloudSaveSuccess);
        Assert.True(s.Game.Logged("SetDataByServer : 503"));
    }

    /// <summary>An account whose save holds 100 coins, with 1000 paid on the payment page and not yet reported.</summary>
    private static async Task BuyerWithCreditAsync(ServerWorld s, string email)
    {
        SignUp(s, email);
        var id = int.Parse(Model.UserID!, System.Globalization.CultureInfo.InvariantCulture);
        GlobalEmagValue.SavedCoins = 100;
        Save(s);
        // Booked on the server after the save is stored, so the game does not know of it: the save
        // holds 100 and the 1000 comes with the next log-in or balance.
        await s.Server.AddPendingCreditAsync(id, 1000);
    }

    [Fact]
    public async Task The_pack_list_and_the_operator_details_come_from_the_server()
    {
        await using var s = await ServerWorld.StartAsync();
        // The operator's details are asked for before any sign-up, as they need no account; the
        // pack list further down does.
        var configured = false;
        Model.GetConfigInfo(() => configured = true);
        s.StepUntil(() => configured, "the operator details");
        Assert.False(string.IsNullOrEmpty(Model.EnterpriseCompany));
        Assert.False(string.IsNullOrEmpty(Model.EnterpriseEmail));

        SignUp(s, "shopper@example.org");
        shopdetail[]? packs = null;
        Model.GetShopListByService(p => packs = p);
        s.StepUntil(() => packs is not null, "the pack list");
        // Needed before the checks on each pack, which would pass on an empty list.
        Assert.NotEmpty(packs!);
        Assert.All(packs!, p =>
        {
            Assert.True(p.goodsid > 0);
            // Parsed with the invariant culture, so the result does not depend on the number
            // format of the machine running the test.
            Assert.True(double.TryParse(p.coin, System.Globalization.CultureInfo.InvariantCulture, out _), $"coin \"{p.coin}\" is decimal text");
            Assert.Contains(p.type, new[] { "coin", "gem" });
            Assert.True(p.price > 0);
        });
        // The model keeps the same packs it hands to the callback, so the two counts must agree.
        Assert.Equal(packs!.Length, Model.ShopList.Count);
    }
}
