/*
 * Keeps a unit's life from entry to death: health, one current state, one current status effect,
 * and the battle services that count, show and report it. Enabling joins the unit to the battle's
 * listeners and lineup, and Start then turns the configured values into the running ones. Damage
 * comes in through TakeDamage, the per-frame check in Update, or the poison routine; all three
 * lower currentHealth, report the loss, refresh the bar and call Die at zero or below. Timed
 * effects set enemyEffect and start a routine that looks at enemyEffect again before ending it,
 * because another effect may have replaced it meanwhile. Die pays out once, guarded by diedOnce,
 * and reads enemyEffect to choose the kind of death, so the effect must be set before the call.
 */
using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Drops;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Game.Units.Base;

/// <summary>
/// What every living unit on the field shares: health, what it is doing and which status effect it
/// suffers, damage through the one damage operation, the timed effects, the entry and the death with
/// its rewards, and its place among the battle's listeners. Moving, aiming and attacking belong to
/// the subclasses.
/// </summary>
public partial class EnemyGame : Behaviour, ICanEmagTakeDamage, IListener, IWeaponEffectTarget, ISpawnOverrides, IDamageSource
{
    /// <summary>Damage numbers over a unit.</summary>
    public static readonly Color DamageTextColor = new(1f, 0f, 0f, 1f);

    public const string HealthBarResource = "HealthBar";

    /// <summary>The character record of an archer or ally; enemies have none.</summary>
    public UpgradedGameCharacterParameter? upgradedCharacterID;

    public ENEMYTYPE enemyType = ENEMYTYPE.ONGROUND;
    public bool useGravity;
    /// <summary>
    /// Set to 0 in Start unless useGravity is on, so the value here counts for falling units alone.
    /// </summary>
    public float gravity = 35f;
    /// <summary>
    /// The configured speed. Start copies it to moveSpeed, which walking reads, so a later change
    /// here does not reach a unit already started.
    /// </summary>
    public float walkSpeed = 3f;
    public ATTACKTYPE attackType = ATTACKTYPE.RANGE;
    public STARTBEHAVIOR startBehavior = STARTBEHAVIOR.WALK_LEFT;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.NORMAL;
    public HITBEHAVIOR hitBehavior = HITBEHAVIOR.NONE;
    public float spawnDelay = 1f;
    /// <summary>
    /// Factor on the whole movement of a unit on foot, vertical part included. Poison lowers it to
    /// poisonSlowSpeed and PoisonEnd puts it back to 1, not to a configured value.
    /// </summary>
    public float multipleSpeed = 1f;
    /// <summary>
    /// Full health: the starting value of currentHealth and the divisor of HealthFraction.
    /// </summary>
    public int health = 100;

    /// <summary>Copied (not pooled) at death.</summary>
    public SceneObject? dieFX;

