using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;

namespace Arrowkeep.Campaign.Running;

/// <summary>
/// Runs the battles the options ask for on several threads, one engine per battle. Each unit of work
/// (a level and seed, or a whole campaign of one seed) is independent of the others and its results
/// go to its own slot, so the list comes out the same for any number of threads.
/// </summary>
internal sealed class CampaignRunner(CampaignOptions options, Strategy strategy)
{
    /// <summary>Tries of a level in a campaign: the first and three more, as a player would.</summary>
    public const int Tries = 4;

    /// <summary>Called after every battle with how many have ended (from any thread).</summary>
    public Action<int>? BattleDone { get; init; }

    private int done;

    /// <summary>How many battles the run plays at least (a campaign plays more when levels are lost).</summary>
    public int ExpectedBattles => options.Seeds * (options.LastLevel - options.FirstLevel + 1);

    public IReadOnlyList<BattleResult> Run()
    {
        var levels = options.LastLevel - options.FirstLevel + 1;
        var units = options.Campaign ? options.Seeds : options.Seeds * levels;
        var slots = new List<BattleResult>[units];
        var next = -1;
        void Work()
        {
            int unit;
            while ((unit = Interlocked.Increment(ref next)) < units)
            {
                slots[unit] = options.Campaign
                    ? Chain(unit + 1)
                    : [Single(options.FirstLevel + (unit / options.Seeds), (unit % options.Seeds) + 1)];
            }
        }
        var threads = Enumerable.Range(0, Math.Min(options.Parallel, units))
            .Select(_ => new Thread(Work, 16 * 1024 * 1024) { IsBackground = true })
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return [.. slots.SelectMany(s => s).OrderBy(r => r.Level).ThenBy(r => r.Chain).ThenBy(r => r.Attempt)];
    }

    // One level, from a new player's progress with the shop bought as the strategy would.
    private BattleResult Single(int level, int seed)
    {
        var progress = new Progress();
        ShopBuyer.Shop(progress, strategy);
        var (result, _) = BattlePlayer.Play(strategy, level, seed, seed, 0, progress, options.RecordFolder);
        Done();
        return result;
    }

    // The levels in order from a new player's progress; a level lost every try ends the campaign.
    private List<BattleResult> Chain(int chain)
    {
        var results = new List<BattleResult>();
        var progress = new Progress();
        for (var level = options.FirstLevel; level <= options.LastLevel; level++)
        {
            var won = false;
            for (var attempt = 0; attempt < Tries && !won; attempt++)
            {
                ShopBuyer.Shop(progress, strategy);
                var seed = (((chain * 100) + level) * 10) + attempt;
                var (result, after) = BattlePlayer.Play(strategy, level, seed, chain, attempt, progress, options.RecordFolder);
                results.Add(result);
                progress = after;
                won = result.Won;
                Done();
            }
            if (!won)
                break;
        }
        return results;
    }

    private void Done() => BattleDone?.Invoke(Interlocked.Increment(ref done));
}
