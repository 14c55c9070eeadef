/*
 * Exercises the account window from the player's side: input checks, sign-up and login, the legal
 * links and the answers to server failures. Most tests make an account world with scripted
 * replies, launch the menu scene over it, act through the interface helper and read the tip, the
 * window state and the requests sent. One test runs against a started server instead and has to
 * wait for its answers. The account model is reached through a static member, so tests change and
 * check the login state there.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Account;

public class AccountWindowTests
{
    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("player.one@mail.example.org", true)]
    [InlineData("a@bc", false)]
    [InlineData("a b@c.d", false)]
    [InlineData("@b.c", false)]
    [InlineData("a@@b.c", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_email_test_wants_one_at_and_a_dot_after_it_and_no_spaces(string? mail, bool valid) =>
        Assert.Equal(valid, UIWindowAccount.CheckUserData(mail));

    /// <summary>
    /// The last row breaks two rules at once, a space in the address and terms not accepted, and
    /// must get the e-mail tip, so the address is checked before the terms. The loop runs both
    /// sign-up and login, as the same checks guard both.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "secret", true, UIWindowAccount.EmailTip)]
    [InlineData("", "secret", true, UIWindowAccount.EmailTip)]
    [InlineData("new@player.test", "secret", false, UIWindowAccount.TermsTip)]
    [InlineData("bad address@x.y", "secret", false, UIWindowAccount.EmailTip)]
    public void Bad_input_is_answered_with_its_tip_and_nothing_is_sent_or_stored(string mail, string password, bool agree, string tip)
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        foreach (var signUp in new[] { true, false })
        {
            ui.Submit(mail, password, agree, signUp);
            Assert.Equal(tip, ui.Tip);
            Assert.True(ui.Window.IsOpen);
            ui.World.StepSeconds(3f); // the same tip again shows once the first has faded
        }
        // Checked after both attempts: no request went out, no login took place and no user id was
        // saved.
        Assert.Empty(game.Http.Sent);
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.False(game.Engine.Prefs.HasKey(PlayerDataModel.userIdKey));
        Assert.Equal(MenuScene.Name, ui.ActiveScene);
    }

    /// <summary>
    /// An empty password is not refused by the window, so the request goes out with an empty field
    /// and the server's own message becomes the tip. The refusal must also leave the window open.
    /// </summary>
    [Fact]
    public void An_empty_password_with_a_valid_address_is_sent_and_the_password_field_is_masked()
    {
        using var game = new AccountWorld();
        game.Answer("/api/register", new { code = 409, msg = "This e-mail address is already registered." });
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        ui.Submit("a@b.c", "", agree: true, signUp: true);
        // Lets the scripted reply arrive and be handled. The checks on the tip and the window are
        // meaningful only after this.
        game.Settle();
        Assert.Equal("", AccountWorld.Field(game.SentTo("/api/register").Single(), "passwd"));
        Assert.Equal("This e-mail address is already registered.", ui.Tip);
        Assert.True(ui.Window.IsOpen);

        ui.Window.InputPasswd!.Text = "hunter2";
        // The mask shows one star for each of the seven characters.
        Assert.Equal("*******", ui.Window.InputPasswd.DisplayText);
    }

    /// <summary>
    /// The lines are filled when the panel opens, so the values set on the model in between show
    /// only after the second OpenPanel. The address line has no-break spaces around its colon while
    /// the contact line has ordinary ones, and a comparison with the wrong kind fails though both
    /// look alike.
    /// </summary>
    [Fact]
    public void Opening_fills_the_operator_lines_only_when_the_server_gave_them()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        ui.Window.OpenPanel();
        Assert.Equal("", ui.Window.addressText!.Value);
        AccountWorld.Model.enterpriseAddress = "1 Castle Road";
        AccountWorld.Model.enterpriseEmail = "help@keep.test";
        ui.Window.OpenPanel();
        Assert.Equal("Address\u00A0:\u00A01 Castle Road", ui.Window.addressText.Value);
        Assert.Equal("Contact Us : help@keep.test", ui.Window.emailText!.Value);
        Assert.True(ui.Window.panel!.ActiveSelf);
    }

    /// <summary>
    /// Empty settings fall back to the server's host with /terms or /privacy added, and filled ones
    /// are opened unchanged. Both links are clicked in one run, so the order of the opened pages is
    /// checked as well.
    /// </summary>
    [Theory]
    [InlineData("", "", AccountWorld.Host + "/terms", AccountWorld.Host + "/privacy")]
    [InlineData("https://keep.example/legal/terms", "https://keep.example/legal/privacy", "https://keep.example/legal/terms", "https://keep.example/legal/privacy")]
    public void Terms_and_privacy_open_the_pages_of_the_settings_or_else_the_server_s_own(string terms, string privacy, string openedTerms, string openedPrivacy)
    {
        using var game = new AccountWorld();
        var launch = new GameLaunch(Dev: false, Level: null, Server: AccountWorld.Host, TermsUrl: terms, PrivacyUrl: privacy);
        var ui = new AccountUi(game).Launch(MenuScene.Name, launch);
        ui.Window.OpenPanel();
        ui.World.Step();
        ui.World.Click(ui.Find("Terms")!);
        ui.World.Click(ui.Find("Privacy")!);
        Assert.Equal([openedTerms, openedPrivacy], ui.Browser.Opened.Select(u => u.AbsoluteUri));
    }

    [Theory]
    [InlineData("Terms", AccountWorld.Host + "/terms", AddressPanel.TermsText)]
    [InlineData("Privacy", AccountWorld.Host + "/privacy", AddressPanel.PrivacyText)]
    public void A_page_no_browser_could_be_opened_for_shows_its_address_to_select_and_copy(string link, string address, string message)
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        // Makes the browser refuse to open pages, which is the condition for the address panel to
        // appear.
        ui.Browser.Fails = true;
        ui.Window.OpenPanel();
        ui.World.Step();
        ui.World.Click(ui.Find(link)!);
        var panel = ui.Manager.addressPanel!;
        Assert.True(panel.IsOpen);
        Assert.Equal((message, address), (panel.txtMessage!.Value, panel.inputAddress!.Text));
        // The address is selected, ready for Ctrl+C, and cannot be typed over.
        Assert.True(panel.inputAddress.IsFocused);
        Assert.Equal(address, panel.inputAddress.SelectedText);
        ui.Systems.Input.Type("x");
        ui.Systems.Input.Send(Engine.Input.KeyModifiers.Control, Engine.Input.Key.C);
        ui.World.Step();
        Assert.Equal((address, address), (panel.inputAddress.Text, ui.Systems.Input.Clipboard));

        // Emptied first, so that the address found afterwards must come from the copy button and
        // not from the Ctrl+C above.
        ui.Systems.Input.Clipboard = "";
        ui.World.Click(ui.Find("CopyAddress")!);
        Assert.Equal((address, AddressPanel.CopiedTip), (ui.Systems.Input.Clipboard, ui.Tip));
        ui.World.Click(ui.Find("CloseAddress")!);
        // Closing the address panel must return the player to the account window, which stayed
        // open beneath it.
        Assert.False(panel.IsOpen);
        Assert.True(ui.Window.IsOpen);
    }

    [Fact]
    public async Task Against_the_real_server_a_taken_address_and_a_wrong_password_keep_the_window_open_and_a_sign_up_reloads_the_home_screen()
    {
        await using var server = await ServerWorld.StartAsync();
        var ui = new AccountUi(server.Game).Launch(MenuScene.Name);
        ui.Submit("keeper@castle.test", "first-pass", agree: true, signUp: true);
        // Success is three things together: the login is stored, the menu scene is active and the
        // window is closed. Replies come from a running server, so the test steps until they hold
        // instead of counting frames.
        server.StepUntil(() => AccountWorld.Model.IsLogin() && ui.ActiveScene == MenuScene.Name && !ui.Window.IsOpen, "the sign-up");
        server.StepFor(TimeSpan.FromSeconds(0.3));
        Assert.Equal("ID:keeper@castle.test", ui.Find("AccountInfo")!.GetBehaviour<AccountInfo>()!.textId!.Value);

        // Another player on the same machine tries the same address, then a wrong password.
        AccountWorld.Model.LogOutUserData();
        ui.Submit("keeper@castle.test", "other-pass", agree: true, signUp: true);
        // Any tip at all ends this wait, so no older tip may still be showing when it starts. The
        // next line then checks that it is the right one.
        server.StepUntil(() => ui.Tip.Length > 0, "the refusal");
        Assert.Contains("already", ui.Tip, StringComparison.OrdinalIgnoreCase);
        // Gives the first refusal time to fade before the login attempt brings up its own tip.
        ui.World.StepSeconds(3f);
        ui.Submit("keeper@castle.test", "wrong-pass", agree: true, signUp: false);
        // Waits for a particular word, since a tip left from the earlier refusal would satisfy a
        // mere check for text.
        server.StepUntil(() => ui.Tip.Contains("password", StringComparison.OrdinalIgnoreCase), "the wrong password");
        Assert.True(ui.Window.IsOpen);
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.Equal("keeper@castle.test", ui.Window.InputEmail!.Text);
    }

    /// <summary>
    /// The first two rows leave the path without a scripted reply and the last two answer with an
    /// HTML page and status 502. The player must see the same tip in both cases, as a page that is
    /// not the server's own answer counts as no answer.
    /// </summary>
    [Theory]
    [InlineData(true, "/api/register", false)]
    [InlineData(false, "/api/login", false)]
    [InlineData(true, "/api/register", true)]
    [InlineData(false, "/api/login", true)]
    public void With_the_server_down_both_requests_say_so_and_leave_the_window_open_with_nothing_stored(bool signUp, string path, bool htmlPage)
    {
        using var game = new AccountWorld();
        if (htmlPage) // a proxy's error page instead of the server's answer
            game.Handlers[path] = _ => new HttpReply(502, "<html><body>Bad Gateway</body></html>", "HTTP/1.1 502 Bad Gateway");
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        ui.Submit("new@player.test", "secret", agree: true, signUp: signUp);
        game.Settle();
        // Exactly one request may go out, so a failure is not followed by a silent retry.
        Assert.Single(game.SentTo(path));
        Assert.Equal(HttpDataManager.UnreachableTip, ui.Tip);
        Assert.True(ui.Window.IsOpen);
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.False(game.Engine.Prefs.HasKey(PlayerDataModel.userIdKey));
        // An unreachable server is an expected condition, so it must not be logged at error level.
        Assert.DoesNotContain(game.World.LogSink.Entries, e => e.Level == Engine.Core.LogLevel.Error);
    }
}
