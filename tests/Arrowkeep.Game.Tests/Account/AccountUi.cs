/*
 * Puts the game's real scenes and interface on top of an account test world, so tests can act as a
 * player would. Constructing it swaps the tip line and installs the headless systems, and Launch
 * then starts a scene. The manager, window and tip are looked up afresh on each access, so they
 * follow the current interface after a scene change. Call Launch before using them.
 */
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>The game's own scenes over an account test world: the persistent canvas, its tip line and the account window.</summary>
public sealed class AccountUi
{
    public AccountUi(AccountWorld game)
    {
        Game = game;
        // The UI manager's tip line takes the place of the recording one.
        game.Engine.Destroy(game.Tips.SceneObject);
        Systems = game.World.InstallSystems();
        game.World.Step();
    }

    public AccountWorld Game { get; }

    public HeadlessSystems Systems { get; }

    public TestWorld World => Game.World;

    public UIMgr Manager => UIMgr.Instance!;

    public UIWindowAccount Window => Manager.uIWindowAccount!;

    public UIShopPay Pay => Manager.uIShopPay!;

    public string Tip => Manager.commonTips!.currentTip;

    public RecordingBrowser Browser => (RecordingBrowser)World.Engine.Browser;

    public string ActiveScene => World.Engine.Scenes.ActiveScene.Name;

    public AccountUi Launch(string scene, GameLaunch? launchedWith = null)
    {
        // Without an explicit launch the game talks to the default host, with no level preset and
        // outside development mode.
        var launch = launchedWith ?? new GameLaunch(Dev: false, Level: null, Server: HttpDataManager.UrlHost);
        GameScenes.RegisterAll(World.Engine, launch);
        GameScenes.Prepare(World.Engine, launch);
        GameScenes.Start(World.Engine, scene);
        // A few frames pass here so that the scene is up before the caller touches it.
        World.Step(3);
        return this;
    }

    /// <summary>Fills the window as a player would, shows the group and presses its submit button.</summary>
    public void Submit(string mail, string password, bool agree, bool signUp)
    {
        if (!Window.IsOpen)
            Window.OpenPanel();
        World.Step();
        Window.InputEmail!.Text = mail;
        Window.InputPasswd!.Text = password;
        Window.ToggleAgree!.IsOn = agree;
        if (signUp)
            Window.BtnSignUpOnclick();
        else
            Window.BtnLoginOnclick();
        World.Step();
        World.Click((signUp ? Window.BtnSignUp : Window.BtnConfirm)!.SceneObject);
        World.Step();
    }

    /// <summary>
    /// The persistent canvas is searched first, so a name found there hides the same name in the
    /// scene's canvas.
    /// </summary>
    public SceneObject? Find(string name) => Find(Manager.SceneObject, name) ?? Find(World.Engine.Scenes.ActiveScene.FindObject("Canvas"), name);

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first match or
    /// null. A null start is allowed, which covers a scene without a canvas.
    /// </summary>
    private static SceneObject? Find(SceneObject? obj, string name)
    {
        if (obj is null)
            return null;
        if (obj.Name == name)
            return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (Find(obj.Transform.GetChild(i).SceneObject, name) is { } found)
                return found;
        }
        return null;
    }
}
