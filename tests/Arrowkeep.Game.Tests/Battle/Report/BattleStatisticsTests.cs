/*
 * Checks the battle statistics against figures worked out independently from the enemies, the
 * saved coins and the experience after whole battles have been played. The helpers step a battle
 * to its end, gather its enemies and sum the health they lost; the tests compare those sums with a
 * snapshot of the report. They also follow the report to the victory panel, the log and headless
 * runs. Baselines for coins and experience are read before the fighting, since the report holds
 * only what this battle earned.
 */
using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Tests.Battle.Report;

public class BattleStatisticsTests
{
    /// <summary>
    /// Steps a second at a time while the state is Playing or Menu; the "or" belongs to the
    /// pattern, so the limit holds for both states. When time runs out the unfinished state is
    /// returned and fails the caller's assertion.
    /// </summary>
    private static GameGameManager.GameState PlayToTheEnd(GameWorld game, int maxSeconds = 300)
    {
        var manager = GameGameManager.Instance!;
        for (var s = 0; s < maxSeconds && manager.State is GameGameManager.GameState.Playing or GameGameManager.GameState.Menu; s++)
            game.World.StepSeconds(1f);
        return manager.State;
    }

    // Every enemy that ever stood on the field: the spawner's and the minions its summoners called.
    private static List<EnemyGame> EnemiesOf(GameWorld game)
    {
        var spawner = game.World.Engine.FindBehaviour<LevelGameEnemyManager>()!;
        var enemies = spawner.listEnemySpawned.Select(e => e.GetBehaviour<EnemyGame>()!).ToList();
        // OfType drops the nulls of enemies that are no summoners, so only real callers add their
        // minions.
        foreach (var caller in spawner.listEnemySpawned.Select(e => e.GetBehaviour<EnemyGameCallMinion>()).OfType<EnemyGameCallMinion>())
            enemies.AddRange(caller.listEnemy.Select(m => m.GetBehaviour<EnemyGame>()!));
        return enemies;
    }

    /// <summary>
    /// Health below zero counts as zero, so overkill is not damage: an enemy of 100 health left at
    /// -30 has lost 100, not 130.
    /// </summary>
    private static long LostHealth(IEnumerable<EnemyGame> enemies) => enemies.Sum(e => (long)e.health - Math.Max(e.currentHealth, 0));

