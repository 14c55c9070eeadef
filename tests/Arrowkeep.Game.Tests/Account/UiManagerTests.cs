/*
 * Checks the shared UI canvas that lives on across scenes, with its tips and its exit dialog, and
 * the small controller that ties an object's visibility to a toggle. Most tests launch the menu
 * and go through ui.Manager, the same object that UIMgr.Instance returns. Tip tests step simulated
 * time and read the text's alpha: full during the hold, then falling to zero over about two
 * seconds. The quit test follows the account from a refused upload to a log-out that leaves the
 * machine's settings on disk.
 */
using System.Text.Json;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Account;

public class UiManagerTests
{
    /// <summary>
    /// The text's alpha stands for the state of the tip: 1 while held, between 0 and 1 while
    /// fading, 0 when gone.
    /// </summary>
    private static float Alpha(AccountUi ui) => ui.Manager.commonTips!.tipText!.Color.A;

    [Fact]
    public void A_tip_stays_readable_for_two_and_a_half_seconds_then_fades_and_the_same_one_again_shows_only_after_the_fade()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        Assert.Equal(0f, Alpha(ui));
        ui.Manager.ShowTip("first");
        // Just inside the 2.5-second hold, so no fading may have begun.
        ui.World.StepSeconds(2.4f);
        Assert.Equal((1f, "first"), (Alpha(ui), ui.Manager.commonTips!.tipText!.Value));
        ui.World.StepSeconds(1.1f);
        // 3.5 seconds in all, one second into a fade of about two, which puts the alpha near one
        // half.
        Assert.InRange(Alpha(ui), 0.4f, 0.6f);

        // Repeating the text that is still fading is ignored; had it restarted the tip, the alpha
        // would be back at 1.
        ui.Manager.ShowTip("first");
        ui.World.Step();
        Assert.InRange(Alpha(ui), 0.4f, 0.6f);
        // A different text does not wait for the fade: it replaces the old one at full strength.
        ui.Manager.ShowTip("second");
        ui.World.Step();
        Assert.Equal((1f, "second"), (Alpha(ui), ui.Manager.commonTips.tipText.Value));

