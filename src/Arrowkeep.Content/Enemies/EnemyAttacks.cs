using System.Numerics;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Attacks;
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
        var body = new Body(root, root.GetBehaviour<BoxCollider2D>()!.Size.X / 2f, root.Transform.Find("Eyes")!, LayerMask.FromLayer(targetLayer));
        switch (kind.Attack)
        {
            case MeleeNumbers m:
                AddMelee(body, m);
                break;
            case RangeNumbers r:
                AddRange(body, r, shots.Bullet);
                break;
            case ThrowNumbers t:
                AddThrow(body, t, shots.Grenade);
                break;
        }

        if (kind.Call is { } c && templates.TryGetValue("minion", out var minion))
            AddCall(body, c, minion);
    }

    /// <summary>The template an attack goes on: its half width, the probe's eyes and what it may hurt.</summary>
    private sealed record Body(SceneObject Root, float HalfWidth, Transform Eyes, LayerMask Target)
    {
        /// <summary>A new point of the body at <paramref name="local"/>.</summary>
        public Transform Point(string name, Vector2 local)
        {
            var point = Root.Engine.CreateChild(Root, name);
            point.Transform.LocalPosition = new Vector3(local, 0f);
            return point.Transform;
        }
    }

    private static void AddMelee(Body body, MeleeNumbers m)
    {
        var strike = body.Point("Strike", new Vector2(Front * (body.HalfWidth + m.Radius * 0.5f), EnemyTemplates.EyeHeight * 0.8f));
        body.Root.AddBehaviour<EnemyGameMeleeAttack>(a =>
        {
            a.targetLayer = body.Target;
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

    private static void AddRange(Body body, RangeNumbers r, SceneObject? bullet)
    {
        var muzzle = body.Point("Muzzle", new Vector2(Front * (body.HalfWidth + 0.15f), 0.78f));
        body.Root.AddBehaviour<EnemyGameRangeAttack>(a =>
        {
            a.enemyLayer = body.Target;
            a.checkPoint = body.Eyes;
            a.firePoint = muzzle;
            a.detectDistance = r.Reach;
            a.bullet = bullet;
            a.damage = r.Damage;
            a.shootingRate = r.Rate;
            a.multiShoot = r.Burst;
            a.multiShootRate = r.BurstGap;
            a.soundShoot = GameSounds.Clip("gun");
            a.soundShootVolume = 0.4f;
        });
    }

    private static void AddThrow(Body body, ThrowNumbers t, SceneObject? grenade)
    {
        var hand = body.Point("Hand", new Vector2(Front * body.HalfWidth, 1.05f));
        body.Root.AddBehaviour<EnemyGameThrowAttack>(a =>
        {
            a.targetPlayer = body.Target;
            a.checkPoint = body.Eyes;
            a.radiusDetectPlayer = t.Reach;
            a.throwPosition = hand;
            a._Grenade = grenade;
            a.damage = t.Damage;
            a.throwRate = t.Rate;
            a.throwForceMin = t.ForceMin;
            a.throwForceMax = t.ForceMax;
            a.angleThrow = t.Angle;
            a.onlyAttackTheFortrest = true;
        });
    }

    private static void AddCall(Body body, CallNumbers c, SceneObject minion)
    {
        body.Root.AddBehaviour<EnemyGameCallMinion>(a =>
        {
            a.minion = minion;
            a.layerAsGround = LayerMask.FromLayer(PlayingLayers.Ground);
            a.delayCallMin = c.DelayMin;
            a.delayCallMax = c.DelayMax;
            a.distanceMin = c.DistanceMin;
            a.distanceMax = c.DistanceMax;
            a.numberMinionMax = c.MaxAlive;
        });
        body.Root.AddBehaviour<CallMinionWhenReady>();
    }
}
