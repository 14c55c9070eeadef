/*
 * Runs the splash scene on simulated time against scripted server answers and checks how it hands
 * over to the home screen. Each test makes an AccountWorld, puts any stored user and local save in
 * place, and only then launches the first scene, so the splash starts with them present. Frames
 * are stepped until the menu scene is active, after which the badge, coins and tip on screen are
 * compared with the requests that were sent. The login state is read through the static
 * AccountWorld.Model, which is also how the tests store a user.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Account;

public class SplashTests
{
    /// <summary>
    /// Searches the active scene only, so it works just while the splash is showing; after the menu
    /// has replaced it, the lookup fails on null. A test that needs the splash across the change
    /// keeps the reference.
    /// </summary>
    private static FlashScene Splash(AccountUi ui) => ui.World.Engine.Scenes.ActiveScene.FindObject("Splash")!.GetBehaviour<FlashScene>()!;

    private static string Badge(AccountUi ui) => ui.Find("AccountInfo")!.GetBehaviour<AccountInfo>()!.textId!.Value;

    [Fact]
    public void With_nobody_stored_the_bar_waits_two_seconds_hidden_then_counts_up_in_whole_percent_into_the_home_screen()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        var splash = Splash(ui);
        var shown = new List<string>();
        // Just short of the two-second wait: the bar must still be hidden, at zero and reading
        // "0%".
        ui.World.StepSeconds(1.9f);
        Assert.Equal((GameScenes.FirstScene, false, 0f, "0%"), (ui.ActiveScene, splash.LoadingObj!.ActiveSelf, splash.slider!.Value, splash.progressText!.Value));
        // The limit of 60 frames makes a splash that never moves on fail at the scene check below
        // instead of looping forever.
        for (var i = 0; i < 60 && ui.ActiveScene == GameScenes.FirstScene; i++)
        {
            ui.World.Step();
            // The step may have changed the scene and destroyed the splash, hence the IsAlive
            // check. Only a text that differs from the last one is kept, so several frames at the
            // same percentage give one entry.
            if (splash.IsAlive && (shown.Count == 0 || shown[^1] != splash.progressText.Value))
                shown.Add(splash.progressText.Value);
        }
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        // More than two different texts prove that the bar counts up rather than jumping from
        // start to end.
        Assert.True(shown.Count > 2, string.Join(" ", shown));
        Assert.All(shown, s => Assert.Matches("^[0-9]{1,3}%$", s));
        // Compared as numbers, since as text "10%" would sort before "9%". A list equal to its own
        // sorted copy never went down.
        Assert.Equal(shown.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).Order(), shown.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Single(game.SentTo("/api/getconfig"));
        Assert.Equal(AccountInfo.NoUser, Badge(ui));
    }

    private static string Coins(AccountUi ui) => MainMenuMgr.Instance!.coinTxt[0]!.Value;

    /// <summary>What this device saved in an earlier run.</summary>
    private static void SaveLocally(string json) =>
        Assert.True(Arrowkeep.Engine.Platform.TextFiles.TryWriteAtomic(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName), json, out _));

    /// <summary>
    /// With 200 the server's 900 coins replace the local 777, while the other rows keep 777. Only
    /// 203 removes the stored user id; after a refusal or no answer it stays in the prefs.
    /// </summary>
    [Theory]
    [InlineData(200, "ID:keeper@castle.test", "900", true)]
    [InlineData(203, AccountInfo.NoUser, "777", false)]
    [InlineData(401, AccountInfo.NoUser, "777", true)]
    [InlineData(0, AccountInfo.NoUser, "777", true)] // no answer: the server is down
    public void A_stored_user_is_logged_in_again_and_the_home_screen_follows_the_answer_whatever_it_is(int code, string badge, string coins, bool remembered)
    {
        using var game = new AccountWorld();
        game.World.Step();
        AccountWorld.Model.SetUserData("7", "tok-old", "keeper@castle.test", "secret");
        SaveLocally("{\"Coins\":\"777\",\"LevelReached\":\"5\"}");
        // Code 0 registers no login answer at all, which plays the part of the unreachable server.
        if (code == 200)
            game.AcceptLogin(config: "{\"Coins\":\"900\"}", coin: 0);
        else if (code != 0)
            game.Answer("/api/login", new { code, msg = "refused" });
        // Answered in every row, so the count checked below depends on whether the client asks,
        // not on whether it would get a reply.
        game.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 0, gem = 0, uptime = 1 });
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        Assert.Equal(GameScenes.FirstScene, ui.ActiveScene);
        Assert.False(Splash(ui).LoadingObj!.ActiveSelf && Splash(ui).slider!.Value > 0f);
        // Shorter than the two seconds the splash waits with nobody stored, so arriving in time
        // shows that the login's outcome moves it on.
        ui.World.StepSeconds(1.2f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Single(game.SentTo("/api/login"));
        Assert.Equal(code == 200, AccountWorld.Model.IsLogin());
        Assert.Equal((badge, coins), (Badge(ui), Coins(ui)));
        Assert.Equal(remembered, ui.World.Engine.Prefs.HasKey(PlayerDataModel.userIdKey));
        Assert.Equal(code == 200 ? 1 : 0, game.SentTo("/api/getcoin").Count());
        var why = code switch
        {
            200 => null,
            203 => PlayerDataModel.AccountDeletedTip,
            0 => PlayerDataModel.AutoLoginUnreachableTip,
            _ => PlayerDataModel.AutoLoginRefusedTip,
        };
        // A successful login has no expected tip, and that row leaves the tip unchecked.
        if (why is not null)
            Assert.Equal(why, ui.Tip);

        // A second showing of the splash in this run does not log in again, and still moves on.
        ui.World.Engine.Scenes.LoadNow(GameScenes.FirstScene);
        // After a 200 the user is still logged in and half a second is enough. The other rows have
        // nobody logged in, so they get time for the full two-second wait and the count.
        ui.World.StepSeconds(code == 200 ? 0.5f : 2.5f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Single(game.SentTo("/api/login"));
    }

    [Fact]
    public void A_stored_user_without_a_password_reaches_the_home_screen_logged_out_and_told_why()
    {
        using var game = new AccountWorld();
        game.World.Step();
        AccountWorld.Model.SetUserData("7", "tok-old", "keeper@castle.test", "");
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        ui.World.StepSeconds(0.5f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        // The login is given up before any request is made, so half a second is enough to reach
        // the menu.
        Assert.Empty(game.SentTo("/api/login"));
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.Equal((AccountInfo.NoUser, PlayerDataModel.AutoLoginIncompleteTip), (Badge(ui), ui.Tip));
    }

    [Fact]
    public void Without_an_account_server_nothing_is_sent_and_the_player_is_told_once_why_nobody_is_logged_in()
    {
        using var game = new AccountWorld();
        game.World.Step();
        AccountWorld.Model.SetUserData("7", "tok-old", "keeper@castle.test", "secret");
        SaveLocally("{\"Coins\":\"777\"}");
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene, new GameLaunch(Dev: false, Level: null, Server: ""));
        ui.World.StepSeconds(1.2f);

        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Empty(game.Http.Sent);
        Assert.Equal((AccountInfo.NoUser, "777", HttpDataManager.NoServerTip), (Badge(ui), Coins(ui), ui.Tip));
        // Single with a predicate demands exactly one matching entry, so a repeated log line fails
        // as much as a missing one.
        Assert.Single(game.World.LogSink.Entries, e => e.Message.Contains(HttpDataManager.NoServerLog, StringComparison.Ordinal));
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Message.Contains("addresses are not supported", StringComparison.Ordinal));

        // A log-in by hand gets the same answer rather than silence.
        ui.World.StepSeconds(10f);
        ui.Submit("keeper@castle.test", "secret", agree: true, signUp: false);
        ui.World.StepSeconds(0.2f);
        // The ten seconds before the submit give the first tip time to fade, because the same text
        // is not shown again while it is still fading.
        Assert.Equal(HttpDataManager.NoServerTip, ui.Tip);
        Assert.Empty(game.Http.Sent);
    }
}
