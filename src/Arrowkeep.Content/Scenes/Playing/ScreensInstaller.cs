using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's screens (start banner, pause, help, results, loading) over the HUD.</summary>
public sealed class ScreensInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Put(BattleScreens.Build(context.Canvas, context.TryGet<PlayingHudParts>()?.Root));
    }
}
