using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The enemy templates the level table's waves copy, one per kind, the pooled effects they show and the bullets and grenades they fire.</summary>
public sealed class EnemiesInstaller : ISceneInstaller
{
    /// <summary>Resource path of the enemies' templates, made once per engine.</summary>
    public const string EnemiesResource = "Enemies";

    private sealed record EnemyWiring(EnemyEffects Effects, ShotTemplates Bullet, ShotTemplates Grenade, EnemyKinds Kinds);

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        // One template per engine: every unit copies it at its start.
        if (!engine.Resources.Contains(EnemyGame.HealthBarResource))
            engine.Resources.Add(EnemyGame.HealthBarResource, () => HealthBarTemplate.Create(engine));
        // The level table outlives the battle scene and keeps the enemy templates of the first battle, so
        // every battle pools the effects and shots of those same templates.
        if (!engine.Resources.Contains(EnemiesResource))
            engine.Resources.Add(EnemiesResource, () => Create(engine));
        var wiring = engine.Resources.Load<EnemyWiring>(EnemiesResource)!;
        // Enemies, their bullets and grenades pass through one another: no contact between them means
        // anything, and a crowd at the wall would otherwise test every shot against every body.
        PhysicsWorld.Of(engine).SetLayerCollision(PlayingLayers.Enemy, PlayingLayers.Enemy, false);
        ProjectileTemplates.SetCollisions(PhysicsWorld.Of(engine));
        var effects = context.Put(wiring.Effects);
        foreach (var (template, copies) in effects.Pooled())
            context.Pool(template, copies);
        foreach (var shot in (ShotTemplates[])[wiring.Bullet, wiring.Grenade])
        {
            context.Pool(shot.Shot, shot.ShotCopies);
            context.Pool(shot.EndEffect, shot.EffectCopies);
        }
        context.Put(wiring.Kinds);
    }

    private static EnemyWiring Create(GameEngine engine)
    {
        var effects = EnemyEffects.Create(engine);
        var bullet = ProjectileTemplates.Bullet(engine);
        var grenade = ProjectileTemplates.Grenade(engine);
        return new EnemyWiring(effects, bullet, grenade, new EnemyKinds(EnemyTemplates.Create(engine, effects, new EnemyShots(bullet.Shot, grenade.Shot))));
    }
}
