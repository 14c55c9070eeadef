using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy templates the level table's waves copy, one per kind.</summary>
public sealed class EnemiesInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Put(new EnemyKinds(EnemyTemplates.Create(context.Engine)));
    }
}
