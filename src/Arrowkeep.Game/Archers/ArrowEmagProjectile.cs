using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Archers;

/// <summary>
/// An archer's arrow: falls under gravity on its own body, turns its nose along its path and finds its
/// hit by testing the line it flew since the last frame, so a fast arrow never passes through a thin
/// target. It hurts what it meets with the shooter's effect and the boost in force, sticks there and
/// is removed a moment later. Arrows from the quiver are hidden and reused; others are destroyed.
/// </summary>
public class ArrowEmagProjectile : ProjectileEmagEmag, ICanEmagTakeDamage
{
    public const string HeadName = "head";
    public const string CritText = "CRIT!";
    public const int CritFontSize = 30;
    public static readonly Color CritColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Vector2 CritOffset = new(0f, 1f);

    /// <summary>Removal delay after a hit on anything that cannot be hurt, or a fall below the aim.</summary>
    public const float MissRemovalDelay = 3f;

    public Sprite? hitImageBlood;
    public SpriteRenderer? arrowImage;
    public Vector2 oldPos;
    public bool parentToHitObject = true;
    public bool isHit;
    public Rigidbody2D? rig;
    public bool criticalDamage;
    public WeaponEffect? arrowEffect;
    public float disableAtYPos = -1f;
    public WEAPON_EFFECT forceEffect;

    /// <summary>Set by the quiver that owns this arrow: hidden arrows wait there instead of being destroyed.</summary>
    [CopyIgnore]
    internal ArrowQuiver? quiver;

    [CopyIgnore] private Transform? head;
    [CopyIgnore] private Sprite? flyingImage;
    [CopyIgnore] private bool removing;
    [CopyIgnore] private bool joinedListeners;
    [CopyIgnore] private GameGameManager? joinedManager;
    [CopyIgnore] private RemovalSequence? removal;

