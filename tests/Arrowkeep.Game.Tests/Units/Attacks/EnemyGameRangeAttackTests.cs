/*
 * Checks how an EnemyGameRangeAttack picks its target, times its bursts, aims, stops on death and
 * reports a bad bullet. A test registers its bullet template with Pooled where it needs one,
 * builds a gunner, then calls Start, which creates the pool and runs the first frame; Pooled
 * throws after that, so the order is fixed. The test then calls CheckPlayer, Action or Shoot
 * itself and steps the world, so timing depends only on the steps. Results are read from the
 * gunner's fields, the pool's active copies, the recorded shot sounds and the error log.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Units.Attacks;

public class EnemyGameRangeAttackTests
{
    /// <summary>A gunner at <paramref name="at"/> (its feet), muzzle and search centre one unit up.</summary>
    private static EnemyGameRangeAttack Gunner(Battlefield field, SceneObject? bullet, Vector2 at, Action<EnemyGameRangeAttack>? configure = null, bool unit = false, string name = "gunner")
    {
        // Fighter takes the centre of a body 1.6 tall, so raising it by 0.8 puts the feet at the
        // given point.
        var obj = field.Fighter(name, at + new Vector2(0f, 0.8f), unit);
        var muzzle = field.Point(obj, "muzzle", new Vector2(at.X, at.Y + 1f));
        return obj.AddBehaviour<EnemyGameRangeAttack>(a =>
        {
            a.bullet = bullet;
            a.firePoint = muzzle;
            a.checkPoint = muzzle;
            a.enemyLayer = LayerMask.FromNames("Player");
            a.detectDistance = 8f;
            a.soundShoot = Shot;
            // Runs last, so a test can override any value set above.
            configure?.Invoke(a);
        });
    }

    private static readonly Engine.Audio.AudioClip Shot = Battlefield.Clip("shot");

    [Fact]
    public void The_target_is_the_nearest_damageable_thing_by_horizontal_distance_behind_or_ahead()
    {
        using var field = new Battlefield();
        var gunner = Gunner(field, null, Vector2.Zero);
        // Seen from the muzzle at (0, 1), this target is about 4.1 away and "above" about 5.4, but
        // their horizontal distances are 4 and 2. Only a horizontal measure picks "above".
        var below = field.Target("below", new Vector2(-4f, 0f));
        var above = field.Target("above", new Vector2(-2f, 6f));
        field.Box("crate", new Vector2(-1f, 1f), Vector2.One, PlayingLayers.Player); // scenery: not a target
        field.Start();

        Assert.True(gunner.CheckPlayer(false));
        Assert.Equal(above.Transform.Position, gunner._target);
        Assert.Equal(new Vector3(-1f, 0f, 0f), gunner.dir);

        above.SceneObject.SetActive(false);
        var behind = field.Target("behind", new Vector2(3f, 1f));
        // The step lets physics take in the hidden target and the new one before the next search.
        field.World.Step();
        Assert.True(gunner.CheckPlayer(false));
        // Three units to the right beats the four units to "below" on the left, although the
        // gunner is asked to face left.
        Assert.Equal(behind.Transform.Position, gunner._target);

        behind.SceneObject.SetActive(false);
        below.SceneObject.SetActive(false);
        field.World.Step();
        Assert.False(gunner.CheckPlayer(true));
        // With no target left the search fails, yet dir still follows the argument: true gives +1,
        // as false gave -1 above.
        Assert.Equal(new Vector3(1f, 0f, 0f), gunner.dir);
    }

    [Fact]
    public void A_burst_leaves_at_its_rate_rolls_each_bullet_and_the_attack_ends_a_second_after_the_last()
    {
        using var field = new Battlefield();
        field.World.Engine.Random.Reseed(2);
        // The loop below takes the number of showing copies as the number of shots, so a copy must
        // not be reused while it runs. Six copies are enough for three shots.
        var bullet = field.Pooled(field.Bullet(configure: b => b.Speed = 1f), 6);
        var gunner = Gunner(field, bullet, Vector2.Zero, a =>
        {
            a.multiShoot = 3;
            a.multiShootRate = 0.2f;
        });
        field.Start();

        var start = field.World.Time.TimeSinceStart;
        gunner.Action();
        Assert.False(gunner.AllowAction());
        gunner.Shoot(false);
        var leaving = new List<float>();
        var seen = 0;
        // Bullets are counted before the world steps, so the first is logged at time 0. The limit
        // sits just past the expected 1.6 s: an attack that never ends fails the time check
        // instead of looping forever.
        while (field.World.Time.TimeSinceStart - start < 1.7f)
        {
            var n = Battlefield.Showing(bullet).Count;
            for (; seen < n; seen++)
                leaving.Add(field.World.Time.TimeSinceStart - start);
            if (!gunner.isAttacking)
                break;
            field.World.Step();
        }

        // At 0, 0.2 and 0.4 s, and a second after the last wait.
        Assert.Equal(3, leaving.Count);
        for (var i = 0; i < 3; i++)
            Assert.Equal(i * 0.2f, leaving[i], 0.001f);
        // A 0.2 s wait follows each of the three bullets, the last one included, and then comes
        // the closing second: 3 * 0.2 + 1 = 1.6.
        Assert.Equal(1.6f, field.World.Time.TimeSinceStart - start, 0.001f);
        Assert.Equal(3, field.Played(Shot));
        Assert.All(Battlefield.Showing(bullet), b =>
        {
            var p = b.GetBehaviour<Arrowkeep.Game.Units.Projectiles.SimpleGameProjectile>()!;
            // The roll spreads 10% either way around 30.
            Assert.InRange(p.NewDamage, 27f, 33f);
            Assert.Same(gunner.SceneObject, p.Owner);
            Assert.Equal(new Vector2(-1f, 0f), p.Direction);
        });
        field.World.StepSeconds(1f);
        Assert.True(gunner.AllowAction());
    }

    [Theory]
    [InlineData(false, false)] // straight ahead: passes under the archer on the wall
    [InlineData(true, true)] // aimed: flies up into it
    public void Bullets_fly_straight_unless_aimed(bool aim, bool hits)
    {
        using var field = new Battlefield();
        var bullet = field.Pooled(field.Bullet(), 2);
        // The archer's box spans y from 3.4 to 4.6, so a level bullet at y = 1 misses it. An aimed
        // one has about 5.8 units to fly, some 0.6 s at speed 10, well within the 1.5 s stepped
        // below.
        var archer = field.Target("archer", new Vector2(-5f, 4f));
        var gunner = Gunner(field, bullet, Vector2.Zero, a => a.aimTarget = aim);
        field.Start();

        // The search comes before the shot because it records the target that aiming needs.
        Assert.True(gunner.CheckPlayer(false));
        gunner.Shoot(false);
        field.World.StepSeconds(1.5f);
        Assert.Equal(hits, archer.Hits.Count == 1);
        if (hits)
            Assert.InRange(archer.Total, 27f, 33f);
    }

    [Fact]
    public void A_gunner_that_dies_mid_burst_fires_no_more()
    {
        using var field = new Battlefield();
        var bullet = field.Pooled(field.Bullet(), 8);
        var gunner = Gunner(field, bullet, Vector2.Zero, a =>
        {
            a.multiShoot = 5;
            a.multiShootRate = 0.2f;
        }, unit: true);
        field.Start();

        gunner.Action();
        gunner.Shoot(true);
        // 0.3 s falls between the second bullet at 0.2 s and the third at 0.4 s, so exactly two
        // are out when the gunner dies.
        field.World.StepSeconds(0.3f);
        Assert.Equal(2, Battlefield.Showing(bullet).Count);
        gunner.GetBehaviour<EnemyGame>()!.Die();
        field.World.StepSeconds(2f);
        // Sounds are counted rather than bullets because a bullet can hide while its sound stays
        // on record. The full burst would have ended its shots at 0.8 s, so two more seconds would
        // reveal a late one.
        Assert.Equal(2, field.Played(Shot));
        Assert.False(gunner.isAttacking);
    }

    [Fact]
    public void Overlapping_bursts_each_run_to_their_end_and_sequences_are_reused()
    {
        using var field = new Battlefield();
        var bullet = field.Pooled(field.Bullet(configure: b => b.timeToLive = 0.1f), 8);
        var gunner = Gunner(field, bullet, Vector2.Zero, a =>
        {
            a.multiShoot = 3;
            a.multiShootRate = 0.2f;
        });
        field.Start();

        gunner.Shoot(false);
        // The second burst starts between two shots of the first: one fires at 0, 0.2 and 0.4 s,
        // the other at 0.1, 0.3 and 0.5 s. Neither cancels the other, which gives six sounds.
        field.World.StepSeconds(0.1f);
        gunner.Shoot(false);
        field.World.StepSeconds(2f);
        Assert.Equal(6, field.Played(Shot));

        // Later bursts take the sequences of finished ones.
        var first = gunner.ShootCo(false);
        gunner.StartRoutine(first);
        field.World.StepSeconds(0.7f);
        for (var i = 0; i < 200; i++)
        {
            var burst = gunner.ShootCo(true);
            gunner.StartRoutine(burst);
            field.World.StepSeconds(0.7f);
        }
        // After 200 further bursts ShootCo hands out the very object it gave first, so callers
        // must not hold on to a sequence once it has finished.
        Assert.Same(first, gunner.ShootCo(false));
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void A_bullet_missing_from_the_pool_is_reported_once_for_every_gunner_and_the_level_check_names_it()
    {
        using var field = new Battlefield();
        // Created but not passed to Pooled, so the pool has no copies of it.
        var stray = field.Bullet("stray-bullet");
        var gunners = Enumerable.Range(0, 4).Select(i => Gunner(field, stray, new Vector2(i * 2f, 0f), name: "gunner")).ToList();
        var unset = Gunner(field, null, new Vector2(20f, 0f), name: "empty-gunner");
        field.Start();

        foreach (var g in gunners)
        {
            g.Shoot(false);
            g.Shoot(true);
        }
        unset.Shoot(true);
        field.World.StepSeconds(1f);

        // Nine shots give two errors: one shared by the four gunners, which have the same name and
        // bullet, and one for the gunner without a bullet.
        Assert.Equal(2, field.Errors);
        Assert.Contains(field.World.LogSink.Entries, e => e.Message.Contains("bullet \"stray-bullet\" is not registered with the object pool", StringComparison.Ordinal));
        Assert.Contains(field.World.LogSink.Entries, e => e.Message.Contains("EnemyGameRangeAttack on \"empty-gunner\": bullet is not set", StringComparison.Ordinal));

        var problems = new List<string>();
        gunners[0].CheckConfiguration(problems);
        unset.CheckConfiguration(problems);
        // CheckConfiguration appends to the list it is given, one entry for each of these two
        // gunners, even though the errors were already logged.
        Assert.Equal(2, problems.Count);
    }
}
