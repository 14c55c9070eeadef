using System.Globalization;
using System.Text;

namespace Arrowkeep.Campaign.Running;

/// <summary>
/// The results by level: how many seeds won it (within their tries, in a campaign), the mean tries,
/// stars, wall left and game time of each seed's last battle of the level. The same results always
/// give the same text.
/// </summary>
internal static class ResultTable
{
    public static string Format(IReadOnlyList<BattleResult> results, int seeds, bool campaign)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(campaign ? "| level | won | tries | stars | wall left | time |" : "| level | won | stars | wall left | time |");
        text.AppendLine(campaign ? "|---|---|---|---|---|---|" : "|---|---|---|---|---|");
        foreach (var level in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            // Each seed's last battle of the level is the one that counts.
            var last = level.GroupBy(r => r.Chain).Select(g => g.MaxBy(r => r.Attempt)!).ToList();
            var won = last.Count(r => r.Won);
            var tries = level.Count() / (double)last.Count;
            var stars = last.Average(r => r.Stars);
            var wall = last.Average(r => r.WallLeft) * 100.0;
            var time = last.Average(r => r.Seconds);
            text.AppendLine(campaign
                ? string.Create(c, $"| {level.Key} | {won}/{seeds} | {tries:0.0} | {stars:0.0} | {wall:0} % | {time:0} s |")
                : string.Create(c, $"| {level.Key} | {won}/{seeds} | {stars:0.0} | {wall:0} % | {time:0} s |"));
        }
        return text.ToString();
    }

    /// <summary>A few lines on the whole run: battles, wins, the coins earned next to what the shop sells.</summary>
    public static string Summary(IReadOnlyList<BattleResult> results, int seeds, int shopPrice)
    {
        var c = CultureInfo.InvariantCulture;
        var coins = results.Sum(r => (long)r.CoinsEarned) / (double)seeds;
        var finished = results.GroupBy(r => r.Chain).Count(g => g.Where(r => r.Won).Select(r => r.Level).Distinct().Count() == results.Select(r => r.Level).Distinct().Count());
        return string.Create(c, $"{results.Count} battles, {results.Count(r => r.Won)} won, {results.Count(r => r.TimedOut)} given up; {finished} of {seeds} seeds won every level; coins earned per seed {coins:0} (the shop's upgrades cost {shopPrice})");
    }
}
