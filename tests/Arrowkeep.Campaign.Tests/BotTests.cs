using System.Text.Json;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Campaign.Tests;

public class BotTests
{
    private static BattleRun Play(Strategy strategy, int level = 1) =>
        BattleRunner.Run(new BattleRequest(level, 7) { Source = Bot.For(strategy) });

    [Fact]
    public void Idle_plays_nothing()
    {
        var run = Play(Strategy.Idle);

        Assert.Empty(run.Played);
        Assert.Equal(0, run.Refused);
    }

    [Fact]
    public void Basic_fills_the_empty_place_as_soon_as_the_experience_allows_then_keeps_playing()
    {
        // Level 10: enemies get far enough for the spell areas.
        var run = Play(Strategy.Basic, 10);

        // The near walkway place starts empty; the opening experience pays for its first archer.
        var first = run.Played[0];
        Assert.Equal(BattleCommandKind.Archer, first.Kind);
        Assert.Equal(1, first.Index);
        // The battle starts taking commands once its banner has gone, a second in.
        Assert.True(first.Tick <= 90, first.ToString());
        Assert.Contains(run.Played, c => c.Kind == BattleCommandKind.Spell && c.Spot >= 0);
        Assert.Contains(run.Played, c => c.Kind == BattleCommandKind.Boost);
        // It only asks for what the buttons would take.
        Assert.Equal(0, run.Refused);
        Assert.True(run.Won);
    }

    [Fact]
    public void Expert_holds_the_last_level_better_than_basic_on_the_same_seeds_and_is_never_refused()
    {
        var last = JsonDocument.Parse(LevelTable.ReadShippedFile()).RootElement.GetProperty("levels").GetArrayLength();
        // Both come as a simple player's campaign reaches its last level: the whole upgrades tab bought and
        // the boosts long spent. A boss level swings from seed to seed, so the wall kept is summed over a few.
        var progress = new Progress();
        progress.Set("Coins", 100_000);
        ShopBuyer.Shop(progress, Strategy.Basic);
        foreach (var item in (string[])["ItemDoubleArrow", "ItemPoison", "ItemFreeze"])
            progress.Set(item, 0);
        var (basicWall, expertWall) = (0f, 0f);
        BattleRun expert = null!;
        for (var seed = 1; seed <= 3; seed++)
        {
            var basicBot = Bot.For(Strategy.Basic);
            var expertBot = Bot.For(Strategy.Expert);
            var basic = BattleRunner.Run(new BattleRequest(last, seed, progress.Values) { Source = basicBot });
            expert = BattleRunner.Run(new BattleRequest(last, seed, progress.Values) { Source = expertBot });
            Assert.True(expert.Won, $"expert lost level {last} on seed {seed}");
            basicWall += basic.Won ? basicBot.WallLeft : 0f;
            expertWall += expertBot.WallLeft;
        }

        Assert.True(expertWall >= basicWall, $"over three seeds basic kept {basicWall / 3:P0} of the wall, expert {expertWall / 3:P0}");
        Assert.Equal(0, expert.Refused);
        // It plays every part of the battle: spells of more than one kind, allies, archers.
        Assert.True(expert.Played.Where(c => c.Kind == BattleCommandKind.Spell && c.Spot >= 0).Select(c => c.Index).Distinct().Count() >= 2);
        Assert.Contains(expert.Played, c => c.Kind == BattleCommandKind.Ally && c.Spot >= 0);
        Assert.Contains(expert.Played, c => c.Kind == BattleCommandKind.Archer);
    }
}
