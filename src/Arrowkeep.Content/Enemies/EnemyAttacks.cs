/*
 * Equips an enemy template for fighting. Add measures the template once into a Body, then picks a
 * helper by the runtime type of the kind's attack numbers; the helper creates a child point in
 * front of the body and copies the numbers into the matching game component. A kind that also
 * calls minions gets a second component beside its attack. The template needs its BoxCollider2D
 * and its Eyes child before Add is called.
 */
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

    /// <summary>
    /// The target layer goes to whichever attack is added, so another value turns the template
    /// against that layer instead of the player's.
    /// </summary>
    public static void Add(SceneObject root, EnemyKind kind, EnemyShots shots, IReadOnlyDictionary<string, SceneObject> templates, int targetLayer = PlayingLayers.Player)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(shots);
        ArgumentNullException.ThrowIfNull(templates);
        // Half the collider's width tells the helpers where the front edge of the body is, so the
        // points they create follow the size of the kind.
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

        // Without a template under the key "minion" the call is skipped silently and the kind
        // keeps just its attack, so that template has to be in the dictionary before a caller is
        // built.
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

    /// <summary>
    /// The strike point lies half a radius beyond the front edge. For the brute's radius of 0.8
    /// that is 0.4 ahead, so the circle runs from 0.4 inside the body to 1.2 in front of it and
    /// still covers a target pressed against it.
    /// </summary>
    private static void AddMelee(Body body, MeleeNumbers m) =>
        AddAttack<EnemyGameMeleeAttack>(body, "Strike", new Vector2(Front * (body.HalfWidth + m.Radius * 0.5f), EnemyTemplates.EyeHeight * 0.8f), (a, strike) =>
        {
            (a.targetLayer, a.checkPoint, a.radiusCheck, a.maxTargetPerHit) = (body.Target, strike, m.Radius, m.MaxTargets);
            (a.dealDamage, a.meleeRate, a.criticalPercent) = (m.Damage, m.Rate, m.CriticalPercent);
            (a.soundAttacks, a.soundAttacksVol) = (GameSounds.Variants("sword"), 0.45f);
        });

    /// <summary>
    /// Looking and shooting use different points: the reach goes with the eyes, while the bullet
    /// gets a muzzle 0.15 clear of the front edge. The bullet template may be null and is handed on
    /// as it is.
    /// </summary>
    private static void AddRange(Body body, RangeNumbers r, SceneObject? bullet) =>
        AddAttack<EnemyGameRangeAttack>(body, "Muzzle", new Vector2(Front * (body.HalfWidth + 0.15f), 0.78f), (a, muzzle) =>
        {
            (a.enemyLayer, a.checkPoint, a.detectDistance) = (body.Target, body.Eyes, r.Reach);
            (a.firePoint, a.bullet) = (muzzle, bullet);
            (a.damage, a.shootingRate, a.multiShoot, a.multiShootRate) = (r.Damage, r.Rate, r.Burst, r.BurstGap);
            (a.soundShoot, a.soundShootVolume) = (GameSounds.Clip("gun"), 0.4f);
        });

    /// <summary>
    /// The hand sits right on the front edge, 1.05 above the feet and so higher than the muzzle;
    /// detection again uses the eyes.
    /// </summary>
    private static void AddThrow(Body body, ThrowNumbers t, SceneObject? grenade) =>
        AddAttack<EnemyGameThrowAttack>(body, "Hand", new Vector2(Front * body.HalfWidth, 1.05f), (a, hand) =>
        {
            (a.targetPlayer, a.checkPoint, a.radiusDetectPlayer) = (body.Target, body.Eyes, t.Reach);
            (a.throwPosition, a._Grenade) = (hand, grenade);
            (a.damage, a.throwRate) = (t.Damage, t.Rate);
            (a.throwForceMin, a.throwForceMax, a.angleThrow) = (t.ForceMin, t.ForceMax, t.Angle);
            // Holds grenadiers to the rule in the kind table that they lob at the wall only.
            a.onlyAttackTheFortrest = true;
        });

    /// <summary>An attack component on the body, with the point it strikes, shoots or throws from.</summary>
    private static void AddAttack<T>(Body body, string pointName, Vector2 at, Action<T, Transform> wire)
        where T : Behaviour, new()
    {
        // The point is made first, so the wiring callback receives a finished transform to store
        // in the component.
        var point = body.Point(pointName, at);
        body.Root.AddBehaviour<T>(a => wire(a, point));
    }

    /// <summary>
    /// Needs no point on the body, as minions rise at a distance ahead. The shaman, for example,
    /// waits 4 to 7 between calls and keeps at most 3 alive. Ground is fixed here and does not
    /// follow the target layer.
    /// </summary>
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
