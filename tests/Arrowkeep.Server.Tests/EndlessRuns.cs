using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Server.Tests;

/// <summary>Short endless sieges of the basic bot, from a player who shopped first, recorded once for every test.</summary>
public static class EndlessRuns
{
    /// <summary>The bot plays the first 20 seconds, then leaves the archers it placed to it: a siege of a few waves.</summary>
    public static readonly Lazy<BattleRun> Recorded = new(() => Record(77));

    public static BattleRun Record(int seed)
    {
        var progress = new Progress(new Dictionary<string, string> { ["Coins"] = "700" });
        ShopBuyer.Shop(progress, Strategy.Basic);
        return BattleRunner.Run(new BattleRequest(1, seed, progress.Values) { Source = new FirstMinute(Bot.For(Strategy.Basic)), Mode = BattleMode.Endless });
    }

    /// <summary>The cloud save a player with the run's start progress uploads, as the game sends it.</summary>
    public static string SaveOf(IReadOnlyDictionary<string, string> progress) => DictionaryJsonSerializer.ToJson(new Dictionary<string, string>(progress));

    private sealed class FirstMinute(IBattleCommandSource bot) : IBattleCommandSource
    {
        public void OnTick(BattleCommands commands)
        {
            if (commands.Tick < 1200)
                bot.OnTick(commands);
        }
    }
}
