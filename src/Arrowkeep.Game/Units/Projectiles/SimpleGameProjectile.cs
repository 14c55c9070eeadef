using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Units.Projectiles;

/// <summary>
/// An enemy's bullet or grenade: flies straight (a grenade is carried by its rigid body instead), hurts
/// the first damageable thing on its layers, ends on anything else or when its life runs out, and can
/// itself be shot down. Pooled copies start a fresh life each time they are shown.
/// </summary>
public class SimpleGameProjectile : ProjectileEmagEmag, ICanEmagTakeDamage, IListener
{
    /// <summary>Distance at which a returning projectile counts as back with its owner.</summary>
    public const float ReturnedDistance = 0.26f;

    /// <summary>Fixed damage, used when no damage was rolled for the shot.</summary>
    public int Damage = 30;

    /// <summary>Pooled effect shown where the projectile ends.</summary>
    public SceneObject? DestroyEffect;

    public float timeToLive = 3f;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    /// <summary>Shown at the end of an explosive projectile (taken from the pool).</summary>
    public SceneObject? ExplosionObj;

    public SceneObject? NormalFX;
    public SceneObject? DartFX;

    /// <summary>The object hidden at the end: a carrier the projectile sits in, or the projectile's own.</summary>
    public SceneObject? destroyParent;

    public float timeToLiveCounter;
    public bool comeBackToPlayer;

    /// <summary>Set while the battle holds everything still; neither flight nor life advance.</summary>
    public bool isStop;

    protected override void OnEnable()
    {
        timeToLiveCounter = timeToLive;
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
        var damage = NewDamage != 0f ? NewDamage : Damage;
        var p = Transform.Position;
        takedamage.TakeDamage(damage, Vector2.Zero, new Vector2(p.X, p.Y), Owner, BODYPART.NONE, weaponEffect, WEAPON_EFFECT.NONE);
        SoundMgr.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnEmagCollideOther(Collider2D other)
    {
        SoundMgr.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Being shot down: every argument is ignored.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
        SoundMgr.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Shows the end effects where the projectile is and hides it (or its carrier).</summary>
    public void DestroyProjectile()
    {
        var p = Transform.Position;
        if (DestroyEffect is not null)
            PoolTake.Show(this, DestroyEffect, nameof(DestroyEffect), p);
        if (Explosion && ExplosionObj is not null && PoolTake.Next(this, ExplosionObj, nameof(ExplosionObj)) is { IsAlive: true } blast)
        {
            blast.Transform.SetPositionAndRotation(p, Quaternion.Identity);
            blast.SetActive(true);
        }
        (destroyParent ?? SceneObject).SetActive(false);
    }

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }
}
