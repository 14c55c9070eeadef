using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Shop;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The run's settings object with the shop's prices, made by the first scene that needs it.</summary>
public sealed class GameModeInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (GameMode.Instance is { IsAlive: true })
            return;
        var dev = context.Launch.Dev;
        var showFps = PlayerSettings.ShowFps(context.Engine.Prefs);
        // The launch has already chosen the frame rate (a setting or the command line); the settings object keeps it.
        var fps = Screen.TargetFrameRate;
        context.Create("GameMode").AddBehaviour<GameMode>(m =>
        {
            m.developerOverlay = dev;
            m.showInfor = dev || showFps;
            if (fps > 0)
                m.setFPS = fps;
        });
    }
}
