using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Content.Scenes.Splash;
using Arrowkeep.Content.Scenes.Tutorial;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes;

/// <summary>The build's scenes, in build order: 0 "Splash", 1 "Menu", then the battle; the developer scenes only with --dev.</summary>
public static class GameScenes
{
    public const string FirstScene = SplashScene.Name;

    public static void RegisterAll(GameEngine engine, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(launch);
        PlayingLayers.Define();
        PlayerSettings.Restore(engine.Prefs);
        PlayerSettings.ApplyUiScale(engine);
        ShopIcons.Register(engine);
        Register(engine, launch, SplashScene.Name, SplashScene.Installers);
        Register(engine, launch, MenuScene.Name, MenuScene.Installers);
        Register(engine, launch, PlayingScene.Name, PlayingScene.Installers);
        Register(engine, launch, TutorialScene.Name, TutorialScene.Installers);
        if (launch.Dev)
            DevScenes.RegisterAll(engine, launch);
    }

    /// <summary>Adds a scene built by a fresh set of <paramref name="installers"/> each time it loads.</summary>
    public static void Register(GameEngine engine, GameLaunch launch, string name, Func<IEnumerable<ISceneInstaller>> installers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(installers);
        engine.Scenes.Register(name, scene => SceneContext.Assemble(engine, scene, launch, installers()));
    }

    /// <summary>Applies the launch choices that the scenes of <paramref name="engine"/> read when they build.</summary>
    public static void Prepare(GameEngine engine, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(launch);
        var choices = engine.Services.Get<LaunchChoices>();
        choices.DeveloperShortcuts = launch.Dev;
        // The program resolves "embedded" to the address of the server it started; until then there is none.
        choices.ServerAddress = Uri.IsWellFormedUriString(launch.Server, UriKind.Absolute) ? launch.Server.TrimEnd('/') : string.Empty;
        if (launch.Level is { } level)
            engine.Services.Get<RunValues>().LevelPlaying = level;
        engine.Services.Get<RunValues>().Mode = launch.Mode;
    }

    /// <summary>
    /// Opens the run's first scene, <paramref name="scene"/>, on the progress this device saved. A scene other
    /// than the splash, with an account remembered that this run has not logged in, starts on the splash all
    /// the same: it logs the account in and then moves on to <paramref name="scene"/>, so the run plays with
    /// (and saves over) the account's progress and not some other.
    /// </summary>
    public static Scene Start(GameEngine engine, string scene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PlayerPrefsHelper.LoadFromFile();
        var logInFirst = scene != FirstScene && engine.Prefs.HasKey(PlayerDataModel.userIdKey)
            && !FlashScene.isAutoLogin && !PlayerDataModel.GetInstance.serverCopyInstalled;
        if (!logInFirst)
            return engine.Scenes.LoadNow(scene);
        var splash = engine.Scenes.LoadNow(FirstScene);
        if (splash.FindBehaviour<FlashScene>() is { } flash)
            (flash.sceneLoad, flash.delay) = (scene, 0f);
        return splash;
    }

    public static IEnumerable<string> Names(SceneManager scenes)
    {
        for (var i = 0; i < scenes.SceneCountInBuild; i++)
            yield return scenes.NameOf(i)!;
    }

}
