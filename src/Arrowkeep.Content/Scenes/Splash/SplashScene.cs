using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Splash;

/// <summary>The first scene of a run: the game's name while the account logs in, then the home screen.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static ISceneInstaller[] Installers() => [new PersistentCanvasInstaller(), new SplashInstaller()];
}
