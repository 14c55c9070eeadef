using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Units.Attacks;

/// <summary>
/// Lobs a grenade (a projectile on a rigid body) along an arc, by default only when the fortress
/// itself is in reach. The unit's attack clip calls the throw.
/// </summary>
public class EnemyGameThrowAttack : Behaviour
{
    /// <summary>A thrower facing left always launches at this angle, whatever <see cref="angleThrow"/> says.</summary>
    public const float LeftThrowAngle = 135f;

    /// <summary>Launch angle in degrees when facing right.</summary>
    public float angleThrow = 60f;

    public float throwForceMin = 290f;
    public float throwForceMax = 320f;

    /// <summary>Spin factor.</summary>
    public float addTorque = 100f;

    public float throwRate = 0.5f;

    /// <summary>Grenade damage; 0 leaves the grenade's own fixed damage in force.</summary>
    public float damage = 30f;

    public Transform? throwPosition;

    /// <summary>Grenade template: a rigid body and a projectile, registered with the object pool.</summary>
    public SceneObject? _Grenade;

    // In double, as the clock is read: a float rounds differently at different times of a run.
    public double lastShoot;
    public LayerMask targetPlayer;
    public bool onlyAttackTheFortrest = true;
    public Transform? checkPoint;
    public float radiusDetectPlayer = 5f;

    private readonly Collider2D[] results = new Collider2D[AttackSupport.MaxResults];
    private EnemyGame? unit;
    private bool reported;

    /// <summary>Nothing in the component sets it.</summary>
    public bool isAttacking { get; set; }

    protected override void Awake() => unit = GetBehaviour<EnemyGame>();

    public bool AllowAction() => throwRate < Time.TimeSinceStartPrecise - lastShoot;

    /// <summary>Whether something on <see cref="targetPlayer"/> is in reach (with <see cref="onlyAttackTheFortrest"/>, the fortress itself).</summary>
    public bool CheckPlayer()
    {
        if (checkPoint is null)
            AttackSupport.Report(this, ref reported, "checkPoint is not set; the unit's own position is used.");
        var centre = AttackSupport.XY((checkPoint ?? Transform).Position);
        var n = PhysicsWorld.Of(Engine).OverlapCircleAll(centre, radiusDetectPlayer, results, targetPlayer);
        var found = n > 0 && !onlyAttackTheFortrest;
        for (var i = 0; i < n; i++)
        {
            if (!found && results[i].SceneObject.GetBehaviour<TheGameGameFortrest>() is not null)
                found = true;
            results[i] = null!;
        }
        return found;
    }

    /// <summary>Starts the rate's clock, only when there is a grenade to throw.</summary>
    public void Action()
    {
        if (_Grenade is not null)
            lastShoot = Time.TimeSinceStartPrecise;
    }

    /// <summary>Launches a pooled grenade from <see cref="throwPosition"/>; its flight and blast are its own.</summary>
    public void Throw(bool isFacingRight)
    {
        if (AttackSupport.OwnerDead(unit))
            return;
        if (_Grenade is null)
        {
            AttackSupport.Report(this, ref reported, "_Grenade is not set.");
            return;
        }
        if (PoolTake.Next(this, _Grenade, nameof(_Grenade)) is not { IsAlive: true } grenade)
            return;
        var projectile = grenade.GetBehaviour<ProjectileEmagEmag>();
        var body = grenade.GetBehaviour<Rigidbody2D>();
        if (projectile is null || body is null)
        {
            AttackSupport.Report(this, ref reported, $"_Grenade \"{_Grenade.Name}\" needs a projectile and a rigid body.");
            return;
        }

        var angle = (isFacingRight ? angleThrow : LeftThrowAngle) * (MathF.PI / 180f);
        var at = (throwPosition ?? Transform).Position;
        grenade.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        projectile.NewDamage = damage;
        // Its thrower is never its target.
        projectile.Owner = SceneObject;
        grenade.SetActive(true);
        // A pooled grenade keeps the motion it had when it was hidden.
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.AddRelativeForce(new Vector2(Engine.Random.Range(throwForceMin, throwForceMax), 0f));
        body.AddTorque(MathF.Cos(angle) * addTorque);
    }

    public void CheckConfiguration(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        AttackSupport.RequirePooled(this, _Grenade, nameof(_Grenade), problems);
        if (_Grenade is not null && (_Grenade.GetBehaviour<ProjectileEmagEmag>() is null || _Grenade.GetBehaviour<Rigidbody2D>() is null))
            problems.Add($"EnemyGameThrowAttack on \"{SceneObject.Name}\": _Grenade \"{_Grenade.Name}\" needs a projectile and a rigid body.");
        AttackSupport.RequireSet(this, throwPosition, nameof(throwPosition), problems);
        AttackSupport.RequireSet(this, checkPoint, nameof(checkPoint), problems);
    }
}
