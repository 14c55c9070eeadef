/*
 * Covers the upgrade record of a character: a ladder of steps bought in order, with the totals
 * kept in the preference store under keys that begin with the record's ID. The first class checks
 * the record alone, writing through UpgradeCharacter and reading both the properties and the raw
 * stored strings. The second checks that a spawned unit takes its weapon effect and damage bonus
 * from such a record. Since the state sits in the static store and not in the record, each test
 * needs its own fresh world.
 */
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Tests.Units;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Damage;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Game.Tests.Characters;

public class UpgradedGameCharacterParameterTests
{
    /// <summary>
    /// Each record starts from a critical value of 12.5, and its ladder may be empty; the ID
    /// decides which stored values it sees.
    /// </summary>
    private static UpgradedGameCharacterParameter Record(GameWorld game, string id, params UpgradeStep[] steps) =>
        game.World.Add<UpgradedGameCharacterParameter>(r =>
        {
            r.ID = id;
            r.criticalDamagePercent = 12.5f;
            r.UpgradeSteps = [.. steps];
        }, id);

    [Fact]
    public void A_fresh_store_reads_no_steps_no_bonus_and_the_base_critical_chance()
    {
        using var game = new GameWorld();
        var record = Record(game, "archer1", new UpgradeStep(100, 2, 1));
        Assert.Equal((0, 0, 12.5f), (record.CurrentUpgrade, record.UpgradeRangeDamage, record.UpgradeCriticalDamage));
        // Reading must leave no trace: the defaults come back without being written to the store.
        Assert.Empty(PlayerPrefsHelper.dic);
    }

    [Fact]
    public void Steps_bought_in_order_add_up_under_the_ids_keys_and_the_ladder_ends()
    {
        using var game = new GameWorld();
        var record = Record(game, "archer1", new UpgradeStep(100, 2, 1), new UpgradeStep(200, 3, 2), new UpgradeStep(300, 4, 3));
        record.UpgradeCharacter();
        record.UpgradeCharacter();
        // The second number of each step adds to the range damage: 2 + 3 = 5.
        Assert.Equal(5, record.UpgradeRangeDamage);
        // The third number adds to the critical value on top of the base: 12.5 + 1 + 2 = 15.5. The
        // store holds this total with the base included, not the bonus alone.
        Assert.Equal(15.5f, record.UpgradeCriticalDamage);
        Assert.Equal(2, record.CurrentUpgrade);
        Assert.Equal(new UpgradeStep(300, 4, 3), record.NextStep);
        Assert.Equal("5", PlayerPrefsHelper.GetString("archer1UpgradeRangeDamage"));
        Assert.Equal("15.5", PlayerPrefsHelper.GetString("archer1UpgradeCriticalDamage"));
        Assert.Equal("2", PlayerPrefsHelper.GetString("archer1upgradeHealthCurrent"));

        record.UpgradeCharacter();
        // -1 means that the ladder is finished. It is worked out on reading: the store keeps the
        // real count, 3.
        Assert.Equal(-1, record.CurrentUpgrade);
        Assert.Null(record.NextStep);
        Assert.Equal("3", PlayerPrefsHelper.GetString("archer1upgradeHealthCurrent"));
        record.UpgradeCharacter(); // nothing left to buy
        // The totals include the third step, 5 + 4 = 9 and 15.5 + 3 = 18.5, and the extra call has
        // added nothing.
        Assert.Equal((9, 18.5f), (record.UpgradeRangeDamage, record.UpgradeCriticalDamage));
        Assert.Equal("3", PlayerPrefsHelper.GetString("archer1upgradeHealthCurrent"));
        Assert.Equal((39, 59), record.UpgradedDamage);
    }

    [Fact]
    public void Records_with_one_id_share_their_upgrades_and_a_renamed_record_reads_its_new_keys()
    {
        using var game = new GameWorld();
        var first = Record(game, "knight", new UpgradeStep(50, 1, 1), new UpgradeStep(50, 1, 1));
        var second = Record(game, "knight", new UpgradeStep(50, 1, 1), new UpgradeStep(50, 1, 1));
        first.UpgradeCharacter();
        Assert.Equal((1, 1), (second.CurrentUpgrade, second.UpgradeRangeDamage));
        // The second record carries on from the step bought through the first, so the two-step
        // ladder is used up with one purchase on each.
        second.UpgradeCharacter();
        Assert.Equal(-1, first.CurrentUpgrade);

        // Keys follow the current ID at each read, so the same object now sees an empty store for
        // its new name.
        first.ID = "rifleman";
        Assert.Equal((0, 0), (first.CurrentUpgrade, first.UpgradeRangeDamage));
    }

    [Fact]
    public void A_stored_count_beyond_a_shortened_ladder_reads_as_all_bought()
    {
        using var game = new GameWorld();
        var record = Record(game, "frost", new UpgradeStep(10, 1, 0));
        record.CurrentUpgrade = 4; // written as it is
        Assert.Equal(-1, record.CurrentUpgrade);
        // With one step and a stored count of 4 there is no step to index, so the call must change
        // nothing instead of reading past the ladder.
        record.UpgradeCharacter();
        Assert.Equal(0, record.UpgradeRangeDamage);
        // An empty ladder counts as finished from the start, even though nothing was ever bought.
        Assert.Equal(-1, Record(game, "empty").CurrentUpgrade);
    }
}

/// <summary>
/// Joins a record to a unit and its ranged attack, to show what reaches the gun at spawn. The
/// upgrade is bought before the template is copied, so the spawned units find the bonus already
/// stored.
/// </summary>
public class CharacterRecordOnUnitsTests
{
    [Fact]
    public void An_allys_gun_carries_its_records_effect_and_adds_the_bought_damage_to_its_own()
    {
        using var field = new UnitField();
        var record = field.World.Add<UpgradedGameCharacterParameter>(r =>
        {
            r.ID = "rifleman";
            r.weaponEffect = new WeaponEffect { effectType = WEAPON_EFFECT.FREEZE };
            r.UpgradeSteps = [new UpgradeStep(100, 7, 0)];
        });
        record.UpgradeCharacter();
        var template = field.Template<SmartEmagEnemyGrounded>(u => u.upgradedCharacterID = record);
        // This is the gun's own damage, to which the bought 7 is added on each copy.
        template.AddBehaviour<EnemyGameRangeAttack>(a => a.damage = 20f);

        // Copies share the record (it lives outside the template) and each adds the bonus once.
        var a = field.Spawn<SmartEmagEnemyGrounded>(template, -3f);
        var b = field.Spawn<SmartEmagEnemyGrounded>(template, 3f);
        foreach (var unit in new[] { a, b })
        {
            Assert.Same(record, unit.upgradedCharacterID);
            var gun = unit.GetBehaviour<EnemyGameRangeAttack>()!;
            // 20 + 7 = 27 on both copies. A bonus added to the shared template would show up as 34
            // on a later one.
            Assert.Equal(27f, gun.damage);
            // Same object, not an equal one: the gun refers to the record's effect.
            Assert.Same(record.weaponEffect, gun.hasWeaponEffect);
        }
    }
}
