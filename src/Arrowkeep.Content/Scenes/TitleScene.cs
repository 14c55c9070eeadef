using Arrowkeep.Content.Audio;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Title;

namespace Arrowkeep.Content.Scenes;

/// <summary>
/// The home screen for now: the game's name over the battlefield, the level to play among the open
/// ones, play and quit. The main menu and world map take its place when they come.
/// </summary>
public static class TitleScene
{
    public const string Name = "Menu";

    /// <summary>What the title screen is made of, in the order it is built.</summary>
    public static ISceneInstaller[] Installers() => [.. SceneKit.Shared(GameSounds.MusicMenu), new FortressPictureInstaller(), new TitleInstaller()];
}
