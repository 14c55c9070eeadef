/*
 * Update feeds the animator and, while the unit walks, looks for a target; LateUpdate then applies
 * wanted speed and gravity, moves through the controller and tries an attack from the new
 * position. CheckAttack only sets enemyState and fires a trigger; the damage comes later, when the
 * clip's events call the Anim methods. Both halves of the frame share velocity and enemyState:
 * outside WALK, Update zeroes the horizontal speed, and a failed reach check can hand WALK back.
 * Calling a minion closes allowCheckAttack, and a delayed call opens it again.
 */
using System.Collections;
using System.Numerics;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Drops;
using Arrowkeep.Game.Units.Movement;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Units.Ground;

/// <summary>
/// A walking fighter: walks with its mover, spots a target with its forward probe, pauses, then
/// advances and tries its one attack whenever the attack's rate allows; reacts to hits and stuns and
/// hides its body after death.
/// </summary>
public class SmartEmagEnemyGrounded : EnemyGame, ICanEmagTakeDamage
{
    /// <summary>Minions are called again at the earliest this long after a call.</summary>
    public const float CallMinionPause = 2f;

    /// <summary>
    /// False from CallMinion until AllowEmagCheckAttack runs. CallMinionWhenReady reads it too, so
    /// no second call starts in between.
    /// </summary>
    public bool allowCheckAttack = true;
    public EnemyGameRangeAttack? rangeAttack;
    public EnemyGameMeleeAttack? meleeAttack;
    public EnemyGameThrowAttack? throwAttack;
    public EnemyGameCallMinion? callMinion;
    public SpawnItemEmagHelper? spawnItem;

    protected override void Start()
    {
        base.Start();
        StartOnFoot();
        // Must come before the bonus below, which is added to the rangeAttack found here.
        FindAttacks();
        // The bought damage bonus adds to the gun's own damage (replacing it would leave an ally
        // without upgrades shooting for nothing).
        if (upgradedCharacterID is { } record && rangeAttack is not null)
            rangeAttack.damage += record.UpgradeRangeDamage;
    }

    private void FindAttacks()
    {
        rangeAttack = GetBehaviour<EnemyGameRangeAttack>();
        meleeAttack = GetBehaviour<EnemyGameMeleeAttack>();
        throwAttack = GetBehaviour<EnemyGameThrowAttack>();
        callMinion = GetBehaviour<EnemyGameCallMinion>();
        spawnItem = GetBehaviour<SpawnItemEmagHelper>();
        if (rangeAttack?.GunObj is { } gun)
            gun.SetActive(attackType == ATTACKTYPE.RANGE);
        if (meleeAttack?.MeleeObj is { } blade)
            blade.SetActive(attackType == ATTACKTYPE.MELEE);
    }

    protected override void Update()
    {
        base.Update();
        var speed = MathF.Abs(velocity.X);
        AnimGameSetFloat("speed", speed);
        AnimGameSetBool("isRunning", speed > walkSpeed);
        AnimGameSetBool("isStunning", isStunning);
        // DetectPlayer is called again on each walking frame with a target in view, not just on
        // the first.
        if (enemyState == ENEMYSTATE.WALK && BattlePlaying)
        {
            if (checkTarget is not null && checkTarget.CheckTarget(Facing))
                DetectPlayer(delayChasePlayerWhenDetect);
        }
        else
        {
            // Without this an attacker would slide on with its last walking speed.
            velocity.X = 0f;
        }
    }

    public override void DetectPlayer(float delayChase) => base.DetectPlayer(delayChase);

    protected override void LateUpdate()
    {
        if (!BattlePlaying)
            return;
        // No gravity either: the unit holds its place even in mid-air, and clearing velocity keeps
        // an old fall or push from resuming afterwards.
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING)
        {
            velocity = Vector3.Zero;
            return;
        }

        var dt = Time.DeltaTime;
        // Contacts come from the last Move. The longer smoothing time in the air makes speed
        // changes about half as quick there.
        var grounded = controller is not null && controller.collisions.below;
        velocity.X = Smoothing.SmoothDamp(velocity.X, WantedSpeed(), ref velocityXSmoothing, grounded ? 0.1f : 0.2f, dt);
        velocity.Y -= gravity * dt;
        if (controller is not null)
        {
            // Only a wall on the side the unit heads for stops it, so one that has turned round
            // can walk away from the wall it touched.
            if ((_direction.X > 0f && controller.collisions.right) || (_direction.X < 0f && controller.collisions.left))
                velocity.X = 0f;
            MoveOnFoot(controller, dt);
        }

