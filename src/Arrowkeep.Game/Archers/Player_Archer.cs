using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Boosts;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Ground;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Archers;

/// <summary>
/// An archer on the fortress that defends it by itself: it picks the enemy nearest along the field,
/// searches a launch angle on the ballistic arc to it, looses one arrow (or two spread ones) with its
/// character's damage and effect, and reloads. The player never aims.
/// </summary>
public class Player_Archer : EnemyGame
{
    /// <summary>How far the target search looks around the archer.</summary>
    public const float SearchRadius = 100f;

    /// <summary>Degrees between the two arrows of a double shot.</summary>
    public const float DoubleSpread = 3f;

    /// <summary>Pause of the target search after a shot was asked for.</summary>
    public const float SearchPause = 0.2f;

    public CheckTargetGameHelper? checkTargetHelper;
    public NumberArrow numberArrow = NumberArrow.Single;
    public float shootRate = 1f;
    public float force = 20f;
    public Vector2 aimOffset = new(0.1f, 0.1f);
    public SceneObject? iconIce;
    public SceneObject? iconPoison;
    public SceneObject? iconDoubleArrow;
    public WeaponEffect? weaponEffect;
    public int damageMin;
    public int damageMax;
    public float stepCheck = 0.1f;
    public float stepAngle = 1f;
    public float gravityScale = 3.5f;
    public bool onlyShootTargetInFront = true;

    /// <summary>Arrow template; the quiver hands out its copies when it holds them.</summary>
    public SceneObject? arrow;

    public float criticalRate = 0.1f;
    public Transform? firePostion;
    public float soundShootVolume = 0.5f;
    public AudioClip?[] soundShoot = [];
    public float x1;
    public float y1;
    public bool isTargetRight;
    // Game seconds in double: a float reading of the clock rounds differently at different times of a run, so a
    // replay of a battle begun later would shoot a frame earlier or later.
    public double lastShoot;
    public bool isAvailable = true;
    public bool isLoading;
    public Vector2 autoShootPoint;
    public Transform? target;

    [CopyIgnore] private UnitLineup? lineup;
    [CopyIgnore] private RoutineHandle shotHandle;
    [CopyIgnore] private ShotSequence? shot;
    [CopyIgnore] private ReloadSequence? reload;
    [CopyIgnore] private bool started;

    protected override void Start()
    {
        base.Start();
        StartOnFoot();
        checkTargetHelper ??= checkTarget;
        // The badges show what this archer was set up with, before its character's record applies.
        iconIce?.SetActive(weaponEffect?.effectType == WEAPON_EFFECT.FREEZE);
        iconPoison?.SetActive(weaponEffect?.effectType == WEAPON_EFFECT.POISON);
        iconDoubleArrow?.SetActive(numberArrow == NumberArrow.Double);
        started = true;
        StartRoutine(AutoCheckAndShoot());
        if (upgradedCharacterID is { } record)
        {
            weaponEffect = record.weaponEffect;
            (damageMin, damageMax) = record.UpgradedDamage;
            criticalRate = record.UpgradeCriticalDamage / 100f;
        }
    }

