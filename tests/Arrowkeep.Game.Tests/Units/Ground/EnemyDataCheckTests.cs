/*
 * Checks what happens to enemy settings when a wave spawner turns templates into units. One test
 * feeds in broken templates and counts the errors logged, the other sends health, speed and damage
 * overrides through the spawner. In both, the spawner is added, the world takes one step, and only
 * StartGame followed by more steps brings the units in.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Levels;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Game.Tests.Units.Ground;

public class EnemyDataCheckTests
{
    [Fact]
    public void Bad_enemy_data_is_reported_once_by_name_when_the_battle_starts_and_never_in_frames()
    {
        // The field is not started here because the test starts the battle itself, and the health
        // bar is left out so that its absence is reported too.
        using var field = new UnitField(start: false, healthBar: false);
        var unregistered = field.World.Engine.CreateTemplate("stray_spark");
        // The attack type asks for a ranged attack, but no such behaviour is added to the
        // template. The thrower below lacks its attack in the same way and has an unregistered hit
        // effect as well.
        var gunner = field.Template<SmartEmagEnemyGrounded>(u => u.attackType = ATTACKTYPE.RANGE);
        gunner.Name = "gunner";
        var thrower = field.Template<SmartEmagEnemyGrounded>(u =>
        {
            u.attackType = ATTACKTYPE.THROW;
            u.hitFX = unregistered;
        });
        thrower.Name = "grenadier";
        var point = field.World.Create("point");
        point.Transform.Position = new System.Numerics.Vector3(3f, 0.02f, 0f);
        var spawner = field.World.Add<LevelGameEnemyManager>(s =>
        {
            s.spawnPositions = [point.Transform];
            s.EnemyWaves =
            [
                new EnemyWave { wait = 0f, enemySpawns = [new EnemySpawn { enemy = gunner, numberEnemy = 3, wait = 0f, rate = 0.2f }, new EnemySpawn { enemy = thrower, numberEnemy = 3, wait = 0f, rate = 0.2f }] },
            ];
        });
        field.World.Step();
        field.Manager.StartGame();
        // Long enough for both groups of three at a rate of 0.2, with many frames left in which a
        // repeated report would show.
        field.World.StepSeconds(6f);

        Assert.Equal(6, spawner.listEnemySpawned.Count);
        var errors = field.World.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Three gunners are spawned but only one line may name the fault: reports go by the unit's
        // name, not by copy.
        Assert.Single(errors, e => e.Contains("\"gunner\"") && e.Contains("EnemyGameRangeAttack"));
        Assert.Single(errors, e => e.Contains("\"grenadier\"") && e.Contains("EnemyGameThrowAttack"));
        Assert.Single(errors, e => e.Contains("\"grenadier\"") && e.Contains("hitFX \"stray_spark\"") && e.Contains("not registered"));
        Assert.Single(errors, e => e.Contains("\"HealthBar\"") && e.Contains("gunner"));
        Assert.Single(errors, e => e.Contains("No resource is registered under \"HealthBar\""));
        // Nothing more than those lines, however long the broken enemies stand there.
        Assert.Equal(6, errors.Count);
        // A missing bar must not stop the spawn; the units go on without one.
        Assert.All(spawner.listEnemySpawned, e => Assert.Null(e.GetBehaviour<EnemyGame>()!.healthBar));
    }

    /// <summary>
    /// In the first row zero means no override, so the template's 100 health, speed 3, melee damage
    /// 20 and throw damage 30 remain. In the second row each override applies, and the single
    /// damage value of 77 goes to both attacks.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 100, 3f, 20f, 30f)]
    [InlineData(1, 2.5f, 77f, 1, 2.5f, 77f, 77f)]
    public void Spawner_overrides_reach_the_unit_and_whichever_attacks_it_has(int health, float speed, float damage, int wantHealth, float wantSpeed, float wantMelee, float wantThrow)
    {
        using var field = new UnitField(start: false);
        var template = field.Template<SmartEmagEnemyGrounded>(u => u.attackType = ATTACKTYPE.MELEE);
        // Both attacks are added although the type is MELEE, so the test shows that the damage
        // override does not depend on the chosen type. No ranged attack is added, and its
        // reference must stay null.
        template.AddBehaviour<Arrowkeep.Game.Units.Attacks.EnemyGameMeleeAttack>();
        template.AddBehaviour<Arrowkeep.Game.Units.Attacks.EnemyGameThrowAttack>();
        var point = field.World.Create("point");
        var spawner = field.World.Add<LevelGameEnemyManager>(s =>
        {
            s.spawnPositions = [point.Transform];
            s.EnemyWaves = [new EnemyWave { wait = 0f, enemySpawns = [new EnemySpawn { enemy = template, numberEnemy = 1, wait = 0f, customHealth = health, customSpeed = speed, customAttackDmg = damage }] }];
        });
        field.World.Step();
        field.Manager.StartGame();
        field.World.StepSeconds(0.3f);

        var unit = spawner.listEnemySpawned.Single().GetBehaviour<SmartEmagEnemyGrounded>()!;
        Assert.Equal((wantHealth, wantHealth, wantSpeed), (unit.health, unit.currentHealth, unit.walkSpeed));
        Assert.Equal(wantMelee, unit.meleeAttack!.dealDamage);
        Assert.Equal(wantThrow, unit.throwAttack!.damage);
        Assert.Null(unit.rangeAttack);
        // The template itself keeps its own numbers for the next copies.
        Assert.Equal(100, template.GetBehaviour<SmartEmagEnemyGrounded>()!.health);
    }
}
