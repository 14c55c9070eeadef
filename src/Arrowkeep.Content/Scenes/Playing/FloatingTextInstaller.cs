using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The rising damage and coin numbers: their template, its pooled copies and their manager.</summary>
public sealed class FloatingTextInstaller : ISceneInstaller
{
    public int poolSize = PlayingFloatingText.PoolSize;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var template = PlayingFloatingText.CreateTemplate(context.Engine);
        context.Pool(template, poolSize);
        context.Create("FloatingTextManager").AddBehaviour<FloatingTextManager>(m => m.FloatingText = template);
    }
}
