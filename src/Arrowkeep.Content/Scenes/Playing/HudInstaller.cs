using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.Battle.Levels;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle HUD on the scene's canvas, starting from the level's experience.</summary>
public sealed class HudInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Put(PlayingHud.Build(context.Canvas, context.Get<GameLevelGameSetup>().GetCurrentLevelExp()));
    }
}
