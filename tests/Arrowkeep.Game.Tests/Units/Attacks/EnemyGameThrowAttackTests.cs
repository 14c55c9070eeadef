/*
 * Checks whom an EnemyGameThrowAttack will throw at, the angle and damage of a throw, the reuse of
 * pooled grenades and the handling of missing ones. Grenade builds a template with a rigid body
 * and an exploding projectile, and Grenadier builds the thrower that holds it. Blast and grenade
 * templates must go through Pooled before Start, which fills the pool and runs the first frame.
 * After that a test calls Throw directly and steps the world until the grenade lands, then reads
 * the wall's health, the sounds, the pool's copies or the error log.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Tests.Units.Attacks;

public class EnemyGameThrowAttackTests
{
    /// <summary>
    /// Only builds the template. The caller decides whether to register it with the pool, which
    /// lets one test leave it out on purpose.
    /// </summary>
    private static SceneObject Grenade(Battlefield field, SceneObject blast, int damage = 40)
    {
        var t = field.World.Engine.CreateTemplate("grenade");
        t.Layer = PlayingLayers.Enemy;
        t.AddBehaviour<Rigidbody2D>();
        t.AddBehaviour<CircleCollider2D>(c =>
        {
            c.Radius = 0.15f;
            c.IsTrigger = true;
        });
        t.AddBehaviour<SimpleGameProjectile>(p =>
        {
            p.Damage = damage;
            p.Explosion = true;
            p.ExplosionObj = blast;
            p.timeToLive = 5f;
            // Enemy is left out, so the thrower's own layer is not among those the grenade reacts
            // to.
            p.LayerCollision = LayerMask.FromNames("Player", "Ground");
            p.soundHitEnemy = Battlefield.HitEnemy;
            p.soundHitNothing = Battlefield.HitNothing;
        });
        return t;
    }

    private static EnemyGameThrowAttack Grenadier(Battlefield field, SceneObject? grenade, Vector2 at, Action<EnemyGameThrowAttack>? configure = null, bool unit = false)
    {
        var obj = field.Fighter("grenadier", at + new Vector2(0f, 0.8f), unit);
        // The hand is a child of the body, so it moves along when a test moves the thrower.
        var hand = field.Point(obj, "hand", new Vector2(at.X, at.Y + 1.2f));
        return obj.AddBehaviour<EnemyGameThrowAttack>(a =>
        {
            a._Grenade = grenade;
            a.throwPosition = hand;
            a.checkPoint = hand;
            a.targetPlayer = LayerMask.FromNames("Player");
            configure?.Invoke(a);
        });
    }

    [Fact]
    public void Grenades_are_thrown_only_at_the_fortress_unless_told_otherwise()
    {
        using var field = new Battlefield();
        var archer = field.Target("archer", new Vector2(-3f, 1f));
        var thrower = Grenadier(field, null, Vector2.Zero);
        field.Start();
        // The archer stands within reach, but by default only the fortress counts; clearing the
        // flag makes the same archer a valid target.
        Assert.False(thrower.CheckPlayer());
        thrower.onlyAttackTheFortrest = false;
        Assert.True(thrower.CheckPlayer());

        archer.SceneObject.SetActive(false);
        field.World.Step();
        Assert.False(thrower.CheckPlayer());

        field.Wall();
        field.World.Step();
        // The wall's face is at x = -5, so this brings the hand to four units from it. The height
        // of 0.8 keeps the feet on y = 0.
        thrower.Transform.Position = new Vector3(-1f, 0.8f, 0f);
        thrower.onlyAttackTheFortrest = true;
        field.World.Step();
        Assert.True(thrower.CheckPlayer());
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(0f, 40f)] // no damage from the thrower: the grenade's own
    public void A_left_facing_thrower_lobs_at_135_degrees_into_the_wall_which_takes_the_throwers_damage(float damage, float dealt)
    {
        using var field = new Battlefield();
        var blast = field.Pooled(field.Effect("blast"), 2);
        var grenade = field.Pooled(Grenade(field, blast), 2);
        var wall = field.Wall();
        field.Ground();
        var thrower = Grenadier(field, grenade, new Vector2(-1f, 0f), a =>
        {
            a.damage = damage;
            a.angleThrow = 10f; // ignored when facing left
        });
        field.Start();

        Assert.True(thrower.CheckPlayer());
        thrower.Action();
        Assert.False(thrower.AllowAction());
        thrower.Throw(false);
        // Throw activates a pooled copy at once, before any step.
        var flying = Assert.Single(Battlefield.Copies(grenade), g => g.ActiveSelf);
        field.World.Step();
        var v = flying.GetBehaviour<Rigidbody2D>()!.Velocity;
        // Gravity lowers the upward speed, which turns a leftward throw from 135 towards 180
        // degrees. For example (-5, 5) is 135 degrees and (-5, 4.8) about 136.2, so the range
        // opens upwards only.
        Assert.InRange(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 135f, 137.5f); // gravity has had one step

        field.World.StepSeconds(2f);
        Assert.False(flying.ActiveSelf);
        // The thrower's 30 replaces the grenade's 40 and leaves 970; a thrower damage of 0 lets
        // the 40 through and leaves 960.
        Assert.Equal(1000f - dealt, wall.currentHealth, 3);
        Assert.Equal(1, field.Played(Battlefield.HitEnemy));
        Assert.Single(Battlefield.Copies(blast), b => b.ActiveSelf);
    }

    [Fact]
    public void A_pooled_grenade_thrown_again_and_again_starts_each_flight_from_rest()
    {
        using var field = new Battlefield();
        field.World.Engine.Random.Reseed(4);
        var blast = field.Pooled(field.Effect("blast"), 1);
        // With a single copy, each throw has to reuse the grenade that has just landed. Speed left
        // over from the last flight would add to the new throw and shift the landing.
        var grenade = field.Pooled(Grenade(field, blast), 1);
        field.Ground();
        var thrower = Grenadier(field, grenade, Vector2.Zero, a =>
        {
            // Equal limits take the chance out of the force, so landings can be compared with one
            // another.
            a.throwForceMin = 300f;
            a.throwForceMax = 300f;
        });
        field.Start();

        var landings = new List<float>();
        var peak = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            thrower.Throw(true);
            var g = Battlefield.Copies(grenade)[0];
            // The grenade hides itself on hitting the ground, which ends the loop. Its position
            // stays readable until the next throw, so the landing is noted right after.
            while (g.ActiveSelf)
            {
                field.World.Step();
                peak = MathF.Max(peak, g.Transform.Position.Y);
            }
            landings.Add(g.Transform.Position.X);
        }

        Assert.True(peak > 1.5f); // thrown up and over, not along the ground
        // Landings are compared to one decimal place.
        Assert.All(landings, x => Assert.Equal(landings[0], x, 1));
        Assert.InRange(landings[0], 1.5f, 8f);
        Assert.Equal(30, field.Played(Battlefield.HitNothing));
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void Missing_grenades_are_reported_once_and_a_dead_thrower_throws_nothing()
    {
        using var field = new Battlefield();
        var blast = field.Pooled(field.Effect("blast"), 1);
        var stray = Grenade(field, blast); // never registered
        var none = Grenadier(field, null, Vector2.Zero);
        var unpooled = Grenadier(field, stray, new Vector2(3f, 0f));
        var pooled = field.Pooled(Grenade(field, blast), 2);
        var dead = Grenadier(field, pooled, new Vector2(6f, 0f), unit: true);
        field.Start();

        none.Action();
        Assert.Equal(0d, none.lastShoot); // nothing to throw: the rate clock does not start
        for (var i = 0; i < 5; i++)
        {
            none.Throw(true);
            unpooled.Throw(false);
        }
        // Ten throws log two errors, one for the unset grenade and one for the unregistered one.
        Assert.Equal(2, field.Errors);

        // This thrower's grenade is properly pooled, so death alone accounts for nothing being
        // thrown.
        dead.GetBehaviour<EnemyGame>()!.Die();
        dead.Throw(true);
        Assert.DoesNotContain(Battlefield.Copies(pooled), g => g.ActiveSelf);

        var problems = new List<string>();
        none.CheckConfiguration(problems);
        unpooled.CheckConfiguration(problems);
        dead.CheckConfiguration(problems);
        // The entries come in the order of the calls above. The dead thrower adds none, because
        // the check looks at its setup and not at whether it lives.
        Assert.Equal(["EnemyGameThrowAttack on \"grenadier\": _Grenade is not set.", "EnemyGameThrowAttack on \"grenadier\": _Grenade \"grenade\" is not registered with the object pool."], problems);
    }
}