    [Fact]
    public void A_level_won_by_the_archers_alone_counts_every_kill_arrow_coin_and_point_of_damage()
    {
        using var game = new GameWorld(seed: 3);
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        game.World.Step(2);
        var coins = GlobalEmagValue.SavedCoins;
        var exp = GameGameManager.Instance!.currentExp;

        Assert.Equal(GameGameManager.GameState.Success, PlayToTheEnd(game));
        var report = BattleStatistics.SnapshotOf(game.World.Engine);
        var spawner = game.World.Engine.FindBehaviour<LevelGameEnemyManager>()!;
        var enemies = EnemiesOf(game);

        // Kills must match both the planned number and the enemies found on the field, minions
        // included.
        Assert.Equal(spawner.totalEnemy, report.Kills);
        Assert.Equal(enemies.Count, report.Kills);
        Assert.Equal(enemies.GroupBy(e => e.Name).Select(g => (g.Key, g.Count())).OrderBy(k => k.Key), report.KillsByKind.Select(k => (k.Kind, k.Count)).OrderBy(k => k.Kind));
        Assert.InRange(report.ArrowsHit, 1, report.ArrowsFired);
        Assert.Equal(LostHealth(enemies), report.Damage);
        // Neither spells nor allies are used in this battle, so the archers' share has to be the
        // whole damage.
        Assert.Equal(report.Damage, report.DamageByArchers);
        Assert.Equal(GlobalEmagValue.SavedCoins - coins, report.CoinsEarned);
        Assert.Equal(GameGameManager.Instance!.currentExp - exp, report.ExpEarned);
        Assert.True(report.Seconds > 20, $"the battle lasted {report.Seconds} s");

        // The victory panel shows them, counting the coins up.
        game.World.StepSeconds(MenuMgr.ResultPanelDelay + 0.1f);
        var panel = MenuMgr.Instance!.VictotyUI!.GetBehaviourInChildren<BattleReportPanel>()!;
        Assert.True(panel.IsActiveAndEnabled);
        Assert.Equal(report, panel.Shown);
        // A tenth of a second after the panel appears the count is still running, so the full sum
        // must not be reached yet. The final text is checked once countUpTime has passed.
        Assert.InRange(panel.CoinsShown, 0, report.CoinsEarned - 1);
        Assert.Equal(report.Kills.ToString(CultureInfo.InvariantCulture), panel.killsText!.Value);
        Assert.Equal(report.KillsByKind.Count, panel.kindIcons.Count(i => i.SceneObject.ActiveSelf));
        Assert.All(panel.kindIcons.Where(i => i.SceneObject.ActiveSelf), i => Assert.NotNull(i.Sprite));
        Assert.Equal(report.Damage.ToString("N0", CultureInfo.InvariantCulture), panel.damageText!.Value);
        // Only the beginning is compared, as the text goes on after the bracket.
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"{report.ArrowsFired} fired, {report.ArrowsHit} hit ("), panel.arrowsText!.Value, StringComparison.Ordinal);
        game.World.StepSeconds(panel.countUpTime + 0.1f);
        Assert.Equal("+" + report.CoinsEarned.ToString(CultureInfo.InvariantCulture), panel.coinsText!.Value);

        // The figures hold once the battle is decided, and the log has them in one line.
        game.World.StepSeconds(3f);
        // Three more seconds have passed in the world, but the report's clock must have stopped
        // with the battle.
        Assert.Equal(report.Seconds, BattleStatistics.SnapshotOf(game.World.Engine).Seconds);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Battle report: kills {report.Kills}, damage {report.Damage}, arrows {report.ArrowsFired}, hits {report.ArrowsHit}, coins {report.CoinsEarned}, time {report.Seconds:0.0} s");
        Assert.Single(game.World.LogSink.Entries, e => e.Message.StartsWith("Battle report:", StringComparison.Ordinal));
        Assert.Contains(game.World.LogSink.Entries, e => e.Level == LogLevel.Info && e.Message == line);
    }

    [Fact]
    public void Spells_allies_and_poison_arrows_are_booked_under_their_source_and_add_up_to_the_health_lost()
    {
        using var game = new GameWorld(seed: 7);
        game.World.InstallSystems();
        game.Launch(new GameLaunch(false, 4, "embedded"), PlayingScene.Name);
        GlobalEmagValue.ItemPoison = 5;
        game.World.StepSeconds(2.5f);
        var manager = GameGameManager.Instance!;
        manager.currentExp = 100000;
        var knights = game.World.Engine.FindObject("BuyKnight")!.GetBehaviour<BuyEmagCharacterBtn>()!;
        var allies = CharacterGameManager.Instance!;
        game.World.Press(Key.W);

        // Lightning on the farthest area whenever the last is over; knights join later, as they hold
        // the enemies beyond it.
        var zone = AffectGameZoneManager.Instance!.affectZoneList.MaxBy(z => z.Transform.Position.X)!;
        for (var s = 0; s < 300 && manager.State == GameGameManager.GameState.Playing; s++)
        {
            game.World.StepSeconds(1f);
            // Seconds 15 and 16 place one knight each, at spawn points 0 and 1.
            if (s is 15 or 16)
            {
                allies.currentBtnPicked = knights;
                allies.SpawnCharacterFromPoint(allies.spawnPoints[s - 15].Transform.Position);
            }
            // An inactive zone means the last strike is over. It is switched on again before
            // Active starts the next one.
            if (!zone.SceneObject.ActiveSelf)
            {
                zone.SceneObject.SetActive(true);
                zone.Active(AffectZoneType.Lighting);
            }
        }

        // Victory and defeat are both accepted here; the battle only has to be decided within the
        // 300 steps.
        Assert.NotEqual(GameGameManager.GameState.Playing, manager.State);
        var report = BattleStatistics.SnapshotOf(game.World.Engine);
        Assert.True(report.DamageBySpells > 0, "no spell damage booked");
        Assert.True(report.DamageByAllies > 0, "no ally damage booked");
        Assert.True(report.DamageByArchers > 0, "no archer damage booked");
        // Each point of damage must have found its source, so nothing may be left under the
        // others.
        Assert.Equal(0, report.DamageByOthers);
        Assert.Equal(LostHealth(EnemiesOf(game)), report.Damage);
        // Deaths are counted instead of enemies, because a lost battle leaves some of them alive.
        Assert.Equal(EnemiesOf(game).Count(e => e.enemyState == ENEMYSTATE.DEATH), report.Kills);
        Assert.InRange(report.ArrowsHit, 1, report.ArrowsFired);
    }

    [Fact]
    public void A_headless_run_carries_its_report_the_same_alone_and_beside_another_battle()
    {
        var log = new MemoryLogSink();
        var alone = BattleRunner.Run(new BattleRequest(2, 11) { LogSinks = [log] });
        Assert.True(alone.Report.Kills > 0);
        Assert.InRange(alone.Report.ArrowsHit, 1, alone.Report.ArrowsFired);
        Assert.True(log.Contains(LogLevel.Info, alone.Report.LogLine()), "the run's report is not the one it logged");

        // Run 0 repeats the request that ran alone while run 1 plays a different one, so state
        // shared between battles would show up as a changed report.
        var together = SideBySide.Run(2, (i, _) => BattleRunner.Run(new BattleRequest(i == 0 ? 2 : 5, 11)));
        Assert.Equal(alone.Report, together[0].Report);
    }

    [Fact]
    public void A_new_battle_starts_from_nothing_and_a_late_result_changes_no_figure()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        // Long enough for arrows to fly, so there are figures that the new battle has to clear.
        game.World.StepSeconds(20f);
        var statistics = BattleStatistics.Of(game.World.Engine);
        Assert.True(statistics.ArrowsFired > 0);

        // Victory closes the figures. The arrow, the kill and the defeat reported after it must
        // neither change the snapshot nor log a second report line.
        GameGameManager.Instance!.Victory();
        var won = BattleStatistics.SnapshotOf(game.World.Engine);
        statistics.CountArrowFired();
        statistics.CountKill("swordsman");
        GameGameManager.Instance.GameOver();
        Assert.Equal(won, BattleStatistics.SnapshotOf(game.World.Engine));
        Assert.Single(game.World.LogSink.Entries, e => e.Message.StartsWith("Battle report:", StringComparison.Ordinal));

        // Loading the scene again in the same engine must start the statistics from the empty
        // report.
        game.World.Engine.Scenes.LoadNow(PlayingScene.Name);
        Assert.Equal(BattleReport.Empty, BattleStatistics.SnapshotOf(game.World.Engine));
    }
}
