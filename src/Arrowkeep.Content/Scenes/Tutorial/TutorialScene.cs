using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;

namespace Arrowkeep.Content.Scenes.Tutorial;

/// <summary>
/// The practice battle of the home screen's Tutorial button: the first level in the battle scene's make-up,
/// whose shooting hint tells a new player what to watch for.
/// </summary>
public static class TutorialScene
{
    public const string Name = "Tutorial";

    public static ISceneInstaller[] Installers() => PlayingScene.Installers();
}
