/*
 * Tests the melee strike on its own: damage, target limit, sounds, reach and timing. The Swordsman
 * helper builds a fighter whose strike point lies to its left, and Battlefield targets record each
 * hit they take. Tests call Check4Hit directly, which strikes everything within reach on the
 * target layer up to maxTargetPerHit, while CheckPlayer only looks for a target. Hits and played
 * sounds add up over a test, so later counts include earlier strikes.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Tests.Units.Projectiles;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Units.Attacks;

public class EnemyGameMeleeAttackTests
{
    private static readonly AudioClip Clang = Battlefield.Clip("clang");

    /// <summary>
    /// The position given is that of the feet. For (0, 0) the body stands at (0, 0.8) and the
    /// strike point at (-0.8, 0.8), so targets near x = -1.2 are in reach. The configure action
    /// runs last and can override the settings above it.
    /// </summary>
    private static EnemyGameMeleeAttack Swordsman(Battlefield field, Vector2 at, Action<EnemyGameMeleeAttack>? configure = null, bool unit = false)
    {
        var obj = field.Fighter("swordsman", at + new Vector2(0f, 0.8f), unit);
        var point = field.Point(obj, "strike", new Vector2(at.X - 0.8f, at.Y + 0.8f));
        return obj.AddBehaviour<EnemyGameMeleeAttack>(m =>
        {
            m.checkPoint = point;
            m.targetLayer = LayerMask.FromNames("Player");
            m.soundAttacks = [Clang];
            configure?.Invoke(m);
        });
    }

    /// <summary>
    /// Both ranges follow from a middle value of 20: a tenth either way gives 18 to 22, and a
    /// critical doubles that to 36 to 44.
    /// </summary>
    [Theory]
    [InlineData(0, 18f, 22f)]
    [InlineData(100, 36f, 44f)]
    public void A_strike_varies_by_a_tenth_in_whole_steps_and_a_critical_doubles_it_with_a_label(int critical, float low, float high)
    {
        using var field = new Battlefield();
        // Seeded, so the 200 draws are the same on every run and the check that all inner steps
        // appear cannot fail by chance.
        field.World.Engine.Random.Reseed(9);
        field.Texts(copies: 2);
        var wall = field.Target("wall", new Vector2(-1.2f, 0.8f));
        var sword = Swordsman(field, Vector2.Zero, m => m.criticalPercent = critical);
        var effect = new WeaponEffect();
        sword.hasWeaponEffect = effect;
        field.Start();

        for (var i = 0; i < 200; i++)
            sword.Check4Hit();

        Assert.Equal(200, wall.Hits.Count);
        Assert.All(wall.Hits, h =>
        {
            Assert.InRange(h.Damage, low, high);
            // Damage comes in whole numbers. The inner steps looked for below are 19, 20 and 21,
            // or 38, 40 and 42 for criticals.
            Assert.Equal(MathF.Round(h.Damage), h.Damage);
            Assert.Same(sword.SceneObject, h.Instigator);
            Assert.Same(effect, h.Effect);
        });
        // The ends need the draw's very ends; the inner steps all show up.
        Assert.Subset(wall.Hits.Select(h => h.Damage).ToHashSet(), Enumerable.Range(1, 3).Select(k => low + k * (high - low) / 4f).ToHashSet());
        var labels = field.Shown;
        if (critical == 0)
            Assert.Empty(labels);
        else
            Assert.All(labels, l => Assert.Equal((EnemyGameMeleeAttack.CriticalText, EnemyGameMeleeAttack.CriticalColor), l));
    }

    [Fact]
    public void A_strike_hurts_at_most_its_limit_and_plays_one_sound_per_result_within_it()
    {
        using var field = new Battlefield();
        var first = field.Target("archer-1", new Vector2(-1.2f, 0.8f));
        var second = field.Target("archer-2", new Vector2(-1.4f, 0.8f));
        var sword = Swordsman(field, Vector2.Zero);
        field.Start();

        sword.Check4Hit();
        // Both archers are in reach, but the default limit lets only one be hit; the sum is used
        // because which one is not fixed.
        Assert.Equal(1, first.Hits.Count + second.Hits.Count);
        Assert.Equal(1, field.Played(Clang));

        sword.maxTargetPerHit = 5;
        sword.Check4Hit();
        // One hit from before plus both archers now makes 3, and the sounds follow the same sum.
        Assert.Equal(3, first.Hits.Count + second.Hits.Count);
        Assert.Equal(3, field.Played(Clang));
    }

    [Fact]
    public void Scenery_in_reach_only_sounds()
    {
        using var field = new Battlefield();
        // The barrel is on the Player layer, so the strike's mask finds it although it is no
        // fighter.
        field.Box("barrel", new Vector2(-1.2f, 0.8f), new Vector2(0.4f, 0.4f), PlayingLayers.Player);
        var sword = Swordsman(field, Vector2.Zero);
        field.Start();
        Assert.True(sword.CheckPlayer(false));
        Assert.False(sword.isFacingRight);
        sword.Check4Hit();
        Assert.Equal(1, field.Played(Clang));
        Assert.Equal(0, field.Errors);
    }

    [Fact]
    public void The_strike_reaches_further_than_the_test()
    {
        // 1.1 units away: out of the test's reach (1) but inside the strike's (1.2).
        using var far = new Battlefield();
        var archer = far.Target("archer", new Vector2(-1.9f, 0.8f));
        // Made very thin so that its edge lies almost at its centre, 1.1 from the strike point at
        // -0.8; at full width it would reach into the shorter range.
        archer.Transform.LocalScale = new Vector3(0.01f, 1f, 1f);
        var reach = Swordsman(far, Vector2.Zero);
        far.Start();
        Assert.False(reach.CheckPlayer(true));
        reach.Check4Hit();
        Assert.Single(archer.Hits);
    }

    [Fact]
    public void The_attack_ends_a_second_after_the_strike_and_a_dead_swordsman_strikes_nothing()
    {
        using var field = new Battlefield();
        var wall = field.Target("wall", new Vector2(-1.2f, 0.8f));
        var sword = Swordsman(field, Vector2.Zero, unit: true);
        field.Start();

        Assert.True(sword.AllowAction());
        sword.Action();
        Assert.False(sword.AllowAction());
        // Set by hand, so that its clearing can be timed from EndCheck4Hit.
        sword.isAttacking = true;
        sword.Check4Hit();
        sword.EndCheck4Hit();
        // 0.9 s and then 0.2 s more bracket the one-second delay: still attacking before it,
        // finished by 1.1 s.
        field.World.StepSeconds(0.9f);
        Assert.True(sword.isAttacking);
        field.World.StepSeconds(0.2f);
        Assert.False(sword.isAttacking);
        Assert.True(sword.AllowAction());

        sword.GetBehaviour<EnemyGame>()!.Die();
        sword.Check4Hit();
        // The single hit is the one from before the death.
        Assert.Single(wall.Hits);
    }
}
