using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's screens (start banner, pause, help, results, loading) over the HUD.</summary>
public sealed class ScreensInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var menu = BattleScreens.Build(context.Canvas, context.TryGet<PlayingHudParts>()?.Root, out var panels);
        context.OnLayer(menu.SceneObject, PlayingLayer.Hud);
        context.OnLayer(panels, PlayingLayer.Panels);
        context.Put(menu);
    }
}
