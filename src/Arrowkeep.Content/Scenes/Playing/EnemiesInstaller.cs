using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy templates the level table's waves copy, one per kind, the pooled effects they show and the bullets and grenades they fire.</summary>
public sealed class EnemiesInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        // One template per engine: every unit copies it at its start.
        if (!engine.Resources.Contains(EnemyGame.HealthBarResource))
            engine.Resources.Add(EnemyGame.HealthBarResource, () => HealthBarTemplate.Create(engine));
        // Enemies, their bullets and grenades pass through one another: no contact between them means
        // anything, and a crowd at the wall would otherwise test every shot against every body.
        PhysicsWorld.Of(engine).SetLayerCollision(PlayingLayers.Enemy, PlayingLayers.Enemy, false);
        var effects = context.Put(EnemyEffects.Create(context.Engine));
        foreach (var (template, copies) in effects.Pooled())
            context.Pool(template, copies);
        ProjectileTemplates.SetCollisions(PhysicsWorld.Of(context.Engine));
        var bullet = ProjectileTemplates.Bullet(context.Engine);
        var grenade = ProjectileTemplates.Grenade(context.Engine);
        foreach (var shot in (ShotTemplates[])[bullet, grenade])
        {
            context.Pool(shot.Shot, shot.ShotCopies);
            context.Pool(shot.EndEffect, shot.EffectCopies);
        }
        context.Put(new EnemyKinds(EnemyTemplates.Create(context.Engine, effects, new EnemyShots(bullet.Shot, grenade.Shot))));
    }
}
