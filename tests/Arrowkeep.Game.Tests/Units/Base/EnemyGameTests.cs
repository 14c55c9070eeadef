/*
 * Checks how a unit answers damage, freezing, poison, fire, shock and the different ways of
 * entering the battle. Tests spawn units in a UnitField, strike them through Hit or call an effect
 * directly, then step the world and compare health, state and effect. Effects run on world time,
 * so the steps are chosen to end shortly before or after a change is due. Health starts at 100
 * unless a test sets it.
 */
using System.Numerics;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Units.Base;

public class EnemyGameTests
{
    /// <summary>
    /// One chance and one time serve both freezing and poison, so the same helper fits either type.
    /// The poison damage is left at its default; the test that measures ticks builds its own
    /// effect.
    /// </summary>
    private static WeaponEffect Effect(WEAPON_EFFECT type, float chance = 1f, float time = 5f) => new()
    {
        effectType = type,
        freezeChance = chance,
        poisonChance = chance,
        freezeTime = time,
        poisonTime = time,
    };

    /// <summary>
    /// Only damage, effect and forced effect vary between tests. A forced effect wins over the type
    /// stored in the weapon effect.
    /// </summary>
    private static void Hit(EnemyGame unit, float damage, WeaponEffect? effect = null, WEAPON_EFFECT force = WEAPON_EFFECT.NONE) =>
        unit.TakeDamage(damage, Vector2.Zero, new Vector2(unit.Transform.Position.X, 1f), null, BODYPART.NONE, effect, force);

