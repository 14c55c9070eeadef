using System.Globalization;
using System.Text;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Campaign.Running;

/// <summary>One endless siege as the results list keeps it: how far the bot got and what it scored.</summary>
internal sealed record EndlessResult(string Strategy, int Seed, int Wave, int WavesCleared, int Kills, int WallPercent, int Score, float Seconds, string State, bool TimedOut);

/// <summary>
/// Plays the endless siege with a bot for each seed, from a new player's progress with the shop bought
/// as the strategy would, several sieges side by side; the list comes out the same on any number of threads.
/// </summary>
internal sealed class EndlessRunner(CampaignOptions options, Strategy strategy)
{
    public Action<int>? BattleDone { get; init; }

    private int done;

    public IReadOnlyList<EndlessResult> Run()
    {
        var slots = new EndlessResult[options.Seeds];
        var next = -1;
        void Work()
        {
            int unit;
            while ((unit = Interlocked.Increment(ref next)) < slots.Length)
            {
                slots[unit] = Play(unit + 1);
                BattleDone?.Invoke(Interlocked.Increment(ref done));
            }
        }
        var threads = Enumerable.Range(0, Math.Min(options.Parallel, slots.Length))
            .Select(_ => new Thread(Work, 16 * 1024 * 1024) { IsBackground = true })
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return slots;
    }

    public EndlessResult Play(int seed)
    {
        var progress = new Progress();
        ShopBuyer.Shop(progress, strategy);
        var run = BattleRunner.Run(new BattleRequest(1, seed, progress.Values) { Source = Bot.For(strategy), Mode = BattleMode.Endless });
        var siege = run.Endless ?? new Game.Battle.Commands.EndlessOutcome(0, 0, 0, 0, 0);
        var name = strategy.ToString().ToLowerInvariant();
        if (options.RecordFolder is { } folder)
        {
            var file = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-endless-seed{seed}.json"));
            if (!ReplayFile.TryWrite(file, run.Replay, out var error))
                Console.Error.WriteLine("The replay " + file + " cannot be written: " + error);
        }
        return new EndlessResult(name, seed, siege.Wave, siege.WavesCleared, siege.Kills, siege.WallPercent, siege.Score, run.Seconds, run.State, run.TimedOut);
    }

    /// <summary>A row per strategy and seed (wave reached, waves cleared, kills, score, game time), then each strategy's means.</summary>
    public static string Format(IReadOnlyList<EndlessResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder("| strategy | seed | wave reached | cleared | kills | score | time |").AppendLine();
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in results)
            text.Append(c, $"| {r.Strategy} | {r.Seed} | {r.Wave} | {r.WavesCleared} | {r.Kills} | {r.Score} | {r.Seconds:0} s{(r.TimedOut ? " (given up)" : string.Empty)} |").AppendLine();
        foreach (var g in results.GroupBy(r => r.Strategy))
            text.Append(c, $"| {g.Key} | mean | {g.Average(r => r.Wave):0.0} | {g.Average(r => r.WavesCleared):0.0} | {g.Average(r => r.Kills):0} | {g.Average(r => r.Score):0} | {g.Average(r => r.Seconds):0} s |").AppendLine();
        return text.ToString();
    }
}
