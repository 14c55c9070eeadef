/*
 * Sets up archery tests on top of UnitField, which provides the world and the battle manager. The
 * constructor builds one inactive arrow template, which Archer hands to its archers and Fire
 * copies when given no other. Targets are Dummy objects that store their hits in a list, so a test
 * fires or lets an archer shoot, steps the world and reads Hits. Dispose the field at the end of a
 * test, as it owns the UnitField underneath.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Tests.Units;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Targeting;
using Battlefield = Arrowkeep.Game.Tests.Units.Projectiles.Battlefield;

namespace Arrowkeep.Game.Tests.Archers;

/// <summary>A running battle on flat ground with archers, plain arrows and targets that record what hits them.</summary>
internal sealed class ArcherField : IDisposable
{
    /// <summary>
    /// The enemy layer is set on the manager before anything is created. start goes straight to
    /// UnitField.
    /// </summary>
    public ArcherField(bool start = true)
    {
        Units = new UnitField(start);
        Units.Manager.layerEnemy = LayerMask.FromLayer(UnitField.Enemy);
        Arrow = ArrowTemplate();
    }

    public UnitField Units { get; }

    public Engine.Headless.TestWorld World => Units.World;

    public SceneObject Arrow { get; }

    /// <summary>
    /// Has no health and never falls, so it can be struck any number of times and keeps the hits in
    /// order.
    /// </summary>
    public sealed class Dummy : Behaviour, ICanEmagTakeDamage
    {
        public readonly List<(float Damage, WeaponEffect? Effect, WEAPON_EFFECT Force)> Hits = [];

        // Archers look for targets in the lineup, as they find the battle's units.
        protected override void OnEnable() => UnitLineup.Of(Engine).Join(this);

        protected override void OnDisable() => UnitLineup.Of(Engine).Leave(this);

        /// <summary>
        /// Keeps the damage and the two effects; force, hit point, instigator and body part are
        /// dropped.
        /// </summary>
        public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect) =>
            Hits.Add((damage, weaponEffect, forceEffect));
    }

    /// <summary>An inactive arrow template: a body, the tip 0.25 ahead, enemies and ground to hit.</summary>
    public SceneObject ArrowTemplate(float timeToLive = 3f)
    {
        var t = World.Engine.CreateTemplate("arrow");
        t.SetActive(false);
        World.Engine.CreateChild(t, ArrowEmagProjectile.HeadName).Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
        // Frozen so that physics contacts can't spin the arrow.
        var body = t.AddBehaviour<Rigidbody2D>(b => b.FreezeRotation = true);
        t.AddBehaviour<ArrowEmagProjectile>(a =>
        {
            a.rig = body;
            a.timeToLive = timeToLive;
            // The two masks are joined, so the arrow meets enemies and ground but not the archers'
            // own layer.
            a.LayerCollision = LayerMask.FromLayer(UnitField.Enemy) | LayerMask.FromLayer(UnitField.Ground);
            a.soundHitNothing = Battlefield.Clip("nothing");
            a.soundHitEnemy = Battlefield.Clip("enemy");
        });
        return t;
    }

    /// <summary>A target box on the enemies' layer centred at <paramref name="at"/>.</summary>
    public Dummy Target(Vector2 at, Vector2? size = null, string name = "target")
    {
        var obj = World.Create(name);
        obj.Layer = UnitField.Enemy;
        obj.Transform.Position = new Vector3(at, 0f);
        // The box is centred on the object: by default a target at (5, 0) spans 4.7 to 5.3 across
        // and -0.6 to 0.6 up.
        obj.AddBehaviour<BoxCollider2D>(b => b.Size = size ?? new Vector2(0.6f, 1.2f));
        return obj.AddBehaviour<Dummy>();
    }

    /// <summary>A live arrow copied from the template at <paramref name="at"/> and armed.</summary>
    public ArrowEmagProjectile Fire(Vector2 at, Vector2 velocity, int damageMin = 10, int damageMax = 12, bool critical = false, float gravityScale = 0f, float disableAt = -1f, WeaponEffect? effect = null, WEAPON_EFFECT boost = WEAPON_EFFECT.NONE, SceneObject? template = null)
    {
        var copy = World.Engine.Copy(template ?? Arrow, new Vector3(at, 0f), Quaternion.Identity);
        // The template is inactive, so the copy is switched on first and then armed by Init. With
        // the default gravityScale of 0 it flies in a straight line.
        copy.SetActive(true);
        var arrow = copy.GetBehaviour<ArrowEmagProjectile>()!;
        arrow.Init(damageMin, damageMax, velocity, gravityScale, critical, effect, boost, disableAt);
        return arrow;
    }

    /// <summary>An archer whose feet are at <paramref name="at"/>, bow 0.5 up, facing right unless told otherwise.</summary>
    public Player_Archer Archer(Vector2 at, bool facingRight = true, Action<Player_Archer>? configure = null)
    {
        var obj = World.Create("archer");
        obj.Layer = UnitField.Player;
        obj.Transform.Position = new Vector3(at, 0f);
        // Units face left when unrotated, so half a turn about the vertical axis makes this one
        // face right.
        if (facingRight)
            obj.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, 180f, 0f));
        var bow = World.Create("bow", obj.Transform);
        bow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The box is 40 wide with its centre 20 away, so it begins at the archer and reaches 40 to
        // one side.
        var watch = obj.AddBehaviour<CheckTargetGameHelper>(p =>
        {
            p.checkTargetType = CheckTargetGameHelper.CheckTargetType.Box;
            p.targetLayer = LayerMask.FromLayer(UnitField.Enemy);
            p.size = new Vector2(40f, 20f);
            p.boxOffset = new Vector2(20f, 0f);
        });
        return obj.AddBehaviour<Player_Archer>(a =>
        {
            a.startBehavior = Game.Units.Base.STARTBEHAVIOR.NONE;
            a.checkTargetHelper = watch;
            a.firePostion = bow.Transform;
            a.arrow = Arrow;
            a.damageMin = 10;
            a.damageMax = 12;
            a.soundShoot = [Battlefield.Clip("shot")];
            // Runs last, so a test can override any of the defaults set above.
            configure?.Invoke(a);
        });
    }

    /// <summary>
    /// Searches the world on each call; the array is a snapshot that later steps don't update.
    /// </summary>
    public ArrowEmagProjectile[] Flying() => World.Engine.FindBehaviours<ArrowEmagProjectile>();

    public void Dispose() => Units.Dispose();
}
