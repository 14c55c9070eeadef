/*
 * Feeds known kills, damage, coins and experience into the battle statistics, loses the battle and
 * reads the numbers back from the defeat panel's report. Screens builds a bare battle from the
 * managers and the result screens, without a level or a HUD, so the figures shown come from the
 * calls in the test. The order matters: the battle must be running before anything is counted, and
 * the panel is read only after its delay has passed.
 */
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Scenes;

public class BattleReportPanelTests
{
    /// <summary>
    /// The menu is assigned inside the callback, so this relies on Build running it before
    /// returning.
    /// </summary>
    private static MenuMgr Screens(TestWorld world)
    {
        MenuMgr menu = null!;
        world.Engine.Build(() =>
        {
            world.Add<SoundMgr>();
            world.Add<GameGameManager>();
            var canvas = world.Create("Canvas");
            canvas.AddBehaviour<Canvas>();
            menu = BattleScreens.Build(canvas);
        });
        return menu;
    }

    /// <summary>
    /// The path is followed from the root given; a missing object or label ends in a null
    /// reference, not in an empty text.
    /// </summary>
    private static string TextAt(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetBehaviour<Text>()!.Value;

    [Fact]
    public void The_defeat_panel_shows_the_battle_as_it_stood_when_the_wall_fell()
    {
        using var game = new GameWorld();
        var world = game.World;
        var menu = Screens(world);
        world.StepSeconds(1.1f);
        var statistics = BattleStatistics.Of(world.Engine);
        // Four kills of three kinds, one of them a kind the game has no picture for: the total
        // must read 4 and three slots must be filled.
        foreach (var kind in new[] { "runner", "swordsman", "runner", "nobody-knows" })
            statistics.CountKill(kind);
        statistics.CountDamage(DamageSource.Archers, 1200);
        statistics.CountDamage(DamageSource.Allies, 300);
        statistics.CountCoins(27);
        statistics.CountExp(31);
        // The clock must read 1:04 after this. The 1.1 seconds before it would push the sum to
        // 65.1, shown as 1:05, so the opening wait does not count in full.
        world.StepSeconds(64f);
        GameGameManager.Instance!.GameOver();
        statistics.CountKill("runner"); // too late: the battle is decided
        world.StepSeconds(MenuMgr.ResultPanelDelay + 0.1f);

        var report = menu.FailUI!.Transform.Find("Card/Report")!.SceneObject;
        Assert.True(report.ActiveInHierarchy);
        Assert.Equal("4", TextAt(report, "Kills/Value"));
        var slots = Enumerable.Range(1, BattleScreensReport.KindSlots).Select(i => report.Transform.Find("Kind" + i)!.SceneObject).ToList();
        Assert.Equal(3, slots.Count(s => s.Transform.Find("Icon")!.SceneObject.ActiveSelf));
        Assert.Equal(["×2", "×1", "×1"], slots.Take(3).Select(s => TextAt(s, "Count")));
        Assert.NotNull(slots[0].Transform.Find("Icon")!.SceneObject.GetBehaviour<Image>()!.Sprite);
        Assert.Null(slots[2].Transform.Find("Icon")!.SceneObject.GetBehaviour<Image>()!.Sprite); // a kind without a picture keeps its count

        Assert.Equal("1,500", TextAt(report, "Damage/Value"));
        // A bar is measured against the largest source, not against the total: archers 1200 / 1200
        // = 1 and allies 300 / 1200 = 0.25, where shares of 1500 would give 0.8 and 0.2.
        var fills = new[] { "Archers", "Spells", "Allies" }.Select(n => report.Transform.Find("Bar" + n + "/Track/Fill")!.SceneObject.GetBehaviour<Image>()!.FillAmount);
        Assert.Equal([1f, 0f, 0.25f], fills);
        Assert.Equal(["1,200", "0", "300"], new[] { "Archers", "Spells", "Allies" }.Select(n => TextAt(report, "Bar" + n + "/Value")));
        Assert.Equal("none fired", TextAt(report, "Arrows/Value"));
        // No counting on a defeat: the coins stand from the first frame.
        Assert.Equal("+27", TextAt(report, "Earned/Coins"));
        Assert.Equal("+31", TextAt(report, "Earned/Exp"));
        Assert.Equal("1:04", TextAt(report, "Earned/Time"));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.99 stays at 0:59. Minutes do not roll over into
    /// hours, so 3600 seconds read 60:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(65.2, "1:05")]
    [InlineData(3600, "60:00")]
    public void Battle_time_reads_as_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, BattleReportPanel.Clock(seconds));
}
