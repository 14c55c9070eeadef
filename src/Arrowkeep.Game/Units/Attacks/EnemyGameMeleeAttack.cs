using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Units.Attacks;

/// <summary>
/// Strikes up to <see cref="maxTargetPerHit"/> damageable things in a small circle, with a chance of a
/// critical double blow. The unit's attack clip calls the strike at the frame the weapon lands.
/// </summary>
public class EnemyGameMeleeAttack : Behaviour
{
    public const string CriticalText = "CRIT!";
    public const int CriticalFontSize = 30;

    /// <summary>The strike reaches a little further than the test that starts it.</summary>
    public const float StrikeReach = 1.2f;

    public static readonly Color CriticalColor = new(1f, 0f, 0f, 1f);
    public static readonly Vector2 CriticalTextOffset = new(0f, 1f);

    public LayerMask targetLayer;
    public Transform? checkPoint;
    public int maxTargetPerHit = 1;
    public float radiusCheck = 1f;

    /// <summary>Nominal damage; each strike varies it by up to ±10 %.</summary>
    public float dealDamage = 20f;

    /// <summary>Percent chance of a critical strike, which doubles the damage.</summary>
    public int criticalPercent = 10;

    public float meleeRate = 1f;
    // In double, as the clock is read: a float rounds differently at different times of a run.
    public double lastShoot = -999f;
    public SceneObject? MeleeObj;
    public AudioClip?[] soundAttacks = [];
    public float soundAttacksVol = 0.5f;
    public WeaponEffect? hasWeaponEffect;
    public bool isFacingRight;

    private readonly Collider2D[] results = new Collider2D[AttackSupport.MaxResults];
    private EnemyGame? unit;
    private bool reported;

    /// <summary>Cleared a second after a strike ends; nothing in the component sets it.</summary>
    public bool isAttacking { get; set; }

    protected override void Awake() => unit = GetBehaviour<EnemyGame>();

    public bool AllowAction() => meleeRate < Time.TimeSinceStartPrecise - lastShoot;

    /// <summary>Remembers the facing; whether anything on <see cref="targetLayer"/> is within <see cref="radiusCheck"/>.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        this.isFacingRight = isFacingRight;
        return PhysicsWorld.Of(Engine).OverlapCircle(Centre(), radiusCheck, targetLayer) is not null;
    }

    public void Action() => lastShoot = Time.TimeSinceStartPrecise;

    /// <summary>The strike, called by the attack clip.</summary>
    public void Check4Hit()
    {
        if (AttackSupport.OwnerDead(unit))
            return;
        var centre = Centre();
        var n = PhysicsWorld.Of(Engine).OverlapCircleAll(centre, radiusCheck * StrikeReach, results, targetLayer);
        var struck = 0;
        for (var i = 0; i < n; i++)
        {
            var collider = results[i];
            results[i] = null!;
            if (struck >= maxTargetPerHit)
                continue; // past the limit: no blow and no sound
            var obj = collider.SceneObject;
            if (obj.GetBehaviour<ICanEmagTakeDamage>() is { } receiver)
            {
                var d = dealDamage + UnitDamage.Truncate(dealDamage * Engine.Random.Range(-0.1f, 0.1f));
                if (Engine.Random.Range(0, 100) < criticalPercent)
                {
                    ShowCritical(obj.Transform.Position);
                    d *= 2f;
                }
                receiver.TakeDamage(d, Vector2.Zero, AttackSupport.ContactPoint(collider, centre), SceneObject, BODYPART.NONE, hasWeaponEffect, WEAPON_EFFECT.NONE);
                struck++;
            }
            if (soundAttacks.Length > 0)
                SoundMgr.PlaySfx(soundAttacks, soundAttacksVol);
        }
    }

    /// <summary>The end of the striking part of the clip: the attack is over a second later.</summary>
    public void EndCheck4Hit()
    {
        CancelInvoke();
        Invoke(nameof(EndEmagAttack), 1f);
    }

    public void EndEmagAttack() => isAttacking = false;

    public void CheckConfiguration(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        AttackSupport.RequireSet(this, checkPoint, nameof(checkPoint), problems);
    }

    private Vector2 Centre()
    {
        if (checkPoint is null)
            AttackSupport.Report(this, ref reported, "checkPoint is not set; the unit's own position is used.");
        return AttackSupport.XY((checkPoint ?? Transform).Position);
    }

    private static void ShowCritical(Vector3 at)
    {
        if (FloatingTextManager.Instance is { IsAlive: true } texts)
            texts.ShowText(CriticalText, CriticalTextOffset, CriticalColor, new Vector2(at.X, at.Y), CriticalFontSize);
    }
}
