using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Units.Attacks;

/// <summary>
/// Shoots bursts of pooled bullets at the nearest damageable thing by horizontal distance, straight
/// ahead or aimed. The unit starts the burst from its attack clip.
/// </summary>
public class EnemyGameRangeAttack : Behaviour
{
    /// <summary>The attack counts as running this long after its last bullet.</summary>
    public const float AttackEndDelay = 1f;

    public LayerMask enemyLayer;
    public Transform? checkPoint;
    public bool aimTarget;
    public Vector2 aimTargetOffset = new(0f, 0.5f);
    public Transform? firePoint;

    /// <summary>The muzzle when set; otherwise <see cref="firePoint"/>.</summary>
    public Transform? shootingPoint;

    public AudioClip? soundShoot;
    public float soundShootVolume = 0.5f;

    /// <summary>Nominal bullet damage; each bullet rolls within ±10 % of it.</summary>
    public float damage = 30f;

    public float detectDistance = 5f;

    /// <summary>Bullet template (a <see cref="ProjectileEmagEmag"/>), registered with the object pool.</summary>
    public SceneObject? bullet;

    public float shootingRate = 1f;
    public int multiShoot = 1;
    public float multiShootRate = 0.2f;
    // In double, as the clock is read: a float rounds differently at different times of a run.
    public double lastShoot;
    public SceneObject? GunObj;
    public Vector3 dir = new(1f, 0f, 0f);
    public WeaponEffect? hasWeaponEffect;
    public Vector3 _target;

    private readonly Collider2D[] results = new Collider2D[AttackSupport.MaxResults];
    private readonly List<BurstSequence> bursts = [];
    private EnemyGame? unit;
    private bool reported;

    public bool isAttacking { get; set; }

    protected override void Awake() => unit = GetBehaviour<EnemyGame>();

    // An ally's gun carries its character's effect.
    protected override void Start()
    {
        if (unit?.upgradedCharacterID is { } record)
            hasWeaponEffect = record.weaponEffect;
    }

    // A burst cut short by hiding never finishes by itself; free its sequence for the next one.
    protected override void OnDisable()
    {
        foreach (var burst in bursts)
            burst.Busy = false;
    }

    /// <summary>Whether the rate allows another attack now.</summary>
    public bool AllowAction() => shootingRate < Time.TimeSinceStartPrecise - lastShoot;

    /// <summary>Chooses the target nearest by horizontal distance, behind the shooter too; false when there is none.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        dir = isFacingRight ? new Vector3(1f, 0f, 0f) : new Vector3(-1f, 0f, 0f);
        var centre = (checkPoint ?? Transform).Position;
        if (checkPoint is null)
            AttackSupport.Report(this, ref reported, "checkPoint is not set; the unit's own position is used.");
        var n = PhysicsWorld.Of(Engine).OverlapCircleAll(AttackSupport.XY(centre), detectDistance, results, enemyLayer);
        var best = 99999f;
        var found = false;
        for (var i = 0; i < n; i++)
        {
            var obj = results[i].SceneObject;
            results[i] = null!;
            if (obj.GetBehaviour<ICanEmagTakeDamage>() is null)
                continue;
            var dx = MathF.Abs(obj.Transform.Position.X - centre.X);
            if (dx < best)
            {
                _target = obj.Transform.Position;
                best = dx;
                found = true;
            }
        }
        return found;
    }

    public void Action()
    {
        isAttacking = true;
        lastShoot = Time.TimeSinceStartPrecise;
    }

    /// <summary>Starts a burst on this component.</summary>
    public void Shoot(bool isFacingRight) => StartRoutine(ShootCo(isFacingRight));

    /// <summary>
    /// The burst: <see cref="multiShoot"/> bullets, <see cref="multiShootRate"/> seconds apart, at the
    /// target of the last test. Sequences are reused, so bursts make no garbage.
    /// </summary>
    public IEnumerator ShootCo(bool isFacingRight)
    {
        BurstSequence? burst = null;
        foreach (var b in bursts)
        {
            if (!b.Busy)
            {
                burst = b;
                break;
            }
        }
        if (burst is null)
        {
            burst = new BurstSequence(this);
            bursts.Add(burst);
        }
        burst.Restart(isFacingRight);
        return burst;
    }

    public void EndEmagAttack() => isAttacking = false;

    public Vector3 firePosition() => (firePoint ?? Transform).Position;

    public void CheckConfiguration(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        AttackSupport.RequirePooled(this, bullet, nameof(bullet), problems);
        if (bullet is not null && bullet.GetBehaviour<ProjectileEmagEmag>() is null)
            problems.Add($"EnemyGameRangeAttack on \"{SceneObject.Name}\": bullet \"{bullet.Name}\" has no projectile component.");
        AttackSupport.RequireSet(this, checkPoint, nameof(checkPoint), problems);
        AttackSupport.RequireSet(this, shootingPoint ?? firePoint, nameof(firePoint), problems);
    }

    private bool FireOne(bool isFacingRight)
    {
        if (bullet is null)
        {
            AttackSupport.Report(this, ref reported, "bullet is not set.");
            return false;
        }
        SoundMgr.PlaySfx(soundShoot, soundShootVolume);
        if (PoolTake.Next(this, bullet, nameof(bullet)) is not { IsAlive: true } copy)
            return false;
        var projectile = copy.GetBehaviour<ProjectileEmagEmag>();
        if (projectile is null)
        {
            AttackSupport.Report(this, ref reported, $"bullet \"{bullet.Name}\" has no projectile component.");
            return false;
        }

        var muzzle = (shootingPoint ?? firePoint ?? Transform).Position;
        copy.Transform.SetPositionAndRotation(muzzle, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, isFacingRight ? 0f : MathF.PI));
        Vector2 direction;
        if (aimTarget)
        {
            var v = _target - muzzle + new Vector3(aimTargetOffset, 0f);
            var length = v.Length();
            direction = length > 1e-5f ? new Vector2(v.X, v.Y) / length : Vector2.Zero;
        }
        else
        {
            direction = isFacingRight ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        }
        projectile.Initialize(SceneObject, direction, Vector2.Zero, false, damage * 0.9f, damage * 1.1f, 0, Vector2.Zero, hasWeaponEffect);
        copy.SetActive(true);
        return true;
    }

    private void FinishBurst()
    {
        CancelInvoke();
        Invoke(nameof(EndEmagAttack), AttackEndDelay);
    }

    /// <summary>One burst in flight: fire, wait, fire, …, then schedule the end of the attack.</summary>
    private sealed class BurstSequence(EnemyGameRangeAttack attack) : IEnumerator
    {
        private bool facingRight;
        private int fired;

        public bool Busy { get; set; }

        public object? Current { get; private set; }

        public void Restart(bool isFacingRight)
        {
            facingRight = isFacingRight;
            fired = 0;
            Current = null;
            Busy = true;
        }

        public bool MoveNext()
        {
            if (!Busy)
                return false;
            // The shooter died during the burst: no more bullets, and the attack is over.
            if (AttackSupport.OwnerDead(attack.unit))
            {
                attack.isAttacking = false;
                Busy = false;
                return false;
            }
            if (fired < attack.multiShoot)
            {
                fired++;
                attack.FireOne(facingRight);
                Current = Wait.Seconds(attack.multiShootRate);
                return true;
            }
            attack.FinishBurst();
            Busy = false;
            return false;
        }

        public void Reset() => Restart(facingRight);
    }
}