    protected override void Awake()
    {
        head = Transform.Find(HeadName);
        flyingImage = arrowImage?.Sprite;
        // One removal per flight, so each arrow keeps one sequence and reuses it; made here, as the quiver
        // wakes its arrows before the battle.
        removal = new RemovalSequence(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isHit = false;
        removing = false;
        rig ??= GetBehaviour<Rigidbody2D>();
        if (rig is not null)
        {
            rig.Enabled = true;
            rig.IsKinematic = false;
        }
        if (arrowImage is not null && flyingImage is not null)
            arrowImage.Sprite = flyingImage;
        var p = Transform.Position;
        oldPos = new Vector2(p.X, p.Y);
    }

    /// <summary>Arms the arrow right after it is placed: damage, flight, critical flag, effects and the height it may not sink below.</summary>
    public void Init(int damageMin, int damageMax, Vector2 velocityForce, float gravityScale, bool isCritical, WeaponEffect? _arrowEffect, WEAPON_EFFECT _forceEffect, float _disableAtYPos)
    {
        arrowEffect = _arrowEffect;
        forceEffect = _forceEffect;
        Damage = damageMax > damageMin ? Engine.Random.Range(damageMin, damageMax) : damageMin;
        criticalDamage = isCritical;
        if (rig is not null)
        {
            rig.GravityScale = gravityScale;
            rig.Velocity = velocityForce;
        }
        disableAtYPos = _disableAtYPos;
        // A reused arrow starts its line test where it was placed, not where it last flew.
        var p = Transform.Position;
        oldPos = new Vector2(p.X, p.Y);
    }

    protected override void Start()
    {
        var p = Transform.Position;
        oldPos = new Vector2(p.X, p.Y);
        // Once per object: a reused arrow is already among the listeners.
        if (GameGameManager.Instance is { IsAlive: true } manager && !joinedListeners)
        {
            manager.listeners.Add(this);
            joinedListeners = true;
            joinedManager = manager;
        }
    }

    protected override void OnDestroy()
    {
        if (joinedManager is { IsAlive: true } manager)
            manager.listeners.Remove(this);
        joinedManager = null;
    }

    protected override void Update()
    {
        if (isHit)
            return;
        var p = Transform.Position;
        var now = new Vector2(p.X, p.Y);
        var moved = now - oldPos;
        if (moved.LengthSquared() >= 1e-10f)
        {
            var length = moved.Length();
            var dir = length > 1e-5f ? moved / length : Vector2.Zero;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
            var hit = PhysicsWorld.Of(Engine).Linecast(oldPos, now, LayerCollision);
            if (hit)
            {
                HitEmag(hit);
                isHit = true;
            }
        }

        oldPos = now;
        timeToLiveCounter -= Time.DeltaTime;
        if (timeToLiveCounter <= 0f && !removing)
            StartRemoval(0f);

        // Also in the frame of a hit: an arrow that sinks below its aim has missed. Only a falling one:
        // an arrow loosed from below its aim starts under that height on its way up.
        if (disableAtYPos != -1f && moved.Y < 0f && Transform.Position.Y < disableAtYPos && !removing)
        {
            PlayHitNothing();
            StartRemoval(MissRemovalDelay);
            isHit = true;
        }
    }

    /// <summary>Puts the arrow's tip on the hit point and answers the hit.</summary>
    public void HitEmag(RaycastHit2D hit)
    {
        var tip = head is not null ? head.Position : Transform.Position;
        var offset = Transform.Position - tip;
        Transform.Position = new Vector3(hit.Point.X + offset.X, hit.Point.Y + offset.Y, 0f);
        var collider = hit.Collider!;
        var target = collider.SceneObject.GetBehaviour<ICanEmagTakeDamage>();
        if (target is not null)
        {
            OnEmagCollideTakeDamage(collider, target);
            // The text is a critical shot's only mark: it deals no more damage than a plain one.
            if (criticalDamage && FloatingTextManager.Instance is { IsAlive: true } texts)
            {
                var at = collider.SceneObject.Transform.Position;
                texts.ShowText(CritText, CritOffset, CritColor, new Vector2(at.X, at.Y), CritFontSize);
            }
        }
        else
        {
            OnEmagCollideOther(collider);
        }
    }

    // Arrows answer only their own line test.
    public override void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected override void OnEmagCollideTakeDamage(Collider2D other, ICanEmagTakeDamage takedamage)
    {
        // A hit is an arrow that struck a living enemy; a falling body or a grenade is not one.
        if (takedamage is EnemyGame { enemyState: not ENEMYSTATE.DEATH, IsEnemySide: true })
            BattleStatistics.Of(Engine).CountArrowHit();
        HurtWhereItIs(takedamage, Damage, arrowEffect, forceEffect);
        StartRemoval(0f);
        StickTo(other);
        if (arrowImage is not null && hitImageBlood is not null)
            arrowImage.Sprite = hitImageBlood;
    }

    protected override void OnEmagCollideOther(Collider2D other)
    {
        PlayHitNothing();
        StartRemoval(MissRemovalDelay);
        StickTo(other);
    }

    private void StickTo(Collider2D other)
    {
        if (!parentToHitObject || !other.IsAlive)
            return;
        // Carried by what it hit: the body stops writing its own position back.
        if (rig is not null)
            rig.Enabled = false;
        Transform.SetParent(other.SceneObject.Transform);
    }

    private void StartRemoval(float delay)
    {
        removing = true;
        StartRoutine(DestroyEmagProjectile(delay));
    }

    /// <summary>Freezes the arrow where it is, waits, shows its end effects and puts it away.</summary>
    public IEnumerator DestroyEmagProjectile(float delay)
    {
        removal ??= new RemovalSequence(this);
        removal.Restart(delay);
        return removal;
    }

    private void Freeze()
    {
        removing = true;
        if (rig is not null)
        {
            rig.Velocity = Vector2.Zero;
            rig.IsKinematic = true;
        }
    }

    private void Finish()
    {
        ShowDestroyEffect();
        if (Explosion && ExplosionObj is not null)
            Engine.Copy(ExplosionObj, Transform.Position, Quaternion.Identity).SetActive(true);
        PutAway();
    }

    /// <summary>Back to the quiver hidden and loose, or gone for an arrow that has none.</summary>
    internal void PutAway()
    {
        if (quiver is null)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
        if (Transform.Parent is not null)
            Transform.SetParent(null);
    }

    /// <summary>Anything that hurts an arrow removes it at once.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
        if (!removing)
            StartRemoval(0f);
    }

    private sealed class RemovalSequence(ArrowEmagProjectile arrow) : IEnumerator
    {
        private int step;
        private float delay;

        public object? Current { get; private set; }

        public void Restart(float seconds)
        {
            step = 0;
            delay = seconds;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    arrow.Freeze();
                    // Even a removal without delay shows the arrow where it struck for one frame.
                    Current = Wait.Seconds(delay);
                    return true;
                case 1:
                    arrow.Finish();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart(delay);
    }
}