        // Past the 2.5 seconds of hold and two of fade. Once finishShow is true, the same text is
        // accepted again.
        ui.World.StepSeconds(4.6f);
        Assert.Equal((0f, true), (Alpha(ui), ui.Manager.commonTips.finishShow));
        ui.Manager.ShowTip("second");
        ui.World.Step();
        Assert.Equal(1f, Alpha(ui));
    }

    // The longest messages the game shows: the strip holds every wrapped line, and each stays up about 60 ms a character.
    [Theory]
    [InlineData("Not enough gold!")]
    [InlineData("The account server cannot be reached. Check your connection and try again.")]
    [InlineData("please agree to the Terms and conditions and Privacy Policy. The payment page could not be opened in your browser: open https://accounts.example.org/api/payment?userid=1 by hand.")]
    public void A_long_tip_wraps_inside_a_strip_that_grows_to_hold_it_and_stays_long_enough_to_read(string message)
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        var tips = ui.Manager.commonTips!;
        // Measured before any tip, as the reference for the top edge and the one-line height.
        var strip = tips.tipPanel!.RectTransform.ScreenRect;
        ui.Manager.ShowTip(message);
        ui.World.Step();

        var text = tips.tipText!;
        var box = text.RectTransform;
        var panel = tips.tipPanel.RectTransform.ScreenRect;
        Assert.True(text.Wrap);
        // Half a unit of slack allows for rounding in the layout.
        Assert.True(text.PreferredHeight <= box.Size.Y + 0.5f, $"{text.PreferredHeight} of text in {box.Size.Y}");
        // Two opposite corners are enough, since a rectangle holding both holds everything between
        // them.
        Assert.True(panel.Contains(box.ScreenRect.Min) && panel.Contains(box.ScreenRect.Max), "the text lies outside its strip");
        Assert.Equal(strip.YMax, panel.YMax, 1); // it grows downwards, off what lies above it
        Assert.True(panel.Height >= strip.Height);

        // Length decides from 42 characters on. "Not enough gold!" has 16, which gives 0.96 and so
        // the minimum of 2.5 seconds; the message of 74 characters is held for 4.44.
        var hold = Math.Max(2.5f, message.Length * 0.06f);
        ui.World.StepSeconds(hold - 0.1f);
        Assert.Equal(1f, Alpha(ui));
        // This ends 1.1 seconds into the fade, and the next stretch ends 2.3 seconds in, past its
        // end.
        ui.World.StepSeconds(1.2f);
        Assert.InRange(Alpha(ui), 0.1f, 0.9f);
        ui.World.StepSeconds(1.2f);
        Assert.Equal(0f, Alpha(ui));

        // A short one after it takes the strip back to one line.
        ui.Manager.ShowTip("ok");
        ui.World.Step();
        Assert.Equal(strip.Height, tips.tipPanel.RectTransform.ScreenRect.Height, 1);
    }

    [Fact]
    public void While_the_game_is_paused_a_tip_stays_at_full_strength()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        ui.World.Engine.Time.TimeScale = 0f;
        ui.Manager.ShowTip("paused");
        // Longer than the roughly 4.5 seconds a short tip lasts in a running game, so full
        // strength here shows that the hold follows the scaled time.
        ui.World.StepSeconds(5f);
        Assert.Equal(1f, Alpha(ui));
    }

    [Fact]
    public void The_canvas_outlives_scene_changes_and_a_later_copy_removes_itself()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        var first = ui.Manager;
        Assert.NotNull(first.uIWindowAccount);
        Assert.NotNull(first.exitPanel);
        Assert.NotNull(first.uIShopPay);
        // Loading the menu again brings in another copy of the canvas; the three frames give that
        // copy time to remove itself.
        for (var i = 0; i < 3; i++)
        {
            ui.World.Engine.Scenes.LoadNow(MenuScene.Name);
            ui.World.Step(3);
        }
        Assert.Same(first, UIMgr.Instance);
        Assert.True(first.IsAlive);
        var managers = new List<UIMgr>();
        // Inactive objects are included, so a copy that was merely switched off would be counted
        // too.
        ui.World.Engine.FindBehaviours(managers, includeInactive: true);
        Assert.Single(managers);
    }

    [Fact]
    public void Quitting_without_an_account_ends_at_once_and_with_one_the_dialog_asks_and_can_log_out()
    {
        using var game = new AccountWorld();
        var ui = new AccountUi(game).Launch(MenuScene.Name);
        ui.Manager.OpenExitPanelPanel();
        Assert.True(ui.World.Engine.QuitRequested);
        Assert.False(ui.Manager.exitPanel!.IsOpen);

        // A fresh world is needed because the first engine already has its quit requested.
        using var second = new AccountWorld();
        var ui2 = new AccountUi(second).Launch(MenuScene.Name);
        AccountWorld.Model.SetUserData("7", "tok", "a@b.c", "secret");
        ui2.Manager.OpenExitPanelPanel();
        Assert.True(ui2.Manager.exitPanel!.IsOpen);
        Assert.False(ui2.World.Engine.QuitRequested);

        // The upload is refused: still logged in, still running, the dialog open to try again.
        second.Answer("/api/putconfig", new { code = 401, msg = "no" });
        // The user was put in with SetUserData rather than by a login, so the test sets this flag
        // itself before the upload.
        AccountWorld.Model.serverCopyInstalled = true;
        // The button uploads first, and logs out and quits only if that succeeds, so a refusal
        // leaves the account on this machine as it was.
        ui2.World.Click(ui2.Find("QuitAndAccount")!);
        second.Settle();
        Assert.Equal((true, false, true), (AccountWorld.Model.IsLogin(), ui2.World.Engine.QuitRequested, ui2.Manager.exitPanel.IsOpen));

        // The machine's settings are not the account's: logging out keeps them in prefs.json.
        var prefs = ui2.World.Engine.Prefs;
        PlayerSettings.SetMusicVolume(prefs, 0.25f);
        PlayerSettings.SetEffectsVolume(prefs, 0.5f);
        PlayerSettings.SetShowFps(prefs, true);
        // Only the music switch is turned off. The sound switch is left alone, so the file should
        // show "0" for music and "1" for sound.
        GlobalEmagValue.isMusic = false;
        PlayerSettings.SaveSwitches(prefs);
        // Replaces the refusal for the same path, so the second click on the same button can go
        // through.
        second.Answer("/api/putconfig", new { code = 200, msg = "ok" });
        ui2.World.Click(ui2.Find("QuitAndAccount")!);
        second.Settle();
        Assert.False(AccountWorld.Model.IsLogin());
        Assert.True(ui2.World.Engine.QuitRequested);
        // Read from disk rather than through Prefs, which proves the settings were really written
        // and not just held in memory.
        var file = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(prefs.FilePath))!;
        Assert.Equal(("0.25", "0.5", "1", "0", "1"), (file[PlayerSettings.MusicVolumeKey], file[PlayerSettings.EffectsVolumeKey], file[PlayerSettings.ShowFpsKey], file[PlayerSettings.MusicKey], file[PlayerSettings.SoundKey]));
        // The id and email must be gone from the prefs file; the password is held in the
        // credential store, so its removal is checked there.
        Assert.DoesNotContain(PlayerDataModel.userIdKey, file.Keys);
        Assert.DoesNotContain(PlayerDataModel.emailKey, file.Keys);
        Assert.False(ui2.World.Engine.Credentials.Has(PlayerDataModel.passwdKey));
    }

    [Fact]
    public void A_toggle_shows_its_target_only_while_on()
    {
        using var game = new AccountWorld();
        var toggleObj = game.World.Create("Toggle");
        var toggle = toggleObj.AddBehaviour<Engine.UI.Toggle>();
        var target = game.World.Create("Target");
        // The target is set while the controller is being added, so it is known before the first
        // frame runs.
        toggleObj.AddBehaviour<ToggleVisibilityController>(c => c.targetObject = target);
        game.World.Step();
        // The toggle starts off, so the first frame has already hidden the target.
        Assert.False(target.ActiveSelf);
        toggle.IsOn = true;
        // No frame is stepped in between: the target follows the change of IsOn immediately.
        Assert.True(target.ActiveSelf);
        game.Engine.Destroy(target);
        // The step completes the removal, so the toggle below really acts on a destroyed target.
        game.World.Step();
        toggle.IsOn = false; // the target is gone: nothing happens
        // Removing the toggle after its target must also pass quietly. Nothing is asserted from
        // here on; an exception would fail the test.
        game.Engine.Destroy(toggleObj);
        game.World.Step();
    }
}