    public SceneObject? hitFX;
    public SceneObject? disableFX;
    /// <summary>
    /// Where the vanishing effect appears; when null, the unit's own position is used.
    /// </summary>
    public Transform? spawnDisableFX;
    public SceneObject? bloodPuddleFX;
    public List<SceneObject> explosionFX = [];
    /// <summary>
    /// Half extents of the random offset around the hit point: 0.2 scatters from -0.2 to 0.2 on
    /// that axis.
    /// </summary>
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);
    public Vector2 healthBarOffset = new(0f, 1.5f);
    /// <summary>
    /// These four flags block the new effect alone. The effect methods test them after clearing the
    /// effects they displace, so an immune unit can still lose a burn or a freeze.
    /// </summary>
    public bool canBeFreeze = true;
    public bool canBeBurn = true;
    public bool canBePoison = true;
    public bool canBeShock = true;
    public SceneObject? dieFrozenFX;
    /// <summary>
    /// Percentage points taken off a poison tick, on top of a random loss of up to 10 points.
    /// </summary>
    public float resistPoisonPercent = 10f;
    public float poisonSlowSpeed = 0.3f;
    public float timeShocking = 2f;
    public AudioClip?[] soundHit = [];
    public AudioClip?[] soundDie = [];
    public AudioClip?[] soundDieBlow = [];
    public AudioClip?[] soundSpawn = [];
    public float soundHitVol = 0.5f;
    public float soundDieVol = 0.5f;
    public float soundDieBlowVol = 0.5f;
    public float soundSpawnVol = 0.5f;
    public float delayChasePlayerWhenDetect = 1f;

    public ENEMYSTATE enemyState = ENEMYSTATE.IDLE;
    /// <summary>
    /// Holds a single effect, so setting a new one overwrites the old. Routines of the old effect
    /// keep running and must test this field before they undo anything.
    /// </summary>
    public ENEMYEFFECT enemyEffect = ENEMYEFFECT.NONE;
    /// <summary>
    /// Damage for each Update, not each second. It is truncated to whole points every time and the
    /// fraction is not carried over: 2.7 removes 2 a frame, and anything below 1 removes nothing.
    /// </summary>
    public float damageBurningPerFrame;
    public float damageShockingPerFrame;
    public float damagePoisonPerSecond;
    /// <summary>
    /// May fall below zero after a killing blow; ReportLoss and the tests for death allow for that.
    /// </summary>
    public int currentHealth;
    /// <summary>
    /// Point of the latest hit. Die reads it to place the frozen death effect, so it outlives the
    /// hit itself.
    /// </summary>
    public Vector2 hitPos;
    /// <summary>
    /// Force of the latest hit, stored by TakeDamage. Hit passes this field to KnockBack rather
    /// than its own force argument.
    /// </summary>
    public Vector2 knockBackForce;
    public BODYPART _bodyPart;
    public Vector2 _bodyPartForce;
    public float _damage;
    public bool isStunning;
    public HealthBarEnemyNew? healthBar;
    public Animator? anim;
    public float moveSpeed;
    public CheckTargetGameHelper? checkTarget;
    public bool isPlayerDetected;

    /// <summary>
    /// Set by the first Die and never cleared here, so a unit that is enabled again after death is
    /// neither counted nor paid for twice.
    /// </summary>
    private bool diedOnce;

    // The battle manager whose enemies standing count this one (a copy starts uncounted).
    [CopyIgnore]
    private GameGameManager? countedBy;

    // Whose poison and whose burn or shock is ticking, for the battle report.
    private DamageSource poisonSource;
    /// <summary>
    /// One field serves both burn and shock, because each clears the other before it takes hold.
    /// </summary>
    private DamageSource perFrameSource;

    /// <summary>
    /// True from OnEnable until death or the end of the game. Die clears it, which also keeps
    /// IGameOver from overwriting the DEATH state.
    /// </summary>
    public bool isPlaying { get; set; }

    // Kept though nothing sets it: movement and the chase honour it, for whatever pauses a unit from outside.
    /// <summary>While set the unit ignores damage and does not advance; nothing in the unit sets it.</summary>
    public bool isStopping { get; set; }

    /// <summary>
    /// A unit's blows reach the enemy side only when it fights for the defence, so they count as an
    /// ally's; the archers say otherwise.
    /// </summary>
    public virtual DamageSource DamageSource => DamageSource.Allies;

    /// <summary>On the battle's enemy layers: its losses and its death go into the battle report.</summary>
    public bool IsEnemySide => GameGameManager.Instance is { IsAlive: true } manager && (manager.layerEnemy & (1 << SceneObject.Layer)) != 0;

    /// <summary>The battle is running: units act only then.</summary>
    protected static bool BattlePlaying => GameGameManager.Instance is { IsAlive: true, State: GameGameManager.GameState.Playing };

    // ---- life cycle ----------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (GameGameManager.Instance is { IsAlive: true } manager)
        {
            manager.AddListener(this);
            // Counts a unit once per appearance: countedBy remembers the manager that holds the
            // count, so the same manager is told when the unit goes. Dead units and those outside
            // the enemy layers stay uncounted.
            if (!diedOnce && countedBy is null && IsEnemySide)
            {
                countedBy = manager;
                manager.RigisterEnemy(SceneObject);
            }
        }
        isPlaying = true;
        UnitLineup.Of(Engine).Join(this);
    }

    protected override void OnDisable()
    {
        UnitLineup.Of(Engine).Leave(this);
        // After a death the count has already been given back, and this second call finds
        // countedBy null and does nothing.
        Uncount();
    }

    // The battle's count of enemies standing: joined when one appears, left when it dies, hides or goes.
    private void Uncount()
    {
        // Clearing countedBy after the removal makes repeated calls harmless and lets a living
        // unit be counted again when it is next enabled.
        countedBy?.RemoveEnemy(SceneObject);
        countedBy = null;
    }

    protected override void Start()
    {
        if (!useGravity)
            gravity = 0f;
        // Health and speed are taken over here once, so spawn overrides must be applied before
        // Start runs to have an effect.
        currentHealth = health;
        moveSpeed = walkSpeed;
        CreateHealthBar();
        // Until this line has run, and for a unit without an Animator, the AnimGameSet methods do
        // nothing because they test anim for null.
        anim = GetBehaviour<Animator>();
        checkTarget = GetBehaviour<CheckTargetGameHelper>();
        switch (startBehavior)
        {
            // The walking direction is not chosen here; StartOnFoot turns the unit for WALK_LEFT
            // and WALK_RIGHT.
            case STARTBEHAVIOR.NONE:
            case STARTBEHAVIOR.WALK_RIGHT:
            case STARTBEHAVIOR.WALK_LEFT:
                enemyState = ENEMYSTATE.WALK;
                break;
            case STARTBEHAVIOR.BURROWUP:
                SoundMgr.PlaySfx(soundSpawn, soundSpawnVol);
                enemyState = ENEMYSTATE.SPAWNING;
                AnimGameSetTrigger("spawn");
                // The call goes by method name after spawnDelay seconds; until then the state
                // stays SPAWNING, which keeps WantedSpeed at 0.
                Invoke(nameof(FinishEmagSpawning), spawnDelay);
                break;
            // Leaves enemyState as it was, IDLE by default, so something else has to set the unit
            // walking.
            case STARTBEHAVIOR.PARACHUTE:
                break;
        }
    }

    protected override void Update()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            CheckDamagePerFrame(damageBurningPerFrame);
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            CheckDamagePerFrame(damageShockingPerFrame);
        // Runs after the damage checks and on every frame, so the bar follows a change in the sign
        // of the unit's horizontal scale.
        MirrorHealthBar();
    }

    // Every unit carries a copy of the "HealthBar" resource; a missing one is reported by the resources.
    private void CreateHealthBar()
    {
        if (Engine.Resources.Load<SceneObject>(HealthBarResource) is not { IsAlive: true } template)
            return;
        // The same offset serves as the copy's first position and as the offset from the unit that
        // Init receives.
        var copy = Engine.Copy(template, new Vector3(healthBarOffset, 0f), Quaternion.Identity);
        copy.SetActive(true);
        healthBar = copy.GetBehaviour<HealthBarEnemyNew>();
        healthBar?.Init(Transform, new Vector3(healthBarOffset, 0f));
    }

    // The bar's fill runs the same way as the unit's picture.
    private void MirrorHealthBar()
    {
        if (healthBar is not { IsAlive: true } bar)
            return;
        var scale = bar.Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        // Takes the size from the bar and only the sign from the unit: a bar scale of 0.5 beside a
        // unit scale of -2 gives -0.5. Using the absolute value first keeps the sign from flipping
        // back on the next frame.
        bar.Transform.LocalScale = new Vector3(Transform.LocalScale.X > 0f ? x : -x, scale.Y, 0f);
    }

    private void UpdateHealthBar(float fraction)
    {
        if (healthBar is { IsAlive: true } bar)
            bar.UpdateValue(fraction);
    }

    // ---- facing and animation ------------------------------------------------------------

    /// <summary>Units face left at rotation 0 and right at 180 degrees about the vertical axis.</summary>
    public bool isFacingRight()
    {
        var y = EulerMath.ToEuler(Transform.Rotation).Y;
        // The angle comes back from a quaternion, so "exactly 180" holds to rounding.
        return MathF.Abs(y - 180f) < 1e-3f;
    }

    public void AnimGameSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimGameSetBool(string name, bool value) => anim?.SetBool(name, value);

    public void AnimGameSetFloat(string name, float value) => anim?.SetFloat(name, value);

    public void SetEnemyState(ENEMYSTATE state) => enemyState = state;

    public void SetEnemyEffect(ENEMYEFFECT effect) => enemyEffect = effect;

    public void FinishEmagSpawning()
    {
        // The unit may have died, or the game may have ended, during the delay; the two tests keep
        // such a unit from being set walking.
        if (enemyState == ENEMYSTATE.SPAWNING && isPlaying)
            enemyState = ENEMYSTATE.WALK;
    }

    public virtual void DetectPlayer(float delayChase)
    {
        // The flag is raised inside the routine after its waits, not here, so the unit counts as
        // unaware of the player until then.
        if (!isPlayerDetected)
            StartRoutine(DelayGameBeforeChasePlayer(delayChase));
    }

    public IEnumerator DelayGameBeforeChasePlayer(float delay)
    {
        yield return Wait.Frame;
        // A stopped or stunned unit does not notice the player yet; the test is repeated frame by
        // frame until both flags are clear.
        while (isStopping || isStunning)
            yield return Wait.Frame;
        isPlayerDetected = true;
        if (delay > 0f)
        {
            // IDLE makes WantedSpeed 0, so the unit stands still for the delay. With a delay of 0
            // or less it goes on without this pause.
            enemyState = ENEMYSTATE.IDLE;
            yield return Wait.Seconds(delay);
        }

        // An attack begun during the delay is left to run instead of being cut short by walking.
        if (enemyState != ENEMYSTATE.ATTACK)
            enemyState = ENEMYSTATE.WALK;
    }

    protected override void FixedUpdate()
    {
    }

    // ---- damage --------------------------------------------------------------------------

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
        // A dead unit takes no further hits, so the stored hit data stays that of the last blow it
        // took alive, which Die and the subclasses may read.
        if (enemyState == ENEMYSTATE.DEATH || isStopping)
            return;
        _bodyPart = bodyPart;
        _bodyPartForce = force;
        _damage = damage;
        hitPos = hitPoint;
        var d = UnitDamage.Truncate(damage);
        // Kept because ReportLoss works out the loss from the health before and after, not from
        // the damage asked for.
        var before = currentHealth;
        currentHealth = UnitDamage.Subtract(currentHealth, d);
        ReportLoss(before, BattleStatistics.SourceOf(instigator));
        ShowDamage(d);
        knockBackForce = force;

        var position = Position2D;
        if (hitFX is not null)
            PlacePooled(hitFX, hitPos + Scatter(randomHitPoint));
        if (bloodPuddleFX is not null)
            PlacePooled(bloodPuddleFX, position + Scatter(randomBloodPuddlePoint));
        // Comes before the death test so that the bar also shows the killing blow.
        UpdateHealthBar(HealthFraction);

        if (currentHealth <= 0)
        {
            // Must precede Die, which picks the explosion branch by this value; LeaveBody later
            // reads it too and hides the body at once.
            if (dieBehavior == DIEBEHAVIOR.BLOWUP)
                enemyEffect = ENEMYEFFECT.EXPLOSION;
            Die();
            return;
        }

        // Reached by survivors alone: a killing blow returns above and starts no new status
        // effect.
        WeaponEffectResolution.Apply(this, weaponEffect, forceEffect, force, instigator, Engine.Random.Draw);
    }

    /// <summary>Health left as a share of the full health; may be negative.</summary>
    public float HealthFraction => health != 0 ? (float)currentHealth / health : 0f;

    public virtual void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        // The sound plays for every hit that gets here; the push needs CANKNOCKBACK and a subclass
        // that overrides KnockBack, whose base version is empty.
        SoundMgr.PlaySfx(soundHit, soundHitVol);
        if (hitBehavior == HITBEHAVIOR.CANKNOCKBACK)
            KnockBack(knockBackForce, 0f);
    }

    public virtual void KnockBack(Vector2 force, float stunningTime)
    {
    }

    /// <summary>Per-frame damage of burning and shock: no number is shown.</summary>
    public void CheckDamagePerFrame(float _damage)
    {
        // A burning body keeps its BURNING effect after death, so Update goes on calling this; the
        // test stops further loss.
        if (enemyState == ENEMYSTATE.DEATH)
            return;
        var before = currentHealth;
        currentHealth = UnitDamage.Subtract(currentHealth, UnitDamage.Truncate(_damage));
        ReportLoss(before, perFrameSource);
        UpdateHealthBar(HealthFraction);
        if (currentHealth <= 0)
            Die();
    }

    // ---- status effects ------------------------------------------------------------------

    public virtual void Freeze(float time, SceneObject? instigator)
    {
        // A second freeze neither restarts nor lengthens the first. Lightning uses the same FREEZE
        // value, so each also blocks the other.
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            return;
        // Done before the immunity test, so cold puts out a burn or a shock even on a unit that
        // cannot be frozen.
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeFreeze)
            return;
        enemyEffect = ENEMYEFFECT.FREEZE;
        StartRoutine(UnEmagFreezeCo(time));
    }

    public IEnumerator UnEmagFreezeCo(float time)
    {
        AnimGameSetBool("isFreezing", true);
        if (enemyEffect != ENEMYEFFECT.FREEZE)
            yield break;
        yield return Wait.Seconds(time);
        // Goes through the guarded method: if fire, poison or shock has broken the freeze during
        // the wait, the new effect is left alone.
        UnEmagFreeze();
    }

    public void UnEmagFreeze()
    {
        if (enemyEffect != ENEMYEFFECT.FREEZE)
            return;
        enemyEffect = ENEMYEFFECT.NONE;
        AnimGameSetBool("isFreezing", false);
    }

    /// <summary>Lightning stops the unit like a freeze, whatever its immunities.</summary>
    public virtual void Lighting(float time, SceneObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            return;
        // Reuses the FREEZE value, so movement stops without a case of its own; the separate
        // routine exists to drive the "isLighting" animation flag.
        enemyEffect = ENEMYEFFECT.FREEZE;
        StartRoutine(UnLightingCo(time));
    }

    public IEnumerator UnLightingCo(float time)
    {
        AnimGameSetBool("isLighting", true);
        if (enemyEffect != ENEMYEFFECT.FREEZE)
            yield break;
        yield return Wait.Seconds(time);
        UnEmagLighting();
    }

    public void UnEmagLighting()
    {
        // Does nothing when another effect has taken over during the wait, so that effect is not
        // wiped out.
        if (enemyEffect != ENEMYEFFECT.FREEZE)
            return;
        enemyEffect = ENEMYEFFECT.NONE;
        AnimGameSetBool("isLighting", false);
    }

    public virtual void Burning(float damage, SceneObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            return;
        // The freeze is ended through its own method because the animation flag has to be cleared
        // along with the effect.
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            UnEmagFreeze();
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeBurn)
            return;
        // Update reads this value from the next check on, so it and its source are set before the
        // effect is switched to BURNING.
        damageBurningPerFrame = damage;
        perFrameSource = BattleStatistics.SourceOf(instigator);
        enemyEffect = ENEMYEFFECT.BURNING;
        StartRoutine(BurnOutCo(1f));
    }

    public IEnumerator BurnOutCo(float time)
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            yield return Wait.Seconds(time);
        // LeaveBody leaves a burning body alone, so this routine is what hides it, once the wait
        // is over.
        if (enemyState == ENEMYSTATE.DEATH)
            HideBurntBody();
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    public void BurnOut()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    public virtual void Poison(float damage, float time, SceneObject? instigator)
    {
        // Fire wins over poison, and poison already at work is not renewed, so its first duration
        // and damage stand.
        if (enemyEffect is ENEMYEFFECT.BURNING or ENEMYEFFECT.POISON)
            return;
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            UnEmagFreeze();
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBePoison)
            return;
        damagePoisonPerSecond = damage;
        poisonSource = BattleStatistics.SourceOf(instigator);
        enemyEffect = ENEMYEFFECT.POISON;
        StartRoutine(PoisonCo(time));
    }

    /// <summary>Whole seconds of ticks; the ticks go on even when another effect replaces the poison.</summary>
    public IEnumerator PoisonCo(float time)
    {
        AnimGameSetBool("isPoisoning", true);
        multipleSpeed = poisonSlowSpeed;
        if (enemyEffect != ENEMYEFFECT.POISON)
            yield break;
        // The fraction is dropped: 2.9 seconds give two ticks, and a time below 1 gives none.
        var n = (int)time;
        while (n > 0)
        {
            yield return Wait.Seconds(1f);
            // The share is a percentage drawn anew for each tick. With a resistance of 10 it lies
            // between 80 and 90, so a damage of 50 costs about 40 to 45 points, cut to whole ones.
            var share = Engine.Random.Range(90f - resistPoisonPercent, 100f - resistPoisonPercent);
            var t = UnitDamage.Truncate(damagePoisonPerSecond * share * 0.01f);
            var before = currentHealth;
            currentHealth = UnitDamage.Subtract(currentHealth, t);
            ReportLoss(before, poisonSource);
            UpdateHealthBar(HealthFraction);
            ShowDamage(t);
            if (currentHealth <= 0)
            {
                // Ends the poison first, because Die reads enemyEffect and the animation flag and
                // speed should be restored while it is still POISON.
                PoisonEnd();
                Die();
                yield break;
            }

            n--;
        }

        if (enemyState == ENEMYSTATE.DEATH)
            HideBurntBody();
        PoisonEnd();
    }

    public void PoisonEnd()
    {
        // The effect is cleared at the end, so a second call stops here.
        if (enemyEffect != ENEMYEFFECT.POISON)
            return;
        AnimGameSetBool("isPoisoning", false);
        multipleSpeed = 1f;
        enemyEffect = ENEMYEFFECT.NONE;
    }

    public virtual void Shoking(float damage, SceneObject? instigator)
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            return;
        if (enemyEffect == ENEMYEFFECT.FREEZE)
            UnEmagFreeze();
        // Burn and shock share perFrameSource, so the burn must be gone before the source is
        // replaced below.
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
        if (!canBeShock)
            return;
        damageShockingPerFrame = damage;
        perFrameSource = BattleStatistics.SourceOf(instigator);
        enemyEffect = ENEMYEFFECT.SHOKING;
        StartRoutine(UnShockCo());
    }

    public IEnumerator UnShockCo()
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            yield return Wait.Seconds(timeShocking);
        // Tested again after the wait, since a freeze, burn or poison may have replaced the shock;
        // Die also clears it.
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    public void UnShock()
    {
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            enemyEffect = ENEMYEFFECT.NONE;
    }

    /// <summary>
    /// Empty here, like the two methods after it; a subclass that can be stunned overrides it and
    /// may use StunCo for the timing.
    /// </summary>
    public virtual void Stun(float time)
    {
    }

    public virtual void StunManuallyOn()
    {
    }

    public virtual void StunManuallyOff()
    {
    }

    // A body whose effect sequence outlived it is hidden by that sequence.
    private void HideBurntBody()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            enemyEffect = ENEMYEFFECT.NONE;
        SceneObject.SetActive(false);
    }

    // ---- death ---------------------------------------------------------------------------

    /// <summary>Leaves the battle and pays the rewards; the subclasses hide the body.</summary>
    public virtual void Die()
    {
        // Whoever kills a unit a second time (a poison tick after the blow) pays nothing more.
        if (diedOnce)
            return;
        // Set before anything else, so that a call to Die coming back from the steps below returns
        // at once.
        diedOnce = true;
        Uncount();
        isPlaying = false;
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.RemoveListener(this);
        isPlayerDetected = false;
        enemyState = ENEMYSTATE.DEATH;
        if (IsEnemySide)
            BattleStatistics.Of(Engine).CountKill(Name);
        GetBehaviour<GiveCoinWhenDie>()?.GiveCoin();
        GetBehaviour<GiveExpWhenDie>()?.GiveExp();

        var position = Position2D;
        if (dieFX is not null)
            Engine.Copy(dieFX, new Vector3(position, 0f), dieFX.Transform.Rotation);
        // Uses the point of the last hit, not the unit's centre, and depends on enemyEffect still
        // being FREEZE from before the blow.
        if (enemyEffect == ENEMYEFFECT.FREEZE && dieFrozenFX is not null)
            PlacePooled(dieFrozenFX, hitPos);

        if (enemyEffect == ENEMYEFFECT.EXPLOSION)
        {
            if (bloodPuddleFX is not null)
            {
                // The bound is drawn again on each pass and its upper end is excluded, so at least
                // two and at most four puddles appear.
                for (var placed = 0; placed < Engine.Random.Range(2, 5); placed++)
                    PlacePooled(bloodPuddleFX, position + Scatter(randomBloodPuddlePoint * 2f));
            }

            if (explosionFX.Count > 0)
            {
                // The bound is 1 or 2 and is drawn again on each pass: one effect is certain, a
                // second depends on the draw.
                for (var placed = 0; placed < Engine.Random.Range(1, 3); placed++)
                {
                    var pick = explosionFX[Engine.Random.Range(0, explosionFX.Count)];
                    // Taken from the pool inactive, then moved and switched on, so it does not
                    // show at its previous place.
                    if (SpawnGameSystemHelper.GetNextObject(pick, false) is { IsAlive: true } fx)
                    {
                        fx.Transform.Position = new Vector3(position, 0f);
                        fx.SetActive(true);
                    }
                }
            }

            SoundMgr.PlaySfx(soundDieBlow, soundDieBlowVol);
        }
        else
        {
            // Only the shock is cleared. BURNING must survive death, because LeaveBody and
            // BurnOutCo rely on it to hide the body.
            if (enemyEffect == ENEMYEFFECT.SHOKING)
                enemyEffect = ENEMYEFFECT.NONE;
            SoundMgr.PlaySfx(soundDie, soundDieVol);
        }
    }

    // ---- data check ----------------------------------------------------------------------

    /// <summary>
    /// Adds a line for each fault of this unit's set-up that would otherwise only show in play: a
    /// pooled effect the pool does not hold, a missing health-bar resource.
    /// </summary>
    public virtual void CheckConfiguration(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        // The effects fetched from the pool are checked; dieFX is left out because Die copies it
        // directly.
        CheckPooled(problems, nameof(hitFX), hitFX);
        CheckPooled(problems, nameof(bloodPuddleFX), bloodPuddleFX);
        CheckPooled(problems, nameof(dieFrozenFX), dieFrozenFX);
        CheckPooled(problems, nameof(disableFX), disableFX);
        foreach (var fx in explosionFX)
            CheckPooled(problems, nameof(explosionFX), fx);
        if (!Engine.Resources.Contains(HealthBarResource))
            problems.Add($"Enemy \"{Name}\": the \"{HealthBarResource}\" resource is missing; it shows no health bar.");
    }

    private void CheckPooled(List<string> problems, string field, SceneObject? template)
    {
        // An unset effect is no fault, since the places that spawn these effects skip a null
        // template.
        if (template is not null && !SpawnGameSystemHelper.IsPreloaded(template))
            problems.Add($"Enemy \"{Name}\": {field} \"{template.Name}\" is not registered with the object pool.");
    }

    // ---- spawner overrides ---------------------------------------------------------------

    public virtual void ApplySpawnOverrides(EnemySpawn group)
    {
        // Zero or less means no override and keeps the unit's own value. Start copies health and
        // walkSpeed, so this has to come first.
        if (group.customHealth > 0)
            health = group.customHealth;
        if (group.customSpeed > 0f)
            walkSpeed = group.customSpeed;
    }

    // ---- listener ------------------------------------------------------------------------

    public virtual void IPlay()
    {
    }

    public virtual void ISuccess()
    {
    }

    public virtual void IPause()
    {
    }

    public virtual void IUnPause()
    {
    }

    public virtual void IGameOver()
    {
        // Units that are already dead stop here and keep their DEATH state instead of going back
        // to IDLE.
        if (!isPlaying)
            return;
        isPlaying = false;
        enemyState = ENEMYSTATE.IDLE;
    }

    public virtual void IOnRespawn()
    {
    }

    public virtual void IOnStopMovingOn()
    {
    }

    public virtual void IOnStopMovingOff()
    {
    }

    // ---- helpers -------------------------------------------------------------------------

    protected Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    // Health lost counts down to zero only: the rest of a killing blow hurt nobody.
    private void ReportLoss(int before, DamageSource source)
    {
        // Both ends are held at zero: 30 health hit for 50 leaves -20 and counts 30, and a later
        // tick from -20 counts nothing. The long keeps the difference from overflowing.
        var lost = (long)Math.Max(before, 0) - Math.Max(currentHealth, 0);
        if (lost > 0 && IsEnemySide)
            BattleStatistics.Of(Engine).CountDamage(source, lost);
    }

    private void ShowDamage(int amount)
    {
        if (FloatingTextManager.Instance is { IsAlive: true } texts)
            texts.ShowText(UnitDamage.Text(amount), healthBarOffset, DamageTextColor, Position2D, -1);
    }

    /// <summary>An active pooled copy of <paramref name="template"/> placed at <paramref name="at"/>.</summary>
    protected static void PlacePooled(SceneObject template, Vector2 at)
    {
        // When the pool hands out no living copy the effect is left out, and the caller carries
        // on.
        if (SpawnGameSystemHelper.GetNextObject(template, true) is { IsAlive: true } fx)
            fx.Transform.Position = new Vector3(at, 0f);
    }

    /// <summary>
    /// Each axis is drawn on its own, so the offsets fill a rectangle twice the given extents,
    /// centred on zero.
    /// </summary>
    private Vector2 Scatter(Vector2 halfExtent) =>
        new(Engine.Random.Range(-halfExtent.X, halfExtent.X), Engine.Random.Range(-halfExtent.Y, halfExtent.Y));
}
