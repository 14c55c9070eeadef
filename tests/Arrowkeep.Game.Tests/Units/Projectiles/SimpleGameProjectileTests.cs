/*
 * Drives pooled projectiles through a simulated Battlefield and checks their flight, their damage,
 * and what ends them and with which sounds and effects. Each test builds its own field, registers
 * a bullet template with field.Pooled, calls field.Start, and only then fires and steps the world.
 * Shots normally go through Fire, while the tests that need a starting velocity, a rotation or a
 * return home take a copy from the pool and arm it by hand. Time moves only by the Step and
 * StepSeconds calls, so the distances and lifetimes asserted follow from the number of steps and
 * not from the clock.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Game.Tests.Units.Projectiles;

public class SimpleGameProjectileTests
{
    /// <summary>Shoots a pooled bullet the way the range attack does: placed, armed, then shown.</summary>
    private static SimpleGameProjectile Fire(SceneObject template, SceneObject? owner, Vector2 from, Vector2 direction, float damage = 0f, WeaponEffect? effect = null)
    {
        // The copy is placed and armed while still switched off, so its first live moment already
        // has the right position, direction and owner. Activating it earlier would put it into the
        // world with whatever its last flight left behind.
        var copy = SpawnGameSystemHelper.GetNextObject(template, false)!;
        copy.Transform.Position = new Vector3(from, 0f);
        var bullet = copy.GetBehaviour<SimpleGameProjectile>()!;
        // The same damage goes into both damage arguments. Zero stands for no rolled damage, in
        // which case the template's own Damage applies.
        bullet.Initialize(owner, direction, Vector2.Zero, false, damage, damage, 0, Vector2.Zero, effect);
        copy.SetActive(true);
        return bullet;
    }

    /// <summary>
    /// Every shooter gets the same name, so where two of them meet, a bullet's owner can only be
    /// told apart by object, not by name.
    /// </summary>
    private static SceneObject Shooter(Battlefield field, Vector2 at) => field.Fighter("gunner", at);

    [Fact]
    public void A_bullet_leaves_its_shooter_flies_into_the_wall_and_ends_with_its_effects()
    {
        using var field = new Battlefield();
        // The effect is pooled as well as the bullet, because the projectile shows its end effect
        // by taking a copy from the pool.
        var spark = field.Pooled(field.Effect("spark"), 2);
        var template = field.Pooled(field.Bullet(configure: b => b.DestroyEffect = spark), 3);
        var wall = field.Wall();
        var gunner = Shooter(field, new Vector2(0f, 1f));
        field.Start();
        var effect = new WeaponEffect();

        // Starts inside the shooter's own box: that contact must not stop it.
        var bullet = Fire(template, gunner, new Vector2(0f, 1f), new Vector2(-1f, 0f), 27.4f, effect);
        // These steps check the start of the flight on their own: a bullet stopped by its shooter
        // would be off by now, and the wall must still be untouched. The next 0.4 seconds bring
        // the hit.
        field.World.Step(20);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.Equal(1000f, wall.currentHealth);

        field.World.StepSeconds(0.4f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(1000f - 27.4f, wall.currentHealth, 3); // the wall keeps fractions
        Assert.Equal(1, field.Played(Battlefield.HitEnemy));
        Assert.Equal(0, field.Played(Battlefield.HitNothing));
        // Just one of the two pooled sparks may be showing, and it must sit where the bullet
        // stopped. The switched-off bullet keeps its last position, so the two can still be
        // compared.
        var shown = Assert.Single(Battlefield.Copies(spark), s => s.ActiveSelf);
        Assert.Equal(bullet.Transform.Position.X, shown.Transform.Position.X, 3);
        Assert.InRange(shown.Transform.Position.X, -5.3f, -4.8f);
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void A_unit_struck_by_a_rolled_fraction_loses_whole_points()
    {
        using var field = new Battlefield();
        var template = field.Pooled(field.Bullet(), 1);
        // The unit stands on the Player layer and the template sets no LayerCollision, so this hit
        // relies on the bullet's default layers including that one.
        var unit = field.Box("ally", new Vector2(-3f, 1f), new Vector2(0.6f, 1.2f), PlayingLayers.Player).AddBehaviour<Arrowkeep.Game.Units.Base.EnemyGame>();
        field.Start();

        Fire(template, null, new Vector2(0f, 1f), new Vector2(-1f, 0f), 27.4f);
        field.World.StepSeconds(0.5f);
        // Unlike the wall, which ends on 972.6 after the same 27.4, the unit ends on a whole
        // number. Its starting health is not set here, so a change to that default moves the 73
        // too.
        Assert.Equal(73, unit.currentHealth);
    }

    [Fact]
    public void Fixed_damage_applies_when_none_was_rolled_and_the_receiver_gets_owner_and_effect()
    {
        using var field = new Battlefield();
        // The fixed 12 can only show up because the shot below passes a rolled damage of 0; a
        // rolled value would be used in its place.
        var template = field.Pooled(field.Bullet(configure: b => b.Damage = 12), 1);
        var target = field.Target("archer", new Vector2(-3f, 1f));
        var gunner = Shooter(field, new Vector2(0f, 1f));
        field.Start();
        var effect = new WeaponEffect { effectType = WEAPON_EFFECT.FREEZE };

        Fire(template, gunner, new Vector2(-1f, 1f), new Vector2(-1f, 0f), 0f, effect);
        field.World.StepSeconds(0.5f);

        var hit = Assert.Single(target.Hits);
        Assert.Equal(12f, hit.Damage);
        // Owner and effect are compared by reference: the receiver must get the very objects
        // handed to Initialize, not equal ones.
        Assert.Same(gunner, hit.Instigator);
        Assert.Same(effect, hit.Effect);
    }

    [Fact]
    public void Flight_adds_the_initial_x_velocity_and_ignores_its_y_and_the_rotation()
    {
        using var field = new Battlefield();
        var template = field.Pooled(field.Bullet(configure: b => b.Speed = 3f), 1);
        field.Start();
        var copy = SpawnGameSystemHelper.GetNextObject(template, false)!;
        copy.Transform.Position = new Vector3(0f, 5f, 0f);
        // Half a turn about Z would send the bullet left, to negative X, if its rotation steered
        // the flight.
        copy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var bullet = copy.GetBehaviour<SimpleGameProjectile>()!;
        bullet.Initialize(null, new Vector2(1f, 0f), new Vector2(2f, 5f), false, 1f, 1f, 0, Vector2.Zero, null);
        copy.SetActive(true);

        field.World.StepSeconds(1f);
        // The starting X velocity is added to the direction before the speed multiplies it: (1 +
        // 2) * 3 = 9 units in one second. Adding it after the speed would give 3 + 2 = 5. The
        // starting Y velocity of 5 is dropped, so the height stays at 5.
        Assert.Equal(9f, copy.Transform.Position.X, 2);
        Assert.Equal(5f, copy.Transform.Position.Y, 4);
    }

    [Fact]
    public void Other_layers_are_passed_through_and_scenery_ends_the_flight_with_the_miss_sound()
    {
        using var field = new Battlefield();
        var template = field.Pooled(field.Bullet(configure: b => b.LayerCollision = LayerMask.FromNames("Ground")), 1);
        var archer = field.Target("archer", new Vector2(-2f, 0.4f));
        field.Ground();
        field.Start();

        // The shot falls 0.1 for each unit it flies, so from 0.4 it is at height 0.2 when it
        // reaches the archer's X of -2 and would reach 0 at X -4. It therefore crosses the archer
        // first and meets the ground after.
        var bullet = Fire(template, null, new Vector2(0f, 0.4f), Vector2.Normalize(new Vector2(-1f, -0.1f)), 30f);
        field.World.StepSeconds(0.6f);

        Assert.Empty(archer.Hits);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.InRange(bullet.Transform.Position.X, -4.5f, -2.5f); // past the archer, down on the ground
        Assert.Equal(1, field.Played(Battlefield.HitNothing));
        Assert.Equal(0, field.Played(Battlefield.HitEnemy));
    }

    [Fact]
    public void Bullets_of_two_shooters_end_each_other_and_bullets_of_one_shooter_pass()
    {
        using var field = new Battlefield();
        var template = field.Pooled(field.Bullet(), 4);
        var left = Shooter(field, new Vector2(-8f, 1f));
        var right = Shooter(field, new Vector2(8f, 1f));
        field.Start();

        // The two start 4 units apart at one height and fly at each other, so they meet at X 0.
        // Each one plays the miss sound as it ends, hence the count of 2.
        var a = Fire(template, left, new Vector2(-2f, 1f), new Vector2(1f, 0f), 50f);
        var b = Fire(template, right, new Vector2(2f, 1f), new Vector2(-1f, 0f), 50f);
        field.World.StepSeconds(0.4f);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(2, field.Played(Battlefield.HitNothing));

        // The same places, directions and time as the pair above, so these two surely cross as
        // well; only the shared owner differs. The sound count staying at 2 shows that neither
        // ended.
        var c = Fire(template, left, new Vector2(-2f, 1f), new Vector2(1f, 0f), 50f);
        var d = Fire(template, left, new Vector2(2f, 1f), new Vector2(-1f, 0f), 50f);
        field.World.StepSeconds(0.4f);
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.True(d.SceneObject.ActiveSelf);
        Assert.Equal(2, field.Played(Battlefield.HitNothing));
    }

    [Fact]
    public void Shooting_a_bullet_down_ends_it_and_the_stop_events_hold_its_flight_and_life()
    {
        using var field = new Battlefield();
        var template = field.Pooled(field.Bullet(configure: b => b.timeToLive = 1f), 2);
        field.Start();

        var held = Fire(template, null, Vector2.Zero, new Vector2(-1f, 0f));
        // One step puts the bullet in flight before the stop event goes round the manager's
        // listeners, which a bullet joins on its first flight.
        field.World.Step();
        field.Manager.listeners.ForEach(l => l.IOnStopMovingOn());
        var x = held.Transform.Position.X;
        // Two seconds are twice the bullet's life, so a life counter still running during the stop
        // would have ended it.
        field.World.StepSeconds(2f);
        Assert.True(held.SceneObject.ActiveSelf);
        Assert.Equal(x, held.Transform.Position.X);
        field.Manager.listeners.ForEach(l => l.IOnStopMovingOff());
        field.World.StepSeconds(1.1f);
        Assert.False(held.SceneObject.ActiveSelf); // its second of life ran only once released

        var shot = Fire(template, null, new Vector2(0f, 20f), new Vector2(-1f, 0f));
        // Damage ends the bullet inside the call itself; no step follows before the check.
        shot.TakeDamage(100f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        Assert.False(shot.SceneObject.ActiveSelf);
        // Both bullets of this test have ended by now, one by age and one by damage, yet the sound
        // was played once, so only one of these two endings makes it.
        Assert.Equal(1, field.Played(Battlefield.HitNothing));
    }

    [Fact]
    public void A_pooled_bullet_reused_a_thousand_times_hits_every_time_with_a_fresh_life()
    {
        using var field = new Battlefield();
        // With a single copy in the pool, each shot has to reuse the one before it, which must
        // therefore have ended by then.
        var template = field.Pooled(field.Bullet(configure: b => b.timeToLive = 0.5f), 1);
        var target = field.Target("archer", new Vector2(-1f, 1f));
        field.Start();
        // Counted after Start and before the first shot, so the difference at the end comes from
        // the bullet alone.
        var listeners = field.Manager.listeners.Count;

        SimpleGameProjectile? first = null;
        for (var i = 0; i < 1000; i++)
        {
            // Every other shot flies away and runs out of life instead of hitting.
            var direction = i % 2 == 0 ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
            var bullet = Fire(template, null, new Vector2(0f, 1f), direction, 1f);
            first ??= bullet;
            Assert.Same(first, bullet);
            Assert.Equal(0.5f, bullet.timeToLiveCounter);
            // The 26 steps must cover the whole half second of life, since the shots flying away
            // from the target end only by age. Shortening them or lengthening timeToLive leaves
            // the copy in flight for the next round.
            field.World.Step(26);
            Assert.False(bullet.SceneObject.ActiveSelf);
        }

        // Only the even rounds fly at the target: half of 1000.
        Assert.Equal(500, target.Hits.Count);
        Assert.Equal(listeners + 1, field.Manager.listeners.Count); // joined once, on its first flight
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void An_explosive_projectile_shows_its_blast_and_a_returning_one_comes_home_or_ends_without_a_home()
    {
        using var field = new Battlefield();
        var blast = field.Pooled(field.Effect("blast"), 1);
        var template = field.Bullet(configure: b =>
        {
            b.ExplosionObj = blast;
            b.timeToLive = 0.2f;
        });
        var normal = field.World.Engine.CreateChild(template, "normal");
        var dart = field.World.Engine.CreateChild(template, "dart");
        template.GetBehaviour<SimpleGameProjectile>()!.NormalFX = normal;
        template.GetBehaviour<SimpleGameProjectile>()!.DartFX = dart;
        // Pooled comes after the child objects and the NormalFX and DartFX references are set, so
        // that the copies carry them. The checks below look up the children on the copy, not on
        // the template.
        field.Pooled(template, 2);
        var home = field.World.Create("thrower");
        home.Transform.Position = new Vector3(3f, 0f, 0f);
        field.Start();

        var copy = SpawnGameSystemHelper.GetNextObject(template, false)!;
        copy.Transform.Position = Vector3.Zero;
        var bullet = copy.GetBehaviour<SimpleGameProjectile>()!;
        // This is the shorter Initialize overload, which Fire does not call; the test shows it
        // turning the dart look on and the normal one off.
        bullet.Initialize(home, new Vector2(-1f, 0f), Vector2.Zero, true, true, 5f, null);
        copy.SetActive(true);
        field.World.Step();
        Assert.True(copy.Transform.Find("dart")!.SceneObject.ActiveSelf);
        Assert.False(copy.Transform.Find("normal")!.SceneObject.ActiveSelf);
        Assert.Equal(-1f, copy.Transform.Right.X, 4); // turned to face its direction

        // The time covers 0.2 seconds of flight to the left and then the whole way back to the
        // thrower at X 3.
        field.World.StepSeconds(1.5f);
        Assert.True(bullet.comeBackToPlayer);
        Assert.False(copy.ActiveSelf); // back at the thrower
        Assert.InRange(Vector3.Distance(copy.Transform.Position, home.Transform.Position), 0f, SimpleGameProjectile.ReturnedDistance);

        var orphan = SpawnGameSystemHelper.GetNextObject(template, false)!;
        orphan.Transform.Position = Vector3.Zero;
        orphan.GetBehaviour<SimpleGameProjectile>()!.Initialize(home, new Vector2(-1f, 0f), Vector2.Zero, true, true, 5f, null);
        orphan.SetActive(true);
        // 0.3 seconds is past the 0.2 of outward life, so the projectile is already on its way
        // home when its home is destroyed, and still short of it.
        field.World.StepSeconds(0.3f);
        field.World.Engine.DestroyImmediate(home);
        field.World.Step(2);
        Assert.False(orphan.ActiveSelf);
        Assert.True(Battlefield.Copies(blast)[0].ActiveSelf);
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void An_end_effect_missing_from_the_pool_is_reported_once_and_the_bullets_still_end()
    {
        using var field = new Battlefield();
        var stray = field.Effect("stray-spark"); // never registered
        var template = field.Pooled(field.Bullet(configure: b =>
        {
            b.DestroyEffect = stray;
            b.timeToLive = 0.1f;
        }), 3);
        field.Start();

        // Twelve shots without a step between them ask more of the pool than its three copies, and
        // each must still get a bullet.
        for (var i = 0; i < 12; i++)
            Fire(template, null, Vector2.Zero, new Vector2(1f, 0f));
        field.World.StepSeconds(0.3f);

        Assert.All(Battlefield.Copies(template), c => Assert.False(c.ActiveSelf));
        // Several bullets end with the missing effect, but the log may hold one error, not one for
        // each of them.
        var error = Assert.Single(field.World.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("DestroyEffect \"stray-spark\"", error.Message, StringComparison.Ordinal);
    }
}
