using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// A developer scene: the battle of the last level held at a chosen size, so frame times can be
/// measured in the window with the program alone (<c>--dev --scene StressBattle --stress N</c>).
/// </summary>
public static class StressBattleScene
{
    public const string Name = "StressBattle";

    /// <summary>The level whose field, enemies and looks the stress battle takes.</summary>
    public const int Level = 24;

    public static ISceneInstaller[] Installers(StressSize size) =>
    [
        new BuildStep(c => c.Engine.Services.Get<RunValues>().LevelPlaying = Level),
        .. PlayingScene.Installers(),
        new StressBattleInstaller(size),
    ];
}
