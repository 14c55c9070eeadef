/*
 * Checks archers by simulation: a test puts archers and targets into an ArcherField, steps its
 * world, then reads the aim, the arrows in flight, the timing or the health that results. Targets
 * are placed before the world is stepped, and only then is FindTarget called or a shot awaited.
 * Loops that wait for a hit or an arrow are capped by a step count, so a shot that never comes
 * ends in a failed assertion. The field is disposed when its test ends, so no archer or arrow
 * carries over.
 */
using System.Numerics;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Archers;

public class Player_ArcherTests
{
    [Fact]
    public void The_target_is_the_nearest_along_the_field_and_a_unit_in_the_way_becomes_the_aim()
    {
        using var field = new ArcherField();
        var archer = field.Archer(Vector2.Zero);
        var far = field.Target(new Vector2(3f, 0.6f), name: "far");
        var near = field.Target(new Vector2(2f, 8f), name: "near, high up");
        field.World.Step();
        // Distance counts along x only: 2 beats 3, although in a straight line the high unit is
        // about 8.2 away and the other about 3.1.
        Assert.True(archer.FindTarget());
        Assert.Same(near.Transform, archer.target);
        Assert.Equal(new Vector2(2f, 8f), archer.autoShootPoint);

        // A big unit whose body covers the line to the chosen one is what the arrow will meet.
        near.SceneObject.SetActive(false);
        far.SceneObject.SetActive(false);
        var small = field.Target(new Vector2(3f, 0.3f), new Vector2(0.2f, 0.2f), "small");
        // The 3 by 3 body centred on x 3.5 reaches back to x 2, in front of the small unit at x 3.
        // Its centre is still the farther one, so target stays on the small unit while
        // autoShootPoint moves to the big one.
        var big = field.Target(new Vector2(3.5f, 0.5f), new Vector2(3f, 3f), "big, beside it");
        field.World.Step();
        Assert.True(archer.FindTarget());
        Assert.Same(small.Transform, archer.target);
        Assert.Equal(new Vector2(3.5f, 0.5f), archer.autoShootPoint);
        Assert.NotNull(big);
    }

    [Fact]
    public void An_archer_facing_left_never_shoots_at_an_enemy_on_its_right()
    {
        using var field = new ArcherField();
        // Without an offset the search box is not shifted towards the archer's front, so the enemy
        // 1.5 to the right has to be refused for its side and not for its distance.
        field.Archer(Vector2.Zero, facingRight: false, a => a.checkTargetHelper!.boxOffset = Vector2.Zero);
        field.Target(new Vector2(1.5f, 0.6f));
        field.World.StepSeconds(3f);
        Assert.Empty(field.Flying());
    }

    [Fact]
    public void An_archer_shoots_by_itself_and_its_arrow_flies_the_searched_arc_into_the_enemy()
    {
        using var field = new ArcherField();
        var archer = field.Archer(new Vector2(-4f, 3f));
        var enemy = field.Units.Spawn<EnemyGame>(field.Units.Template<EnemyGame>(u => u.health = 1000), 6f);
        // Stops at the first step that costs health, so the range below measures the first loss,
        // 10 or 11 points. An arrow that never lands leaves 1000 and fails the range.
        for (var i = 0; i < 120 && enemy.currentHealth == 1000; i++)
            field.World.Step();
        Assert.InRange(enemy.currentHealth, 1000 - 11, 1000 - 10);
        Assert.True(archer.x1 > -4f);
    }

    // The arrow leaves the bow below the height it aims at and must not count as a miss on its way up.
    [Theory]
    [InlineData(2.8f, 0.6f, 1.2f)] // a low walkway: the enemy stands on a ledge above the archer
    [InlineData(1.5f, 0.8f, 3f)] // a tall enemy on the archer's own ground: its middle is above the bow
    public void An_archer_lower_than_its_target_hits_it_with_an_arrow_that_rises_first(float targetY, float width, float height)
    {
        using var field = new ArcherField();
        field.Archer(new Vector2(-4f, 0f));
        // Position is the middle of the body: 2.8 with height 1.2 spans 2.2 to 3.4, wholly above
        // the archer, while 1.5 with height 3 spans 0 to 3 and stands on its ground.
        var target = field.Target(new Vector2(3f, targetY), new Vector2(width, height));
        // Waiting for a second hit shows that the rising arc works repeatedly, not just for the
        // first arrow.
        for (var i = 0; i < 240 && target.Hits.Count < 2; i++)
            field.World.Step();
        Assert.Equal(2, target.Hits.Count);
    }

    [Fact]
    public void A_double_shot_looses_two_arrows_three_degrees_apart_both_critical_or_neither()
    {
        // Rates 0 and 1 take chance out of the critical roll, so both outcomes can be asserted
        // exactly, each in a fresh field.
        foreach (var critical in new[] { 0f, 1f })
        {
            using var field = new ArcherField();
            var archer = field.Archer(Vector2.Zero, configure: a =>
            {
                a.numberArrow = NumberArrow.Double;
                a.criticalRate = critical;
            });
            field.Target(new Vector2(12f, 0.6f));
            // The loop ends on the first step with an arrow in the air, so finding two means both
            // left together. The target is 12 away to keep them flying, and reading velocity this
            // early catches the launch speed before the flight alters it.
            for (var i = 0; i < 60 && field.Flying().Length == 0; i++)
                field.World.Step();
            var arrows = field.Flying();
            Assert.Equal(2, arrows.Length);
            var v = arrows.Select(a => a.rig!.Velocity).ToArray();
            // The absolute value makes the order in which Flying returns the two arrows
            // irrelevant.
            var spread = MathF.Abs(Player_Archer.Vector2ToAngle(v[0]) - Player_Archer.Vector2ToAngle(v[1]));
            Assert.Equal(Player_Archer.DoubleSpread, spread, 2);
            Assert.All(arrows, a => Assert.Equal(critical == 1f, a.criticalDamage));
            Assert.All(v, x => Assert.Equal(archer.force, x.Length(), 2));
        }
    }

