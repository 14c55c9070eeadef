/*
 * Tests the account client's HTTP layer without a network: each test installs canned answers per
 * path, calls the manager, steps frames, and then checks callbacks, tips, log lines and the
 * recorded requests. Log-in and upload results are held back for half a second after the answer,
 * so tests step past that wait before they look. Balance and upload requests also depend on the
 * current user in the shared player model, which tests set first when they want them sent. The
 * last tests cover the payment address and the server address taken from the launch.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Tests.Account;

public class HttpDataManagerTests
{
    /// <summary>
    /// The manager must remain one object for the whole run, since other code reaches it through
    /// the static instance.
    /// </summary>
    [Fact]
    public void The_instance_is_made_on_first_use_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        using var account = new AccountWorld();
        var engine = account.Engine;
        engine.Scenes.Register("A", _ => engine.CreateObject("a"));
        // Scene B brings its own manager, as a scene that contains one would. Loading it after A
        // checks both that the first survives a change of scene and that the newcomer gives way.
        engine.Scenes.Register("B", _ => engine.CreateObject("HttpDataManager").AddBehaviour<HttpDataManager>());

        var first = HttpDataManager.instance;
        Assert.NotNull(first);
        Assert.Same(first, HttpDataManager.Instance);
        Assert.Equal("HttpDataManager", first.Name);
        Assert.Equal("h5", first.Device);

        engine.Scenes.LoadNow("A");
        account.World.Step();
        engine.Scenes.LoadNow("B");
        // Steps frames after the load so that the second copy has had time to remove itself before
        // the count.
        account.World.Step(2);

        Assert.True(first.IsAlive);
        Assert.Same(first, HttpDataManager.instance);
        Assert.Single(engine.FindBehaviours<HttpDataManager>());

        // Reading the instance normally creates a manager when there is none. After the first has
        // been destroyed it must return null instead, and the search that follows confirms that
        // the read created nothing.
        engine.DestroyImmediate(first.SceneObject);
        Assert.Null(HttpDataManager.instance);
        Assert.Empty(engine.FindBehaviours<HttpDataManager>()); // nothing made again once the run is ending
    }

    [Fact]
    public void Each_request_goes_to_its_path_with_its_fields_in_order()
    {
        using var account = new AccountWorld();
        // The upload and the balance request are refused while the model has no current user, even
        // though the id is also passed as an argument.
        AccountWorld.Model.userID = "7";
        var http = account.Manager;
        // Taken before the first call, so the uptime field can be checked against a window: it
        // must be a Unix time in milliseconds between this moment and the assertion.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        http.UserLogin("me@x.org", "pw 1", null, null);
        http.UserRegister("new@x.org", "pw2", null, null);
        http.SetData("7", "tok", "{\"Coins\":\"350\"}", null);
        http.GetShopInfo("7", "tok", null);
        http.GetShopList("7", "tok", null);
        http.GetConfigInfo(null);

        // No frame is stepped before this, so requests have to be recorded as soon as the calls
        // return. Joining the field names makes the comparison cover their order. The two GET rows
        // have no form fields, although the pack list call was given an id and a token.
        var sent = account.Http.Sent.Select(r => (r.Method, r.Url, Fields: string.Join("&", r.Form.Select(f => f.Key)))).ToArray();
        Assert.Equal(
        [
            ("POST", AccountWorld.Host + "/api/login", "email&passwd&device"),
            ("POST", AccountWorld.Host + "/api/register", "email&passwd&device"),
            ("POST", AccountWorld.Host + "/api/putconfig", "userid&token&config&receipts"),
            ("POST", AccountWorld.Host + "/api/getcoin", "userid&token&uptime"),
            ("GET", AccountWorld.Host + "/api/listcoin", ""),
            ("GET", AccountWorld.Host + "/api/getconfig", ""),
        ], sent);
        var login = account.Http.Sent[0];
        Assert.Equal(["me@x.org", "pw 1", "h5"], login.Form.Select(f => f.Value));
        // The save is sent as Base64 of its UTF-8 text, not as raw JSON. Indexes 2 and 3 are the
        // upload and the balance request, following the order of the calls above.
        Assert.Equal(AccountWorld.Base64("{\"Coins\":\"350\"}"), AccountWorld.Field(account.Http.Sent[2], "config"));
        var uptime = long.Parse(AccountWorld.Field(account.Http.Sent[3], "uptime"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(uptime, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    [Fact]
    public void Upload_and_balance_need_a_current_user_whatever_the_arguments_say()
    {
        using var account = new AccountWorld();
        var http = account.Manager;
        // The arguments look valid, yet these two calls are refused because the model has no user.
        // The third call passes an empty id itself. All three log the same message, send nothing
        // and leave their callback uncalled.
        http.SetData("7", "tok", "{}", () => Assert.Fail("no callback"));
        http.GetShopInfo("7", "tok", (_, _) => Assert.Fail("no callback"));
        http.GetShopList("", "tok", _ => Assert.Fail("no callback"));
        account.Settle();

        Assert.Empty(account.Http.Sent);
        Assert.Equal(3, account.World.LogSink.Entries.Count(e => e.Message == "ID Error! It's empty."));
    }

    [Fact]
    public void A_log_in_hands_on_the_decoded_save_half_a_second_of_real_time_after_the_answer()
    {
        using var account = new AccountWorld();
        account.AcceptLogin(config: "{\"Coins\":\"40\"}", coin: 3);
        login_Json? got = null;
        // With a scale of zero, game time stands still while real time goes on. A wait counted in
        // game time would never end, and the log-in would hang on a paused game.
        account.World.Time.TimeScale = 0f; // a paused game still logs in
        account.Manager.UserLogin("me@x.org", "pw", r => got = r, _ => Assert.Fail("no failure"));

        // The two steps lie on either side of the half-second wait: at 0.4 s nothing may have
        // arrived, and at 0.65 s the result must be there.
        account.World.StepSeconds(0.4f);
        Assert.Null(got);
        account.World.StepSeconds(0.25f);

        Assert.NotNull(got);
        Assert.Equal("{\"Coins\":\"40\"}", got.config);
        Assert.Equal(3, got.coin);
        Assert.Equal("tok-login", got.token);
        Assert.True(account.Logged("UserLoginByServer success! ,msg:ok,code:200,config:{\"Coins\":\"40\"}"));
    }

    /// <summary>
    /// The first two rows are well-formed refusals, so the server's own message and code are passed
    /// on. The others all end in code 100: no connection, a page that is not JSON, text where a
    /// number belongs, an id above the 32-bit limit of 2,147,483,647, an array instead of an
    /// object, and a bare null.
    /// </summary>
    public static TheoryData<string, string, int> LoginAnswers => new()
    {
        // answer body (empty: transport failure), tip shown, code reported
        { "{\"code\":203,\"msg\":\"account deleted\"}", "account deleted", 203 },
        { "{\"code\":401,\"msg\":\"wrong password\"}", "wrong password", 401 },
        { "", HttpDataManager.UnreachableTip, 100 },
        { "<html><body>502 Bad Gateway</body></html>", HttpDataManager.UnreachableTip, 100 },
        { "{\"code\":\"200\",\"token\":\"leak-me\"}", HttpDataManager.UnreachableTip, 100 },
        { "{\"code\":200,\"userid\":99999999999}", HttpDataManager.UnreachableTip, 100 },
        { "[{\"code\":200}]", HttpDataManager.UnreachableTip, 100 },
        { "null", HttpDataManager.UnreachableTip, 100 },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public void Log_in_failures_reach_the_failure_callback_with_their_code(string body, string tip, int code)
    {
        using var account = new AccountWorld();
        account.Handlers["/api/login"] = _ => body.Length == 0 ? HttpReply.Failure("Connection refused") : HttpReply.Ok(body);
        var codes = new List<int>();
        // Codes are collected in a list rather than a single variable, so a failure reported twice
        // would also be caught.
        account.Manager.UserLogin("me@x.org", "pw", _ => Assert.Fail("no success"), codes.Add);
        account.Settle();

        Assert.Equal([code], codes);
        Assert.Equal([tip], account.Tips.Shown);
        // The reason after the colon comes from the transport. It is empty when an answer did
        // arrive but could not be read, and only the empty-body row has a text there.
        if (code == ServerMsgCode.NetError)
            Assert.True(account.LoggedStart("UserLoginByServer data error:" + (body.Length == 0 ? "Connection refused" : "") + "::"));
        // One row carries a token inside an unreadable answer. Logging the raw body on failure
        // would expose it.
        Assert.DoesNotContain(account.World.LogSink.Entries, e => e.Message.Contains("leak-me", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save that cannot be decoded does not fail the log-in: the success callback still runs,
    /// with the text exactly as received. Only that case logs an error line, since an empty save is
    /// a normal value.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("not base64!", "not base64!")]
    public void An_empty_save_decodes_to_empty_text_and_a_bad_one_is_handed_on_as_received(string config, string handedOn)
    {
        using var account = new AccountWorld();
        account.Answer("/api/login", new { code = 200, msg = "hi", userid = 1, token = "t", config });
        string? got = null;
        account.Manager.UserLogin("me@x.org", "pw", r => got = r.config, null);
        account.Settle();

        Assert.Equal(handedOn, got);
        Assert.Equal(config.Length > 0, account.Logged("FromBase64String error! ,msg:hi"));
    }

    [Fact]
    public void Sign_up_answers_reach_the_right_callback_and_its_token_never_reaches_the_log()
    {
        using var account = new AccountWorld();
        var outcome = new List<string>();
        // Sends with whatever handler is installed at that moment, so each answer has to be set
        // before the call and settled before the next one replaces it.
        void SignUp() => account.Manager.UserRegister("new@x.org", "pw", r => outcome.Add("ok " + r.userid), m => outcome.Add("fail " + m));

        account.Answer("/api/register", new { code = 200, msg = "welcome", userid = 12, email = "new@x.org", token = "secret-token-123", listcoin = Array.Empty<object>() });
        SignUp();
        account.Settle();
        account.Answer("/api/register", new { code = 409, msg = "taken" });
        SignUp();
        account.Settle();
        account.Handlers.Remove("/api/register"); // connection refused
        SignUp();
        account.Settle();

        Assert.Equal(["ok 12", "fail taken"], outcome); // a dead connection calls neither, but says so
        // A successful sign-up shows no tip, so "welcome" is missing here. A refusal shows the
        // server's message, and a lost connection shows the fixed text.
        Assert.Equal(["taken", HttpDataManager.UnreachableTip], account.Tips.Shown);
        Assert.True(account.Logged("UserRegisterByServer success! ,msg:welcome,code:200"));
        // The answer is logged with its secrets masked: the address keeps its first letter and
        // domain, and the token becomes eight asterisks.
        Assert.True(account.LoggedStart("---> UserRegisterByServer : {\"code\":200,\"msg\":\"welcome\",\"userid\":12,\"email\":\"n***@x.org\",\"token\":\"********\""));
        Assert.DoesNotContain(account.World.LogSink.Entries, e => e.Message.Contains("new@x.org", StringComparison.Ordinal));
        Assert.True(account.LoggedStart("ˢUserRegisterByServer data error:Connection refused:\uFFFD\uFFFD\uFFFD\uFFFD:"));
        Assert.DoesNotContain(account.World.LogSink.Entries, e => e.Message.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Asks the same four questions in three rounds: successful answers, answers with code 500, and
    /// no connection. Only the first round may call back.
    /// </summary>
    [Fact]
    public void Upload_balance_list_and_configuration_call_back_only_on_success()
    {
        using var account = new AccountWorld();
        AccountWorld.Model.userID = "7";
        var heard = new List<string>();
        void AskAll()
        {
            account.Manager.SetData("7", "tok", "{}", () => heard.Add("saved"));
            account.Manager.GetShopInfo("7", "tok", (c, g) => heard.Add($"coins {c} {g}"));
            account.Manager.GetShopList("7", "tok", d => heard.Add($"packs {d?.Length}"));
            account.Manager.GetConfigInfo(c => heard.Add("config " + c.company));
        }

        account.Answer("/api/putconfig", new { code = 200, msg = "ok" });
        account.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 25, gem = 3, uptime = 5 });
        account.Answer("/api/listcoin", new { code = 200, msg = "ok", data = new[] { new { goodsid = 1, coin = "100", image = "coin1.png", price = 99, type = "coin" } } });
        account.Answer("/api/getconfig", new { code = 200, msg = "ok", address = "1 Road", email = "ops@x.org", company = "Keep Ltd" });
        AskAll();
        // Stops short of the upload's half-second wait. This is also why "saved" comes last in the
        // expected list although the upload was asked for first.
        account.World.StepSeconds(0.3f);
        Assert.DoesNotContain("saved", heard); // the upload settles for half a second first
        account.Settle();
        Assert.Equal(["coins 25 3", "packs 1", "config Keep Ltd", "saved"], heard);
        Assert.True(account.Logged("SetDataByServer : 200"));
        Assert.True(account.Logged("GetShopCoinByServer success! ,msg:ok,code:200"));
        Assert.True(account.Logged("GetShopListByServer success! , Count:1"));
        Assert.True(account.Logged("GetConfigInfoByServer success! getconfig_Json"));

        heard.Clear();
        // The keys are copied before the loop because Answer writes into the same dictionary.
        foreach (var path in account.Handlers.Keys.ToArray())
            account.Answer(path, new { code = 500, msg = "busy" });
        // The list was cleared after the successful round, so anything heard from here on is a
        // callback that a failure should not have made.
        AskAll();
        account.Settle();
        // Without handlers each path fails like a refused connection, which is the source of the
        // warnings checked below.
        account.Handlers.Clear();
        AskAll();
        account.Settle();

        Assert.Empty(heard);
        Assert.True(account.Logged("SetDataByServer : 500"));
        foreach (var name in new[] { "SetDataByServer", "GetShopCoinByServer", "GetShopListByServer", "GetConfigInfoByServer" })
            Assert.True(account.World.LogSink.Contains(LogLevel.Warning, name + " data error:Connection refused::"));
    }

    [Fact]
    public void Answers_arrive_in_the_order_the_server_gives_them_and_nothing_waits_in_between()
    {
        using var account = new AccountWorld();
        var open = new List<HttpRequest>();
        // Returning null keeps a request open. Storing it lets the test answer each one later, in
        // an order of its choosing.
        account.Handlers["/api/getconfig"] = r =>
        {
            open.Add(r);
            return null;
        };
        var heard = new List<string>();
        account.Manager.GetConfigInfo(c => heard.Add(c.company!));
        account.Manager.GetConfigInfo(c => heard.Add(c.company!));
        // At 60 frames a second, 600 steps are ten seconds. Nothing may be heard in that time, as
        // giving up is left to the HTTP port.
        account.World.Step(600); // ten seconds of frames: the client sets no limit of its own
        Assert.Empty(heard);

        // The newer request is answered first, and one frame is enough for its callback. A client
        // that queued its requests would hold this answer back until the older one was done.
        account.Http.Reply(open[1], HttpReply.Ok("{\"code\":200,\"company\":\"second\"}"));
        account.World.Step();
        account.Http.Reply(open[0], HttpReply.Ok("{\"code\":200,\"company\":\"first\"}"));
        account.World.Step();

        Assert.Equal(["second", "first"], heard);
    }

    /// <summary>
    /// In the second row &amp; becomes %26, = becomes %3D, + becomes %2B and / becomes %2F. The id
    /// therefore stays one value and cannot introduce a goodsid field of its own ahead of the real
    /// one.
    /// </summary>
    [Theory]
    [InlineData("7", "abc", 3, 1, "/api/payment?userid=7&token=abc&goodsid=3&paymentid=1")]
    [InlineData("7&goodsid=0", "a+b/c=", 3, 2, "/api/payment?userid=7%26goodsid%3D0&token=a%2Bb%2Fc%3D&goodsid=3&paymentid=2")]
    public void The_payment_address_keeps_its_fields_in_order_and_escapes_their_values(string userId, string token, int goods, int method, string expected)
    {
        using var account = new AccountWorld();
        Assert.Equal(AccountWorld.Host + expected, HttpDataManager.PaymentAddress(userId, token, goods, method));
    }

    [Theory]
    [InlineData("http://127.0.0.1:40123/", "http://127.0.0.1:40123")]
    [InlineData("https://accounts.example.org", "https://accounts.example.org")]
    [InlineData("", "")] // the embedded server did not start: requests fail as with the network down
    public void The_launch_hands_its_server_address_to_the_client(string server, string urlHost)
    {
        // Uses the plain game world, because the account world sets the host itself and would blur
        // where the value came from.
        using var game = new GameWorld();
        GameScenes.Prepare(game.World.Engine, new GameLaunch(false, null, server));
        Assert.Equal(urlHost, HttpDataManager.UrlHost);
    }
}