    /// <summary>
    /// Fractions are cut off, not rounded: 42.7 counts as 42 and leaves 58, and 100.9 counts as 100
    /// and leaves exactly 0. Infinity is held at the largest int, and 100 - 2147483647 =
    /// -2147483547 still fits, so health cannot wrap round to a positive number. NaN counts as no
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(42.7f, 58, "42")]
    [InlineData(7.9f, 93, "7")]
    [InlineData(100.9f, 0, "100")]
    [InlineData(float.PositiveInfinity, -2147483547, "2147483647")]
    [InlineData(float.NaN, 100, "0")]
    public void Damage_is_truncated_shown_and_never_wraps_into_healing(float damage, int health, string shown)
    {
        using var field = new UnitField();
        var unit = field.Spawn<EnemyGame>();
        Hit(unit, damage);
        Assert.Equal(health, unit.currentHealth);
        Assert.Equal(shown, field.ShownTexts.Last());
        Assert.Equal(health <= 0, unit.enemyState == ENEMYSTATE.DEATH);
        Assert.Equal(1, field.ActiveCopies(field.HitFx));
        // The bar shows what is left; a lethal hit hides it at once.
        var bar = unit.healthBar!;
        // The fill scale is the remaining share, so 58 health gives 0.58. Health far below zero
        // must still read as an empty bar, hence the lower limit.
        Assert.Equal(Math.Max(health, 0) / 100f, bar.healthBar!.LocalScale.X, 3);
        Assert.Equal(health > 0, bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The blow is cut to 100 and leaves health at exactly 0, so any damage accepted after death
    /// would show up as a negative value.
    /// </summary>
    [Fact]
    public void A_lethal_blow_on_a_blowup_unit_explodes_it_and_dead_units_take_no_more_damage()
    {
        using var field = new UnitField();
        var unit = field.Spawn<EnemyGame>(u =>
        {
            u.dieBehavior = DIEBEHAVIOR.BLOWUP;
            u.explosionFX = [field.Blast];
        });
        Hit(unit, 100.9f);
        Assert.Equal(ENEMYEFFECT.EXPLOSION, unit.enemyEffect);
        Assert.Equal(ENEMYSTATE.DEATH, unit.enemyState);
        // The puddle of the blow itself, then 2 to 4 more; 1 or 2 blasts.
        Assert.InRange(field.ActiveCopies(field.Puddle), 3, 4);
        Assert.InRange(field.ActiveCopies(field.Blast), 1, 2);
        // A dead unit has to leave the manager's listeners, or it would stay enlisted in the
        // battle.
        Assert.DoesNotContain(unit, field.Manager.listeners);

        // Damage can arrive by a single hit or by the per-frame route, and both must be refused
        // after death.
        Hit(unit, 50f);
        unit.CheckDamagePerFrame(50f);
        Assert.Equal(0, unit.currentHealth);
        // The explosion mark is not a timed effect: it is still there 120 frames later.
        field.World.Step(120);
        Assert.Equal(ENEMYEFFECT.EXPLOSION, unit.enemyEffect);
    }

    /// <summary>
    /// Follows the overlap of the two stopping effects. Both show as FREEZE, and whichever came
    /// first decides when the unit thaws.
    /// </summary>
    [Fact]
    public void Freeze_and_lightning_do_not_stack_and_lightning_ignores_immunity()
    {
        using var field = new UnitField();
        var unit = field.Spawn<EnemyGame>(u => u.canBeFreeze = false);
        // Immune to freezing, yet lightning stops it for its fixed half second.
        Hit(unit, 1f, Effect(WEAPON_EFFECT.FREEZE));
        Assert.Equal(ENEMYEFFECT.NONE, unit.enemyEffect);
        // The effect itself has type NONE and 9 seconds. The forced lightning decides, and the
        // unit is free between 0.45 and 0.55 seconds, so the 9 seconds are not used.
        Hit(unit, 1f, Effect(WEAPON_EFFECT.NONE, time: 9f), WEAPON_EFFECT.LIGHTING);
        Assert.Equal(ENEMYEFFECT.FREEZE, unit.enemyEffect);
        field.World.StepSeconds(0.45f);
        Assert.Equal(ENEMYEFFECT.FREEZE, unit.enemyEffect);
        field.World.StepSeconds(0.1f);
        Assert.Equal(ENEMYEFFECT.NONE, unit.enemyEffect);

        // A lightning-struck unit hit by a freeze thaws completely when the lightning ends.
        var other = field.Spawn<EnemyGame>(x: 3f);
        other.Lighting(0.5f, null);
        // This freeze of 5 seconds meets a unit already stopped and is dropped, so the unit is
        // free at 0.55 seconds.
        Hit(other, 1f, Effect(WEAPON_EFFECT.FREEZE, time: 5f));
        field.World.StepSeconds(0.55f);
        Assert.Equal(ENEMYEFFECT.NONE, other.enemyEffect);

        // A frozen unit hit by lightning stays frozen for its own time.
        Hit(other, 1f, Effect(WEAPON_EFFECT.FREEZE, time: 2f));
        other.Lighting(0.5f, null);
        // At 1 second the lightning's half second is long over but the 2 second freeze still
        // holds; at 2.1 seconds it has ended.
        field.World.StepSeconds(1f);
        Assert.Equal(ENEMYEFFECT.FREEZE, other.enemyEffect);
        field.World.StepSeconds(1.1f);
        Assert.Equal(ENEMYEFFECT.NONE, other.enemyEffect);
    }

    /// <summary>
    /// Poison damage falls in whole-second ticks, each accepted here as 64 to 72, that is 80 to 90
    /// percent of the 80 per second. Health is raised to 1000 so that three ticks stay far from
    /// lethal.
    /// </summary>
    [Fact]
    public void Poison_ticks_whole_seconds_outlive_a_freeze_and_a_second_poison_changes_nothing()
    {
        using var field = new UnitField();
        var unit = field.Spawn<EnemyGame>(u => u.health = 1000);
        Hit(unit, 0f, new WeaponEffect { effectType = WEAPON_EFFECT.POISON, poisonChance = 1f, poisonTime = 3f, poisonDamagePerSec = 80f });
        Assert.Equal(ENEMYEFFECT.POISON, unit.enemyEffect);
        Assert.Equal(0.3f, unit.multipleSpeed);
        Hit(unit, 0f, new WeaponEffect { effectType = WEAPON_EFFECT.POISON, poisonChance = 1f, poisonTime = 9f, poisonDamagePerSec = 500f });
        // The second poison is stronger and longer, yet the first one's rate stays in force while
        // it lasts.
        Assert.Equal(80f, unit.damagePoisonPerSecond);

        // Ends just after the first whole second, so exactly one tick has fallen.
        field.World.StepSeconds(1.02f);
        Assert.InRange(unit.currentHealth, 1000 - 72, 1000 - 64);
        unit.Freeze(5f, null);
        // Brings the total to 3.12 seconds, past the third tick: the loss is now between 192 and
        // 216.
        field.World.StepSeconds(2.1f);
        // Two more ticks although the freeze replaced the poison, and the slow-down stays behind.
        Assert.InRange(unit.currentHealth, 1000 - (3 * 72), 1000 - (3 * 64));
        Assert.Equal(ENEMYEFFECT.FREEZE, unit.enemyEffect);
        field.World.StepSeconds(3f);
        Assert.Equal(ENEMYEFFECT.NONE, unit.enemyEffect);
        Assert.Equal(0.3f, unit.multipleSpeed);

        // Under a second of poison gives no tick and the speed comes back at once.
        var quick = field.Spawn<EnemyGame>(x: 3f);
        quick.Poison(80f, 0.9f, null);
        Assert.Equal(1f, quick.multipleSpeed);
        Assert.Equal(ENEMYEFFECT.NONE, quick.enemyEffect);
        Assert.Equal(100, quick.currentHealth);
    }

    /// <summary>
    /// Both hits carry an effect, the first with a roll that cannot succeed, and neither reaches
    /// the Hit reaction. Only the plain third hit does, so the counter goes from 0 to 1.
    /// </summary>
    [Fact]
    public void Freeze_or_poison_replace_the_hit_reaction_even_when_the_roll_fails()
    {
        using var field = new UnitField();
        var unit = field.Spawn<CountingUnit>();
        var counter = unit;
        Hit(unit, 1f, Effect(WEAPON_EFFECT.POISON, chance: 0f));
        Hit(unit, 1f, Effect(WEAPON_EFFECT.POISON), WEAPON_EFFECT.FREEZE);
        Assert.Equal(ENEMYEFFECT.FREEZE, unit.enemyEffect);
        Assert.Equal(0, counter.Hits);
        Hit(unit, 1f);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Burning_and_shock_take_health_every_frame_and_a_unit_that_dies_burning_is_hidden_by_the_fire()
    {
        using var field = new UnitField();
        var unit = field.Spawn<EnemyGame>();
        // Shock takes 1 health a frame, so ten frames bring 100 down to 90. Burning then takes 20
        // a frame, and five frames are enough to use up the rest.
        unit.Shoking(1f, null);
        field.World.Step(10);
        Assert.Equal(90, unit.currentHealth);
        unit.Burning(20f, null);
        Assert.Equal(ENEMYEFFECT.BURNING, unit.enemyEffect);
        field.World.Step(5);
        Assert.Equal(ENEMYSTATE.DEATH, unit.enemyState);
        // Death alone does not hide the unit; it stays visible while the fire burns and is
        // switched off within the next 1.1 seconds.
        Assert.True(unit.SceneObject.ActiveSelf);
        field.World.StepSeconds(1.1f);
        Assert.False(unit.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A burrowing unit stays in SPAWNING until its delay of 0.5 seconds has passed and then walks,
    /// while a parachuting one is still idle at that moment.
    /// </summary>
    [Fact]
    public void Entry_behaviours_set_the_first_state()
    {
        using var field = new UnitField();
        var burrow = field.Spawn<EnemyGame>(u =>
        {
            u.startBehavior = STARTBEHAVIOR.BURROWUP;
            u.spawnDelay = 0.5f;
        });
        var parachute = field.Spawn<EnemyGame>(u => u.startBehavior = STARTBEHAVIOR.PARACHUTE, x: 2f);
        Assert.Equal(ENEMYSTATE.SPAWNING, burrow.enemyState);
        field.World.StepSeconds(0.55f);
        Assert.Equal(ENEMYSTATE.WALK, burrow.enemyState);
        Assert.Equal(ENEMYSTATE.IDLE, parachute.enemyState);
        Assert.Contains(burrow, field.Manager.listeners);

        // The end of the game must stop a unit that is already walking: it drops out of play and
        // returns to IDLE.
        field.Manager.GameOver();
        Assert.False(burrow.isPlaying);
        Assert.Equal(ENEMYSTATE.IDLE, burrow.enemyState);
    }

    /// <summary>
    /// Counts calls of the hit reaction and passes them on to the base, so the unit otherwise
    /// behaves like a normal one.
    /// </summary>
    private sealed class CountingUnit : EnemyGame
    {
        public int Hits;

        public override void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
        {
            Hits++;
            base.Hit(force, pushBack, knockDownRagdoll, shock);
        }
    }
}
