/*
 * Plays a single battle from the given progress and gathers its row from two sources: the run
 * supplies the outcome, time and progress, the bot supplies the wall and the fighting statistics.
 * The progress after the battle goes back to the caller, which a campaign carries into its next
 * try or level.
 */
using System.Globalization;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Replays;

namespace Arrowkeep.Campaign.Running;

/// <summary>Plays one battle with a bot and turns the run into a result row (and, if asked, a replay file).</summary>
internal static class BattlePlayer
{
    public static (BattleResult Result, Progress After) Play(Strategy strategy, int level, int seed, int chain, int attempt, Progress before, string? recordFolder)
    {
        // A new bot for each battle, since it keeps that battle's report and wall.
        var bot = Bot.For(strategy);
        var run = BattleRunner.Run(new BattleRequest(level, seed, before.Values) { Source = bot });
        var after = new Progress(run.ProgressAfter);
        var report = bot.Report;
        var result = new BattleResult(
            level,
            seed,
            strategy.ToString().ToLowerInvariant(),
            run.Won,
            run.Stars,
            run.Won ? bot.WallLeft : 0f,
            run.Seconds,
            report.Kills,
            report.ArrowsFired,
            report.ArrowsHit,
            after.Int("Coins", 200) - before.Int("Coins", 200),
            report.ExpEarned,
            run.State,
            chain,
            attempt,
            run.TimedOut,
            report.DamageByArchers,
            report.DamageBySpells,
            report.DamageByAllies);
        if (recordFolder is not null)
        {
            // In a campaign the seed already encodes chain, level and attempt (chain 2, level 3,
            // attempt 1 gives 2031), so retries get separate files.
            var file = Path.Combine(recordFolder, string.Create(CultureInfo.InvariantCulture, $"{result.Strategy}-level{level:00}-seed{seed}.json"));
            if (!ReplayFile.TryWrite(file, run.Replay, out var error))
                Console.Error.WriteLine("The replay " + file + " cannot be written: " + error);
        }
        return (result, after);
    }
}
