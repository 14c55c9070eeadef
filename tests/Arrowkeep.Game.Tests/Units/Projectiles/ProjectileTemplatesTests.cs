/*
 * Runs the bullet and grenade templates built by ProjectileTemplates through a real attack against
 * the wall, to show that the content works with the pool and the attack code. Pool must register
 * both the shot and its end effect before Start. The tests then fire, step until the hit, and
 * check the damage, that the effects hide themselves and that no error was logged.
 */
using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Units.Attacks;

namespace Arrowkeep.Game.Tests.Units.Projectiles;

public class ProjectileTemplatesTests
{
    /// <summary>
    /// Uses the copy counts that come with the content, so the tests also show that those are
    /// enough for a burst.
    /// </summary>
    private static void Pool(Battlefield field, ShotTemplates shots)
    {
        field.Pooled(shots.Shot, shots.ShotCopies);
        field.Pooled(shots.EndEffect, shots.EffectCopies);
    }

    [Fact]
    public void Bullets_from_the_content_hit_the_wall_and_their_sparks_play_once_and_go()
    {
        using var field = new Battlefield();
        var shots = ProjectileTemplates.Bullet(field.World.Engine);
        Pool(field, shots);
        var wall = field.Wall();
        var gunner = field.Fighter("gunner", new Vector2(2f, 0.8f)).AddBehaviour<EnemyGameRangeAttack>(a =>
        {
            a.bullet = shots.Shot;
            a.enemyLayer = LayerMask.FromNames("Player");
            a.damage = 25f;
            a.multiShoot = 3;
            a.detectDistance = 10f;
        });
        field.Start();

        var problems = new List<string>();
        gunner.CheckConfiguration(problems);
        // Only messages about the bullet matter, as this gunner is given no fire point or check
        // point.
        Assert.DoesNotContain(problems, p => p.Contains("bullet", StringComparison.Ordinal));

        gunner.Shoot(false);
        field.World.StepSeconds(1.5f);
        // Three bullets of 25, each rolled within 10%, take between 67.5 and 82.5 from the wall.
        Assert.InRange(1000f - wall.currentHealth, 3 * 22.5f, 3 * 27.5f);
        Assert.Empty(Battlefield.Showing(shots.Shot));
        field.World.StepSeconds(1f);
        Assert.Empty(Battlefield.Showing(shots.EndEffect)); // each spark hid itself after its clip
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void A_grenade_from_the_content_blows_up_on_the_wall_and_its_blast_goes()
    {
        using var field = new Battlefield();
        var shots = ProjectileTemplates.Grenade(field.World.Engine);
        Pool(field, shots);
        var wall = field.Wall();
        field.Ground();
        var thrower = field.Fighter("grenadier", new Vector2(-1f, 0.8f)).AddBehaviour<EnemyGameThrowAttack>(a =>
        {
            a._Grenade = shots.Shot;
            a.damage = 35f;
        });
        field.Start();

        thrower.Throw(false);
        var blasts = 0;
        // Stops on the first frame that shows a blast, because the blast hides itself again soon
        // after. The cap of 150 frames of 0.02 s gives the grenade three seconds to land.
        for (var i = 0; i < 150 && blasts == 0; i++)
        {
            field.World.Step();
            blasts = Battlefield.Showing(shots.EndEffect).Count;
        }
        Assert.Equal(1, blasts);
        // The thrower's damage of 35 reaches the wall in full, without a random spread.
        Assert.Equal(965f, wall.currentHealth, 3);
        field.World.StepSeconds(1f);
        Assert.Empty(Battlefield.Showing(shots.EndEffect));
        Assert.Equal(0, field.Errors);
    }
}