    [Fact]
    public void A_fast_rate_still_reloads_for_a_tenth_and_two_tenths_of_a_second_plus_a_frame()
    {
        using var field = new ArcherField();
        var archer = field.Archer(Vector2.Zero, configure: a => a.shootRate = 0.05f);
        field.Target(new Vector2(12f, 0.6f));
        while (!archer.isLoading)
            field.World.Step();
        var began = field.World.Time.TimeSinceStart;
        while (!archer.isAvailable)
            field.World.Step();
        var took = field.World.Time.TimeSinceStart - began;
        // The floor is 0.1 + 0.2 = 0.3 seconds, well above the shootRate of 0.05. The upper bound
        // adds three frames of a sixtieth, giving 0.35, because the state changes are seen only
        // between steps.
        Assert.InRange(took, 0.3f, 0.3f + 3f / 60f);
    }

    [Fact]
    public void The_character_record_sets_damage_effect_and_critical_chance_but_the_badges_show_the_archers_own_set_up()
    {
        using var field = new ArcherField();
        var record = field.World.Add<UpgradedGameCharacterParameter>(r =>
        {
            r.ID = "frost";
            r.criticalDamagePercent = 25f;
            r.weaponEffect = new WeaponEffect { effectType = WEAPON_EFFECT.POISON, normalDamageMin = 40, normalDamageMax = 50 };
            // The last two numbers are added to the record's base values once UpgradeCharacter
            // runs: damage 40 to 50 becomes 45 to 55, and 25 percent critical becomes 30, which
            // the archer holds as 0.3.
            r.UpgradeSteps = [new UpgradeStep(10, 5, 5)];
        });
        record.UpgradeCharacter();
        var ice = field.World.Create("ice");
        var poison = field.World.Create("poison");
        var archer = field.Archer(Vector2.Zero, configure: a =>
        {
            a.upgradedCharacterID = record;
            // Differs from the record's POISON on purpose: the archer ends up with the record's
            // effect, yet the ice badge is lit, so the badges follow this value.
            a.weaponEffect = new WeaponEffect { effectType = WEAPON_EFFECT.FREEZE };
            a.iconIce = ice;
            a.iconPoison = poison;
        });
        field.World.Step();
        Assert.Equal((45, 55), (archer.damageMin, archer.damageMax));
        Assert.Equal(0.3f, archer.criticalRate, 4);
        Assert.Same(record.weaponEffect, archer.weaponEffect);
        Assert.True(ice.ActiveSelf);
        Assert.False(poison.ActiveSelf);
    }

    [Fact]
    public void A_dead_archer_is_hidden_after_its_die_clip_and_two_seconds_at_once_when_it_explodes_and_by_the_fire_when_burning()
    {
        using var field = new ArcherField();
        var controller = new AnimatorController("archer");
        controller.AddParameter("isDead", AnimatorParameterType.Bool);
        var die = controller.AddState("Die", new AnimationClip(Player_Archer.DieClipName, 0.5f, false));
        // Idle is made the default explicitly because Die was added first; the archer must enter
        // Die only through the isDead transition.
        controller.DefaultState = controller.AddState("Idle");
        controller.AddAnyStateTransition(die).When("isDead");

        var plain = field.Archer(new Vector2(-6f, 0f));
        plain.SceneObject.AddBehaviour<Animator>(a => a.Controller = controller);
        var blown = field.Archer(new Vector2(-8f, 0f), configure: a => a.dieBehavior = DIEBEHAVIOR.BLOWUP);
        var burnt = field.Archer(new Vector2(-10f, 0f));
        field.World.Step(2);

        plain.TakeDamage(1000f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        blown.TakeDamage(1000f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        // Burning starts a step before the killing blow, so this archer is already on fire when it
        // dies and takes the burning way out.
        burnt.Burning(5f, null);
        field.World.Step();
        burnt.TakeDamage(1000f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        Assert.True(plain.isDead && blown.isDead && burnt.isDead);
        Assert.False(blown.SceneObject.ActiveSelf);
        Assert.False(plain.GetBehaviour<Arrowkeep.Engine.Physics.BoxCollider2D>()?.Enabled ?? false);

        // The plain archer should last 0.5 seconds of clip plus 2 more, 2.5 in all. It is still
        // shown after 1.2 and gone after 1.2 + 1.4 = 2.6, while the burning one is hidden by the
        // first check.
        field.World.StepSeconds(1.2f);
        Assert.False(burnt.SceneObject.ActiveSelf);
        Assert.True(plain.SceneObject.ActiveSelf);
        field.World.StepSeconds(1.4f);
        Assert.False(plain.SceneObject.ActiveSelf);
    }
}
