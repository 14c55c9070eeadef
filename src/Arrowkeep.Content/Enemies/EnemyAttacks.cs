using System.Numerics;
using Arrowkeep.Content.Audio;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Content.Enemies;

/// <summary>Gives an enemy template the attack component its kind fights with, and the points it strikes, shoots or throws from.</summary>
public static class EnemyAttacks
{
    /// <summary>Units face left at rotation 0, so the front of a template is towards -x.</summary>
    private const float Front = -1f;

    public static void Add(SceneObject root, EnemyKind kind, EnemyShots shots, IReadOnlyDictionary<string, SceneObject> templates, int targetLayer = PlayingLayers.Player)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(shots);
        ArgumentNullException.ThrowIfNull(templates);
        var engine = root.Engine;
        var box = root.GetBehaviour<BoxCollider2D>()!;
        var halfWidth = box.Size.X / 2f;
        var eyes = root.Transform.Find("Eyes")!;
        var target = LayerMask.FromLayer(targetLayer);

        if (kind.Melee is { } m)
        {
            var strike = Point(engine, root, "Strike", new Vector2(Front * (halfWidth + m.Radius * 0.5f), EnemyTemplates.EyeHeight * 0.8f));
            root.AddBehaviour<EnemyGameMeleeAttack>(a =>
            {
                a.targetLayer = target;
                a.checkPoint = strike;
                a.dealDamage = m.Damage;
                a.meleeRate = m.Rate;
                a.radiusCheck = m.Radius;
                a.maxTargetPerHit = m.MaxTargets;
                a.criticalPercent = m.CriticalPercent;
                a.soundAttacks = GameSounds.Variants("sword");
                a.soundAttacksVol = 0.45f;
            });
        }

        if (kind.Range is { } r)
        {
            var muzzle = Point(engine, root, "Muzzle", new Vector2(Front * (halfWidth + 0.15f), 0.78f));
            root.AddBehaviour<EnemyGameRangeAttack>(a =>
            {
                a.enemyLayer = target;
                a.checkPoint = eyes;
                a.firePoint = muzzle;
                a.detectDistance = r.Reach;
                a.bullet = shots.Bullet;
                a.damage = r.Damage;
                a.shootingRate = r.Rate;
                a.multiShoot = r.Burst;
                a.multiShootRate = r.BurstGap;
                a.soundShoot = GameSounds.Clip("gun");
                a.soundShootVolume = 0.4f;
            });
        }

        if (kind.Throw is { } t)
        {
            var hand = Point(engine, root, "Hand", new Vector2(Front * halfWidth, 1.05f));
            root.AddBehaviour<EnemyGameThrowAttack>(a =>
            {
                a.targetPlayer = target;
                a.checkPoint = eyes;
                a.radiusDetectPlayer = t.Reach;
                a.throwPosition = hand;
                a._Grenade = shots.Grenade;
                a.damage = t.Damage;
                a.throwRate = t.Rate;
                a.throwForceMin = t.ForceMin;
                a.throwForceMax = t.ForceMax;
                a.angleThrow = t.Angle;
                a.onlyAttackTheFortrest = true;
            });
        }

        if (kind.Call is { } c && templates.TryGetValue("minion", out var minion))
        {
            root.AddBehaviour<EnemyGameCallMinion>(a =>
            {
                a.minion = minion;
                a.layerAsGround = LayerMask.FromLayer(PlayingLayers.Ground);
                a.delayCallMin = c.DelayMin;
                a.delayCallMax = c.DelayMax;
                a.distanceMin = c.DistanceMin;
                a.distanceMax = c.DistanceMax;
                a.numberMinionMax = c.MaxAlive;
            });
            root.AddBehaviour<CallMinionWhenReady>();
        }
    }

    private static Transform Point(GameEngine engine, SceneObject root, string name, Vector2 local)
    {
        var point = engine.CreateChild(root, name);
        point.Transform.LocalPosition = new Vector3(local, 0f);
        return point.Transform;
    }
}