    // A tier hidden and shown again by its slot takes up its watch again, ready to shoot.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (!started || isDead)
            return;
        isAvailable = true;
        isLoading = false;
        StartRoutine(AutoCheckAndShoot());
    }

    // ---- target search and shot ----------------------------------------------------------

    /// <summary>The endless watch: when the probe sees an enemy ahead, aim at the one nearest along the field and shoot.</summary>
    public IEnumerator AutoCheckAndShoot()
    {
        target = null;
        yield return Wait.Frame;
        while (true)
        {
            if (checkTargetHelper is null || !checkTargetHelper.CheckTarget(Facing))
            {
                yield return Wait.Frame;
                continue;
            }

            // While reloading (or outside play) a shot would be refused anyway: skip the costly search, keep its pause.
            if (!isAvailable || !BattlePlaying)
            {
                yield return Wait.Seconds(SearchPause);
            }
            else if (FindTarget())
            {
                Shoot();
                yield return Wait.Seconds(SearchPause);
            }

            target = null;
            yield return Wait.Frame;
        }
    }

    /// <summary>Chooses the enemy nearest by horizontal distance and the point to aim at; false when there is none.</summary>
    public bool FindTarget()
    {
        target = null;
        if (GameGameManager.Instance is not { IsAlive: true } manager)
            return false;
        var origin = Position2D;
        target = (lineup ??= UnitLineup.Of(Engine)).Nearest(origin, SearchRadius, manager.layerEnemy);
        if (target is null)
            return false;
        // What the ray meets first on the way is what the arrow will meet.
        var p = target.Position;
        var toward = new Vector2(p.X, p.Y) - origin;
        var ray = toward.LengthSquared() > 1e-12f ? PhysicsWorld.Of(Engine).Raycast(origin, Vector2.Normalize(toward), SearchRadius, manager.layerEnemy) : default;
        var aimAt = (ray.Transform ?? target).Position;
        autoShootPoint = new Vector2(aimAt.X, aimAt.Y);
        return true;
    }

    /// <summary>Starts one shot if the archer may shoot now.</summary>
    public void Shoot()
    {
        if (!isAvailable || target is null || !BattlePlaying)
            return;
        isTargetRight = autoShootPoint.X > Transform.Position.X;
        if (onlyShootTargetInFront && (isTargetRight != isFacingRight()))
            return;
        shotHandle = StartRoutine(CheckTarget());
    }

    /// <summary>The shot: a frame, the angle search, a frame, the release.</summary>
    public IEnumerator CheckTarget()
    {
        // The sequences are reused, so a battle of shots makes no garbage.
        if (shotHandle.IsRunning || shot is null)
            shot = new ShotSequence(this);
        shot.Restart();
        return shot;
    }

    /// <summary>The angle to launch at, per the search from <paramref name="from"/> to <paramref name="aim"/>.</summary>
    public float SearchAngle(Vector2 from, Vector2 aim)
    {
        var gravity = PhysicsWorld.Of(Engine).Gravity.Y;
        return BallisticSearch.Angle(from, aim, force, gravity, gravityScale, stepCheck, Time.FixedDeltaTime, stepAngle, isTargetRight, out x1, out y1);
    }

    private void Release(Vector2 from, Vector2 aim, float angle)
    {
        AnimGameSetTrigger("shoot");
        var critical = Engine.Random.Range(0f, 1f) < criticalRate;
        ReadBoost(out var arrows, out var boost);
        if (arrows == NumberArrow.Double)
        {
            Loose(from, angle + DoubleSpread / 2f, critical, boost, aim.Y);
            Loose(from, angle - DoubleSpread / 2f, critical, boost, aim.Y);
        }
        else
        {
            Loose(from, angle, critical, boost, aim.Y);
        }

        if (soundShoot.Length > 0)
            SoundMgr.PlaySfx(soundShoot[Engine.Random.Range(0, soundShoot.Length)], soundShootVolume);
        StartRoutine(ReloadingCo());
    }

    // The boost panel of the battle decides arrows and boost effect; without one the archer's own count holds.
    private void ReadBoost(out NumberArrow arrows, out WEAPON_EFFECT effect)
    {
        if (BoostItemEmagUI.Instance is { IsAlive: true } panel)
        {
            arrows = panel.currentNumberOfArrows;
            effect = panel.currentEffect;
            return;
        }
        arrows = numberArrow;
        effect = WEAPON_EFFECT.NONE;
    }

    private void Loose(Vector2 from, float angle, bool critical, WEAPON_EFFECT boost, float aimHeight)
    {
        if (arrow is null)
            return;
        var at = new Vector3(from, 0f);
        ArrowEmagProjectile? copy = null;
        if (ArrowQuiver.Instance is { IsAlive: true } quiver && quiver.Holds(arrow))
            copy = quiver.Take(arrow, at);
        if (copy is null)
        {
            var obj = Engine.Copy(arrow, at, Quaternion.Identity);
            copy = obj.GetBehaviour<ArrowEmagProjectile>();
            if (copy is null)
            {
                Engine.Destroy(obj);
                return;
            }
        }
        copy.Owner = SceneObject;
        copy.SceneObject.SetActive(true);
        BattleStatistics.Of(Engine).CountArrowFired();
        copy.Init(damageMin, damageMax, force * AngleToVector2(angle), gravityScale, critical, weaponEffect, boost, aimHeight);
    }

    /// <summary>The reload: busy for at least a tenth of a second, then until the rate allows, then a short settle.</summary>
    public IEnumerator ReloadingCo()
    {
        reload ??= new ReloadSequence(this);
        reload.Restart();
        return reload;
    }

    // ---- facing and helpers --------------------------------------------------------------

    /// <summary>Boost arrows too: a boost changes the archers' arrows, not who shoots them.</summary>
    public override DamageSource DamageSource => DamageSource.Archers;

    public static Vector2 AngleToVector2(float degree)
    {
        var (sin, cos) = MathF.SinCos(degree * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    public static float Vector2ToAngle(Vector2 vec2) => MathF.Atan2(vec2.Y, vec2.X) * (180f / MathF.PI);

    public void Victory() => AnimGameSetBool("victory", true);

    // ---- reactions -----------------------------------------------------------------------

    public override void DetectPlayer(float delayChase)
    {
    }

    public override void Stun(float time) => StartRoutine(StunCo(time));

    public override void StunManuallyOn()
    {
        AnimGameSetTrigger("stun");
        isStunning = true;
    }

    public override void StunManuallyOff()
    {
        AnimGameSetTrigger("stun");
        isStunning = false;
    }

    public override void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        if (!isPlaying || isStunning)
            return;
        base.Hit(force, false, false, false);
        if (isDead)
            return;
        AnimGameSetTrigger("hit");
        if (!knockDownRagdoll && pushBack)
            velocity = new Vector3(force, 0f);
    }

    public override void KnockBack(Vector2 force, float stunningTime) => velocity = new Vector3(force, 0f);

    public override void Die()
    {
        if (isDead)
            return;
        base.Die();
        FallDead();
        AnimGameSetBool("isDead", true);
        if (Engine.Random.Range(0, 2) == 1)
            AnimGameSetTrigger("die2");
        LeaveBody();
    }

    // ---- per frame and movement ----------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        var speed = MathF.Abs(velocity.X);
        AnimGameSetFloat("speed", speed);
        AnimGameSetBool("isRunning", speed > walkSpeed);
        AnimGameSetBool("isStunning", isStunning);
        AnimGameSetBool("isLoading", isLoading);
        // Spotting changes nothing for an archer (its chase is empty), so the probe is not asked here.
        if (enemyState != ENEMYSTATE.WALK)
            velocity.X = 0f;
    }

    protected override void LateUpdate()
    {
        if (!BattlePlaying)
            return;
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING || isLoading || controller is null
            || (checkTargetHelper is not null && checkTargetHelper.CheckTarget(Facing)))
        {
            // Without a mover nothing can shift the archer.
            velocity = Vector3.Zero;
            return;
        }

        var dt = Time.DeltaTime;
        velocity.X = Smoothing.SmoothDamp(velocity.X, WantedSpeed(), ref velocityXSmoothing, controller.collisions.below ? 0.1f : 0.2f, dt);
        velocity.Y -= gravity * dt;
        if ((velocity.X > 0f && controller.collisions.right) || (velocity.X < 0f && controller.collisions.left))
            velocity.X = 0f;
        MoveOnFoot(controller, dt);
    }

    // ---- the two reusable sequences ------------------------------------------------------

    private sealed class ShotSequence(Player_Archer archer) : IEnumerator
    {
        private int step;
        private Vector2 from;
        private Vector2 aim;
        private float angle;

        public object? Current { get; private set; }

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = Wait.Frame;
                    return true;
                case 1:
                    var muzzle = (archer.firePostion ?? archer.Transform).Position;
                    from = new Vector2(muzzle.X, muzzle.Y);
                    aim = archer.autoShootPoint + archer.aimOffset;
                    angle = archer.SearchAngle(from, aim);
                    Current = Wait.Frame;
                    return true;
                case 2:
                    archer.Release(from, aim, angle);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    private sealed class ReloadSequence(Player_Archer archer) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    archer.isAvailable = false;
                    archer.lastShoot = archer.Time.TimeSinceStartPrecise;
                    archer.isLoading = true;
                    step = 1;
                    Current = Wait.Seconds(0.1f);
                    return true;
                case 1:
                    archer.AnimGameSetBool("isLoading", true);
                    step = 2;
                    goto case 2;
                case 2:
                    if (archer.Time.TimeSinceStartPrecise - archer.lastShoot < archer.shootRate)
                    {
                        Current = Wait.Frame;
                        return true;
                    }
                    archer.AnimGameSetBool("isLoading", false);
                    step = 3;
                    Current = Wait.Seconds(0.2f);
                    return true;
                case 3:
                    archer.isAvailable = true;
                    archer.isLoading = false;
                    step = 4;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }
}
