using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy templates the level table's waves copy, one per kind, and the pooled effects they show.</summary>
public sealed class EnemiesInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var effects = EnemyEffects.Create(context.Engine);
        foreach (var (template, copies) in effects.Pooled())
            context.Pool(template, copies);
        context.Put(new EnemyKinds(EnemyTemplates.Create(context.Engine, effects, new EnemyShots(null, null))));
    }
}
