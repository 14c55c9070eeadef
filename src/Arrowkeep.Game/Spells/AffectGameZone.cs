/*
 * Runs a spell as routines on the zone's own object. The trigger callbacks keep listEnemyInZone
 * current, while Active records the spell type and starts SpellCo, which strikes a copy of that
 * list on each pass. Lightning and poison loop until the timer routine calls Stop; frost calls
 * Stop itself after one pass. Stop hides the object, and OnDisable ends whatever still runs, so
 * the object must be active before Active is called.
 */
using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Spells;

/// <summary>
/// One spell area on the field: it keeps the enemies standing in it and, once a spell is cast here,
/// strikes them pass after pass (lightning, poison) or once (frost), then hides.
/// </summary>
public class AffectGameZone : Behaviour, ITriggerHandler2D, IDamageSource
{
    public const string EnemyLayerName = "Enemy";

    public bool isActived;

    public float lightingActiveTime = 3f;
    public float lightingDamage = 10f;
    public SceneObject? lightingFX;
    public float lightingRate = 1f;
    public AudioClip? lightingSound;

    public float frozenActiveTime = 3f;
    public float frozenAffectTime = 3f;
    public float frozenDamage = 10f;
    public SceneObject? frozenFX;
    public AudioClip? forzenSound;

    public float poisonActiveTime = 3f;
    public float poisonAffectTime = 3f;
    public float poisonDamage = 10f;
    public SceneObject? poisonFX;
    public float poisonRate = 0.5f;
    public AudioClip? poisonSound;

    public List<EnemyGame> listEnemyInZone = [];
    public AffectZoneType zoneType = AffectZoneType.Lighting;
    public Animator? anim;

    // The lightning record is the same for every strike; the unit only reads its type.
    [CopyIgnore] private readonly WeaponEffect lightingEffect = new() { effectType = WEAPON_EFFECT.LIGHTING };
    /// <summary>
    /// Copy of the zone's list for the pass under way. SpellCo waits between strikes, and a trigger
    /// callback changing the list during the foreach would make it throw. An enemy that enters
    /// mid-pass waits for the next pass; one that leaves is still struck.
    /// </summary>
    private readonly List<EnemyGame> pass = [];
    /// <summary>
    /// Negative until Collect first looks the layer up.
    /// </summary>
    [CopyIgnore] private int enemyLayer = -1;

    public DamageSource DamageSource => DamageSource.Spells;

    protected override void Awake() => anim ??= GetBehaviour<Animator>();

    /// <summary>
    /// Starts each showing with an empty list, so enemies that left while the area was hidden are
    /// not struck; the trigger callbacks fill it again.
    /// </summary>
    protected override void OnEnable() => listEnemyInZone.Clear();

    // Hidden by any means, the spell is over.
    protected override void OnDisable()
    {
        StopAllRoutines();
        isActived = false;
    }

    /// <summary>Casts <paramref name="_type"/> here; ignored while a spell works in this area.</summary>
    public void Active(AffectZoneType _type)
    {
        if (isActived)
            return;
        zoneType = _type;
        StartRoutine(SpellCo());
        // The time runs from the cast, so strike gaps and pauses count against it. With the
        // defaults and two enemies, a lightning pass takes 0.2 to 0.4 s plus the 1 s rate: three
        // passes begin within 3 s, and a fourth would start after 3.6 s. Frost needs no timer.
        if (_type == AffectZoneType.Lighting)
            StartRoutine(StopAfterCo(lightingActiveTime));
        else if (_type == AffectZoneType.Poison)
            StartRoutine(StopAfterCo(poisonActiveTime));
    }

    public void Stop()
    {
        if (AffectGameZoneManager.Instance is { IsAlive: true } manager)
            manager.isAffectZoneWorking = false;
        // Ends the timer as well as the spell, so an early Stop leaves no timer behind to cut
        // short the next cast.
        StopAllRoutines();
        isActived = false;
        anim?.SetBool("isActivating", false);
        SceneObject.SetActive(false);
    }

    private IEnumerator StopAfterCo(float time)
    {
        yield return Wait.Seconds(time);
        Stop();
    }