        if (isPlaying && isPlayerDetected && allowCheckAttack && enemyEffect != ENEMYEFFECT.FREEZE)
            CheckAttack();
    }

    /// <summary>Tries the unit's attack when its rate allows; the clip's events deal the damage.</summary>
    public virtual void CheckAttack()
    {
        // Each case returns early while its rate runs, and that leaves enemyState as it was.
        // Equality still waits: with a rate of 2 and a last shot at 10, time 12 is too early. A
        // failed reach check writes no time here, so it can be repeated on the next frame.
        var now = Time.TimeSinceStartPrecise;
        switch (attackType)
        {
            case ATTACKTYPE.RANGE when rangeAttack is { } range:
                if (now - range.lastShoot <= range.shootingRate)
                    return;
                // ATTACK is set before the reach check here, so BackToWalk has to undo it when
                // nothing is in reach.
                enemyState = ENEMYSTATE.ATTACK;
                if (range.CheckPlayer(isFacingRight()))
                {
                    range.isAttacking = true;
                    range.lastShoot = now;
                    AnimGameSetTrigger("shoot");
                    DetectPlayer(0f);
                }
                else
                {
                    BackToWalk(range.isAttacking);
                }

                break;
            case ATTACKTYPE.MELEE when meleeAttack is { } melee:
                if (now - melee.lastShoot <= melee.meleeRate)
                    return;
                if (melee.CheckPlayer(isFacingRight()))
                {
                    // Melee stops the walk only once something is in reach.
                    enemyState = ENEMYSTATE.ATTACK;
                    melee.lastShoot = now;
                    AnimGameSetTrigger("melee");
                }
                else
                {
                    BackToWalk(melee.isAttacking);
                }

                break;
            case ATTACKTYPE.THROW when throwAttack is { } thrower:
                if (now - thrower.lastShoot <= thrower.throwRate)
                    return;
                enemyState = ENEMYSTATE.ATTACK;
                if (thrower.CheckPlayer())
                {
                    thrower.Action();
                    AnimGameSetTrigger("throw");
                }
                else
                {
                    BackToWalk(thrower.isAttacking);
                }

                break;
        }
    }

    private void BackToWalk(bool attacking)
    {
        // An attack still running keeps ATTACK, and other states, such as IDLE, are left alone.
        if (!attacking && enemyState == ENEMYSTATE.ATTACK)
            enemyState = ENEMYSTATE.WALK;
    }

    // ---- animation events ----------------------------------------------------------------

    // A clip that is still playing when the battle ends (or the unit dies) deals nothing more.
    public void AnimMeleeAttackStart()
    {
        if (isPlaying)
            meleeAttack?.Check4Hit();
    }

    /// <summary>
    /// Has no isPlaying test, so the hit check is ended even when the unit died in mid-swing.
    /// </summary>
    public void AnimMeleeAttackEnd() => meleeAttack?.EndCheck4Hit();

    public void AnimThrow()
    {
        if (isPlaying)
            throwAttack?.Throw(isFacingRight());
    }

    public void AnimShoot()
    {
        if (isPlaying && rangeAttack is { } range)
            range.StartRoutine(range.ShootCo(isFacingRight()));
    }

    public void AnimCallMinion()
    {
        if (!isPlaying || callMinion is null)
            return;
        callMinion.CallEmagMinion(isFacingRight());
        // The pause counts from this event, not from the start of the clip: an event at second 5
        // allows attacks again at second 7. From then on CheckAttack can bring the unit back to
        // WALK.
        Invoke(nameof(AllowEmagCheckAttack), CallMinionPause);
    }

    // ---- spawner overrides ---------------------------------------------------------------

    public override void ApplySpawnOverrides(EnemySpawn group)
    {
        base.ApplySpawnOverrides(group);
        if (group.customAttackDmg <= 0f)
            return;
        // Looked up afresh because the fields are filled only in Start. Set before Start, this
        // value still gets the upgrade bonus on top; set later, it replaces both.
        if (GetBehaviour<EnemyGameRangeAttack>() is { } range)
            range.damage = group.customAttackDmg;
        if (GetBehaviour<EnemyGameMeleeAttack>() is { } melee)
            melee.dealDamage = group.customAttackDmg;
        if (GetBehaviour<EnemyGameThrowAttack>() is { } thrower)
            thrower.damage = group.customAttackDmg;
    }

    // ---- data check ----------------------------------------------------------------------

    public override void CheckConfiguration(List<string> problems)
    {
        base.CheckConfiguration(problems);
        var missing = attackType switch
        {
            ATTACKTYPE.RANGE when GetBehaviour<EnemyGameRangeAttack>() is null => nameof(EnemyGameRangeAttack),
            ATTACKTYPE.MELEE when GetBehaviour<EnemyGameMeleeAttack>() is null => nameof(EnemyGameMeleeAttack),
            ATTACKTYPE.THROW when GetBehaviour<EnemyGameThrowAttack>() is null => nameof(EnemyGameThrowAttack),
            _ => null,
        };
        if (missing is not null)
            problems.Add($"Enemy \"{Name}\": attackType {attackType} needs an {missing} on the same object; it will never attack.");
        if (GetBehaviour<Controller2D>() is null)
            problems.Add($"Enemy \"{Name}\" has no Controller2D; it cannot move.");
        if (GetBehaviour<CheckTargetGameHelper>() is null)
            problems.Add($"Enemy \"{Name}\" has no CheckTargetGameHelper; it never spots a target.");
        GetBehaviour<EnemyGameRangeAttack>()?.CheckConfiguration(problems);
        GetBehaviour<EnemyGameMeleeAttack>()?.CheckConfiguration(problems);
        GetBehaviour<EnemyGameThrowAttack>()?.CheckConfiguration(problems);
        // The test against this keeps a summoner whose minion is itself from checking itself
        // without end.
        if (GetBehaviour<EnemyGameCallMinion>() is { } caller)
        {
            caller.CheckConfiguration(problems);
            // Minions never pass the spawner's check themselves.
            if (caller.minion?.GetBehaviour<EnemyGame>() is { } minion && minion != this)
                minion.CheckConfiguration(problems);
        }
    }

    // ---- facing and forces ---------------------------------------------------------------

    public override void KnockBack(Vector2 force, float stunningTime)
    {
        base.KnockBack(force, stunningTime);
        // Replaces the current speed instead of adding to it. Update clears X again on its next
        // run unless the unit is in WALK.
        velocity = new Vector3(force.X, force.Y, 0f);
    }

    public void AllowEmagCheckAttack() => allowCheckAttack = true;

    public void CallMinion()
    {
        // Only starts the clip; AnimCallMinion brings the minion. ATTACK halts the walk, and the
        // closed gate keeps CheckAttack from ending that state early.
        AnimGameSetTrigger("callMinion");
        enemyState = ENEMYSTATE.ATTACK;
        allowCheckAttack = false;
    }

    // ---- hits, stuns, death --------------------------------------------------------------

    public override void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        // A stunned unit ignores further hits, so the hit clip cannot break the stun.
        if (!isPlaying || isStunning)
            return;
        base.Hit(force, pushBack, knockDownRagdoll, shock);
        // Asked after base.Hit, so a dead unit plays no hit clip and drops nothing for the hit.
        if (isDead)
            return;
        AnimGameSetTrigger("hit");
        if (spawnItem is not null && spawnItem.spawnWhenHit)
            spawnItem.Spawn();
        // One reaction at most: knock-down wins over push-back, push-back over shock.
        // WeaponEffectResolution passes all three as false, which leaves just the clip and the
        // drop.
        if (knockDownRagdoll)
            return;
        if (pushBack)
            StartRoutine(PushEmagBack(force));
        else if (shock)
            StartRoutine(Shock());
    }

    public IEnumerator PushEmagBack(Vector2 force)
    {
        velocity = new Vector3(force.X, 0f, 0f);
        if (isDead)
            Die();
        yield break;
    }

    public IEnumerator Shock()
    {
        if (isDead)
            Die();
        yield break;
    }

    public override void Stun(float time)
    {
        StartRoutine(StunADDPCo(time));
    }

    public IEnumerator StunADDPCo(float time) => StunCo(time);

    public override void StunManuallyOn()
    {
        // No timer is started here: StunManuallyOff has to end the stun, and Hit does nothing
        // meanwhile.
        AnimGameSetTrigger("stun");
        isStunning = true;
    }

    public override void StunManuallyOff() => isStunning = false;

    public override void Die()
    {
        // A second death is ignored, so the item drop runs once.
        if (isDead)
            return;
        base.Die();
        FallDead();
        if (spawnItem is not null && spawnItem.spawnWhenDie)
            spawnItem.Spawn();
        AnimGameSetBool("isDead", true);
        LeaveBody();
    }
}
