using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Units.Projectiles;

/// <summary>
/// Everything that flies and hurts: the shooter, the flight, the rolled damage and the weapon's effect
/// record, its life time, end effect and hit sounds. It sorts each trigger contact into one case and
/// leaves the answer to the subclass. Of the battle's events it heeds only the stop-moving pair.
/// </summary>
public class ProjectileEmagEmag : Behaviour, ITriggerHandler2D, IListener
{
    public float Speed = 3f;

    /// <summary>Layers whose colliders count as contacts; others are passed through.</summary>
    public LayerMask LayerCollision;

    public bool Explosion;

    /// <summary>Push handed on to a body-part hit.</summary>
    public Vector2 force;

    /// <summary>The shooter's effect record, shared with it; null means plain damage.</summary>
    public WeaponEffect? weaponEffect;

    /// <summary>The shooter; its own projectile never hits it.</summary>
    public SceneObject? Owner { get; set; }

    public Vector2 Direction { get; set; }

    /// <summary>Added to the flight; the bullet's own step uses only its x.</summary>
    public Vector2 InitialVelocity { get; set; }

    public bool CanGoBackOwner { get; set; }

    /// <summary>Damage rolled for this shot; 0 leaves the subclass's fixed damage in force.</summary>
    public float NewDamage { get; set; }

    /// <summary>Fixed damage: a bullet's when no damage was rolled for the shot, an arrow's as its archer set it.</summary>
    public int Damage = 30;

    /// <summary>Pooled effect shown where the projectile ends.</summary>
    public SceneObject? DestroyEffect;

    /// <summary>Shown at the end of an explosive projectile.</summary>
    public SceneObject? ExplosionObj;

    public float timeToLive = 3f;

    /// <summary>Life left; full again each time the projectile is shown.</summary>
    public float timeToLiveCounter;

    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    /// <summary>Set while the battle holds everything still.</summary>
    public bool isStop;

    protected override void OnEnable() => timeToLiveCounter = timeToLive;

    /// <summary>Arms the projectile with a damage drawn uniformly between the two ends.</summary>
    /// <param name="critPercent">Not used: critical hits belong to the shooter.</param>
    public void Initialize(SceneObject? owner, Vector2 direction, Vector2 initialVelocity, bool isExplosion, float Mindamage, float MaxDamage, int critPercent, Vector2 _force, WeaponEffect? _weaponEffect)
    {
        _ = critPercent;
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        force = _force;
        Explosion = isExplosion;
        weaponEffect = _weaponEffect;
        NewDamage = Engine.Random.Range(Mindamage, MaxDamage);
        OnInitialized();
    }

    /// <summary>Arms the projectile with a fixed damage and turns it to face <paramref name="direction"/>.</summary>
    public void Initialize(SceneObject? owner, Vector2 direction, Vector2 initialVelocity, bool isExplosion, bool canGoBackToOwner, float _newDamage, WeaponEffect? _weaponEffect)
    {
        if (direction.LengthSquared() > 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        NewDamage = _newDamage;
        // Only an explosive projectile may come back.
        CanGoBackOwner = isExplosion && canGoBackToOwner;
        weaponEffect = _weaponEffect;
        Explosion = isExplosion;
        OnInitialized();
    }

    protected virtual void OnInitialized()
    {
    }

    /// <summary>Sorts a contact: wrong layer, own shooter, damageable, body part, or anything else.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!LayerCollision.Contains(obj.Layer))
        {
            OnEmagNotCollideWith(other);
            return;
        }
        if (Owner is not null && obj == Owner)
        {
            OnEmagCollideOwner();
            return;
        }
        var takeDamage = obj.GetBehaviour<ICanEmagTakeDamage>();
        if (takeDamage is not null)
        {
            var projectile = obj.GetBehaviour<ProjectileEmagEmag>();
            if (projectile is null)
                OnEmagCollideTakeDamage(other, takeDamage);
            else if (projectile.Owner != Owner)
                OnEmagCollideOther(other); // two projectiles end as if they had met scenery
            return;
        }
        var bodyPart = obj.GetBehaviour<ICanTakeDamageBodyPart>();
        if (bodyPart is not null)
            OnEmagCollideTakeDamageBodyPart(other, bodyPart);
        else
            OnEmagCollideOther(other);
    }

    public virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected virtual void OnEmagNotCollideWith(Collider2D other)
    {
    }

    protected virtual void OnEmagCollideOwner()
    {
    }

    protected virtual void OnEmagCollideTakeDamage(Collider2D other, ICanEmagTakeDamage takedamage)
    {
    }

    protected virtual void OnEmagCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage)
    {
    }

    protected virtual void OnEmagCollideOther(Collider2D other)
    {
    }

    /// <summary>Hurts <paramref name="target"/> where the projectile is, in its owner's name, and plays the hit sound.</summary>
    protected void HurtWhereItIs(ICanEmagTakeDamage target, float damage, WeaponEffect? effect, WEAPON_EFFECT forceEffect)
    {
        var p = Transform.Position;
        target.TakeDamage(damage, Vector2.Zero, new Vector2(p.X, p.Y), Owner, BODYPART.NONE, effect, forceEffect);
        SoundMgr.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
    }

    protected void PlayHitNothing() => SoundMgr.PlaySfx(soundHitNothing, soundHitNothingVolume);

    /// <summary>The pooled end effect, shown where the projectile is.</summary>
    protected void ShowDestroyEffect()
    {
        if (DestroyEffect is not null)
            PoolTake.Show(this, DestroyEffect, nameof(DestroyEffect), Transform.Position);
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
}
