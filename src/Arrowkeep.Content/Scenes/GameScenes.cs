using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes;

/// <summary>The build's scenes, in build order: 0 "Splash", 1 "Menu", then the battle scenes and developer scenes.</summary>
public static class GameScenes
{
    public const string FirstScene = "Splash";

    public static void RegisterAll(SceneManager scenes, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register("Splash", scene => Placeholder(scene, "Splash"));
        scenes.Register("Menu", scene => Placeholder(scene, "Menu"));
        scenes.Register(PlayingScene.Name, scene => PlayingScene.Build(scene, launch));
        scenes.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        BattleScreensDemo.Register(scenes, launch);
        if (launch is { Dev: true })
            scenes.Register(PhysicsDevScene.Name, PhysicsDevScene.Build);
    }

    /// <summary>Applies the launch choices that the scenes read when they build.</summary>
    public static void Prepare(GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        GameGameManager.developerShortcuts = launch.Dev;
        if (launch.Level is { } level)
            GlobalEmagValue.levelPlaying = level;
    }

    public static IEnumerable<string> Names(SceneManager scenes)
    {
        for (var i = 0; i < scenes.SceneCountInBuild; i++)
            yield return scenes.NameOf(i)!;
    }

    private static void Placeholder(Scene scene, string name) =>
        GameEngine.Current?.Log.Info($"Scene {name} has no content yet.");
}
