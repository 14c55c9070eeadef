using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Movement;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Content.Allies;

/// <summary>
/// Builds each ally as a ground unit of the defending side: on the player layer, spotting and striking
/// the enemy layer, its picture mirrored because the painted ally already faces right.
/// </summary>
public static class AllyTemplates
{
    /// <summary>The riflemen's bullet: the enemies' bullet, flying for the defence.</summary>
    public static ShotTemplates Bullet(GameEngine engine)
    {
        var shot = ProjectileTemplates.Bullet(engine);
        shot.Shot.Name = "ally_bullet";
        shot.EndEffect.Name = "ally_bullet_spark";
        shot.Shot.Layer = PlayingLayers.Player;
        shot.Shot.GetBehaviour<SimpleGameProjectile>()!.LayerCollision = LayerMask.FromLayer(PlayingLayers.Enemy).With(PlayingLayers.Ground);
        return shot;
    }

    public static SceneObject Create(GameEngine engine, AllyKind kind, EnemyEffects effects, SceneObject? bullet)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(kind);
        var root = EnemyTemplates.CreateOne(engine, kind.Fighter, effects, PlayingLayers.Player, PlayingLayers.Enemy);
        EnemyAttacks.Add(root, kind.Fighter, new EnemyShots(bullet, null), new Dictionary<string, SceneObject>(), PlayingLayers.Enemy);
        // They march out to the guard line and hold it there.
        root.GetBehaviour<Controller2D>()!.collisionMask = LayerMask.FromLayer(PlayingLayers.Ground).With(PlayingLayers.AllyStop);
        var figure = root.Transform.Find(EnemyAnimations.FigurePath)!.SceneObject.GetBehaviour<SpriteRenderer>()!;
        // Turned to face right at start, which mirrors the picture: mirror it back.
        figure.FlipX = true;
        figure.Color = kind.Tint;
        return root;
    }
}
