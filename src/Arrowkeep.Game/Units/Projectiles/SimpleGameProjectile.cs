using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Units.Projectiles;

/// <summary>
/// An enemy's bullet or grenade: flies straight (a grenade is carried by its rigid body instead), hurts
/// the first damageable thing on its layers, ends on anything else or when its life runs out, and can
/// itself be shot down. Pooled copies start a fresh life each time they are shown.
/// </summary>
public class SimpleGameProjectile : ProjectileEmagEmag, ICanEmagTakeDamage
{
    /// <summary>Distance at which a returning projectile counts as back with its owner.</summary>
    public const float ReturnedDistance = 0.26f;

    public SceneObject? NormalFX;
    public SceneObject? DartFX;

    /// <summary>The object hidden at the end: a carrier the projectile sits in, or the projectile's own.</summary>
    public SceneObject? destroyParent;

    public bool comeBackToPlayer;

    protected override void OnEnable()
    {
        base.OnEnable();
        comeBackToPlayer = false;
    }

    protected override void Start()
    {
        NormalFX?.SetActive(!Explosion);
        DartFX?.SetActive(Explosion);
        // Once per object: pooled copies join the battle's listeners the first time they fly.
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.listeners.Add(this);
    }

    protected override void Update()
    {
        if (isStop)
            return;
        destroyParent ??= SceneObject;
        var dt = Time.DeltaTime;
        timeToLiveCounter -= dt;
        if (timeToLiveCounter <= 0f)
        {
            if (Explosion && CanGoBackOwner)
                comeBackToPlayer = true;
            else
                DestroyProjectile();
        }

        if (!comeBackToPlayer)
        {
            var step = new Vector3((Direction.X + InitialVelocity.X) * Speed * dt, Direction.Y * Speed * dt, 0f);
            // A grenade has no direction: leave its transform to the rigid body.
            if (step != Vector3.Zero)
                Transform.Translate(step);
            return;
        }

        if (Owner is not { IsAlive: true } owner)
        {
            DestroyProjectile();
            return;
        }
        var carrier = destroyParent.Transform;
        var home = owner.Transform.Position with { Z = 0f };
        carrier.Position = MoveTowards(carrier.Position with { Z = 0f }, home, Speed * dt);
        if (Vector3.Distance(Transform.Position, owner.Transform.Position) < ReturnedDistance)
            destroyParent.SetActive(false);
    }

    protected override void OnEmagCollideTakeDamage(Collider2D other, ICanEmagTakeDamage takedamage)
    {
        HurtWhereItIs(takedamage, NewDamage != 0f ? NewDamage : Damage, weaponEffect, WEAPON_EFFECT.NONE);
        DestroyProjectile();
    }

    protected override void OnEmagCollideOther(Collider2D other)
    {
        PlayHitNothing();
        DestroyProjectile();
    }

    /// <summary>Being shot down: every argument is ignored.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
        PlayHitNothing();
        DestroyProjectile();
    }

    /// <summary>Shows the end effects where the projectile is and hides it (or its carrier).</summary>
    public void DestroyProjectile()
    {
        ShowDestroyEffect();
        // Blasts come from the pool, so a battle creates none.
        if (Explosion && ExplosionObj is not null && PoolTake.Next(this, ExplosionObj, nameof(ExplosionObj)) is { IsAlive: true } blast)
        {
            blast.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
            blast.SetActive(true);
        }
        (destroyParent ?? SceneObject).SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }
}
