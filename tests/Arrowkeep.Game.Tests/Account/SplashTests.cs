using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Game.Account;

namespace Arrowkeep.Game.Tests.Account;

public class SplashTests
{
    private static FlashScene Splash(AccountUi ui) => ui.World.Engine.Scenes.ActiveScene.FindObject("Splash")!.GetBehaviour<FlashScene>()!;

    private static string Badge(AccountUi ui) => ui.Find("AccountInfo")!.GetBehaviour<AccountInfo>()!.textId!.Value;

    [Fact]
    public void With_nobody_stored_the_bar_waits_two_seconds_hidden_then_counts_up_in_whole_percent_into_the_home_screen()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        var splash = Splash(ui);
        var shown = new List<string>();
        ui.World.StepSeconds(1.9f);
        Assert.Equal((GameScenes.FirstScene, false, 0f, "0%"), (ui.ActiveScene, splash.LoadingObj!.ActiveSelf, splash.slider!.Value, splash.progressText!.Value));
        for (var i = 0; i < 60 && ui.ActiveScene == GameScenes.FirstScene; i++)
        {
            ui.World.Step();
            if (splash.IsAlive && (shown.Count == 0 || shown[^1] != splash.progressText.Value))
                shown.Add(splash.progressText.Value);
        }
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.True(shown.Count > 2, string.Join(" ", shown));
        Assert.All(shown, s => Assert.Matches("^[0-9]{1,3}%$", s));
        Assert.Equal(shown.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).Order(), shown.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Single(game.SentTo("/api/getconfig"));
        Assert.Equal(AccountInfo.NoUser, Badge(ui));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(203, false)]
    [InlineData(401, true)]
    public void A_stored_user_is_logged_in_again_and_the_home_screen_follows_the_answer_whatever_it_is(int code, bool stillLoggedIn)
    {
        using var game = new AccountWorld();
        game.World.Step();
        AccountWorld.Model.SetUserData("7", "tok-old", "keeper@castle.test", "secret");
        if (code == 200)
            game.AcceptLogin(coin: 0);
        else
            game.Answer("/api/login", new { code, msg = "refused" });
        game.Answer("/api/getcoin", new { code = 200, msg = "ok", coin = 0, gem = 0, uptime = 1 });
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        Assert.Equal(GameScenes.FirstScene, ui.ActiveScene);
        Assert.False(Splash(ui).LoadingObj!.ActiveSelf && Splash(ui).slider!.Value > 0f);
        ui.World.StepSeconds(1.2f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Single(game.SentTo("/api/login"));
        Assert.Equal(stillLoggedIn, AccountWorld.Model.IsLogin());
        Assert.Equal(stillLoggedIn ? "ID:keeper@castle.test" : AccountInfo.NoUser, Badge(ui));
        Assert.Equal(code == 200 ? 1 : 0, game.SentTo("/api/getcoin").Count());

        // A second showing of the splash in this run does not log in again, and still moves on.
        ui.World.Engine.Scenes.LoadNow(GameScenes.FirstScene);
        ui.World.StepSeconds(stillLoggedIn ? 0.5f : 2.5f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Single(game.SentTo("/api/login"));
    }

    [Fact]
    public void A_stored_user_without_a_password_still_reaches_the_home_screen_logged_in_by_id_and_token()
    {
        using var game = new AccountWorld();
        game.World.Step();
        AccountWorld.Model.SetUserData("7", "tok-old", "keeper@castle.test", "");
        var ui = new AccountUi(game).Launch(GameScenes.FirstScene);
        ui.World.StepSeconds(0.5f);
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
        Assert.Empty(game.SentTo("/api/login"));
        Assert.True(AccountWorld.Model.IsLogin());
    }
}