    private IEnumerator SpellCo()
    {
        // Let the area collect the enemies already standing in it.
        yield return Wait.Seconds(Time.FixedDeltaTime);
        yield return null;
        isActived = true;
        anim?.SetBool("isActivating", true);
        while (true)
        {
            pass.Clear();
            pass.AddRange(listEnemyInZone);
            foreach (var enemy in pass)
            {
                // The enemy may have died during the waits since the copy was made.
                if (!enemy.IsAlive)
                    continue;
                var at = enemy.Transform.Position;
                var hitPoint = new Vector2(at.X, at.Y);
                switch (zoneType)
                {
                    case AffectZoneType.Lighting:
                        enemy.TakeDamage(lightingDamage, Vector2.Zero, hitPoint, SceneObject, BODYPART.NONE, lightingEffect, WEAPON_EFFECT.NONE);
                        Effect(lightingFX, nameof(lightingFX), at, 0f);
                        SoundMgr.PlaySfx(lightingSound);
                        // Lightning and frost go from enemy to enemy with a short gap; poison has
                        // no wait here and reaches the whole pass in one frame.
                        yield return Wait.Seconds(StrikeGap());
                        break;
                    case AffectZoneType.Frozen:
                        // The damage carries no weapon effect; the freezing is the separate call
                        // that follows.
                        enemy.TakeDamage(frozenDamage, Vector2.Zero, hitPoint, SceneObject, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
                        enemy.Freeze(frozenAffectTime, SceneObject);
                        Effect(frozenFX, nameof(frozenFX), at, frozenAffectTime);
                        SoundMgr.PlaySfx(forzenSound);
                        yield return Wait.Seconds(StrikeGap());
                        break;
                    default:
                        // poisonActiveTime serves here as well as for the spell's timer, while
                        // poisonAffectTime sets how long the visual effect lasts.
                        enemy.Poison(poisonDamage, poisonActiveTime, SceneObject);
                        Effect(poisonFX, nameof(poisonFX), at, poisonAffectTime);
                        SoundMgr.PlaySfx(poisonSound);
                        break;
                }
            }
            pass.Clear();

            if (zoneType == AffectZoneType.Frozen)
            {
                Stop();
                yield break;
            }
            yield return Wait.Seconds(zoneType == AffectZoneType.Lighting ? lightingRate : poisonRate);
            // Guarantees a yield on each round, so an empty area with a rate of zero cannot loop
            // forever within one frame.
            yield return null;
        }
    }

    // Whole hundredths, so the waits come from a handful of shared wait objects.
    private float StrikeGap() => MathF.Round(Engine.Random.Range(0.1f, 0.2f), 2);

    /// <summary>
    /// Places a pooled effect at the enemy. With no template or no live object to take, the strike
    /// simply goes unseen, its damage being dealt already.
    /// </summary>
    private void Effect(SceneObject? template, string field, Vector3 at, float lifetime)
    {
        if (template is null || PoolTake.Next(this, template, field) is not { IsAlive: true } fx)
            return;
        fx.Transform.Position = at with { Z = 0f };
        // A lifetime of 0, as lightning passes, keeps the effect's own AutoDestroy time. Position
        // and time are set before the object is activated, so it never appears at its previous
        // place.
        if (lifetime > 0f && fx.GetBehaviour<AutoDestroy>() is { } timer)
            timer.destroyAfterTime = lifetime;
        fx.SetActive(true);
    }

    public void OnTriggerEnter2D(Collider2D other) => Collect(other);

    /// <summary>
    /// Picks up enemies whose entry is no longer in the list, such as those already inside when
    /// OnEnable cleared it.
    /// </summary>
    public void OnTriggerStay2D(Collider2D other) => Collect(other);

    public void OnTriggerExit2D(Collider2D other)
    {
        // No layer check here, so an enemy whose layer changed inside the area is still removed.
        if (other.SceneObject.GetBehaviour<EnemyGame>() is { } enemy)
            listEnemyInZone.Remove(enemy);
    }

    private void Collect(Collider2D other)
    {
        var obj = other.SceneObject;
        if (enemyLayer < 0)
            enemyLayer = Layers.NameToLayer(EnemyLayerName);
        // The cheap layer comparison comes first, since stay events repeat for whatever remains
        // inside.
        if (obj.Layer != enemyLayer || obj.GetBehaviour<EnemyGame>() is not { } enemy)
            return;
        // Enter and stay both report the same enemy; a second entry would have it struck twice per
        // pass and left behind by the single Remove on exit.
        if (!listEnemyInZone.Contains(enemy))
            listEnemyInZone.Add(enemy);
    }
}
