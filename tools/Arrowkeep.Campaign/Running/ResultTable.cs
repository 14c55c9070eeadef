using System.Globalization;
using System.Text;

namespace Arrowkeep.Campaign.Running;

/// <summary>
/// The results by level, a group of columns per strategy: how many seeds won it (within their tries,
/// in a campaign), the mean tries, and the mean stars, wall left and game time of each seed's last
/// battle of the level. The same results always give the same text.
/// </summary>
internal static class ResultTable
{
    public static string Format(IReadOnlyList<BattleResult> results, int seeds, bool campaign)
    {
        var c = CultureInfo.InvariantCulture;
        var strategies = results.Select(r => r.Strategy).Distinct().ToList();
        var columns = campaign ? new[] { "won", "tries", "stars", "wall", "time" } : ["won", "stars", "wall", "time"];
        var text = new StringBuilder("| level |");
        foreach (var strategy in strategies)
        {
            foreach (var column in columns)
                text.Append(c, $" {(strategies.Count > 1 ? strategy + " " : string.Empty)}{column} |");
        }
        text.AppendLine();
        text.Append("|---|").Append(string.Concat(Enumerable.Repeat("---|", columns.Length * strategies.Count))).AppendLine();
        foreach (var level in results.Select(r => r.Level).Distinct().Order())
        {
            text.Append(c, $"| {level} |");
            foreach (var strategy in strategies)
            {
                var battles = results.Where(r => r.Level == level && r.Strategy == strategy).ToList();
                if (battles.Count == 0)
                {
                    text.Append(c, $" 0/{seeds} |").Append(string.Concat(Enumerable.Repeat(" |", columns.Length - 1)));
                    continue;
                }
                // Each seed's last battle of the level is the one that counts.
                var last = battles.GroupBy(r => r.Chain).Select(g => g.MaxBy(r => r.Attempt)!).ToList();
                text.Append(c, $" {last.Count(r => r.Won)}/{seeds} |");
                if (campaign)
                    text.Append(c, $" {battles.Count / (double)last.Count:0.0} |");
                text.Append(c, $" {last.Average(r => r.Stars):0.0} | {last.Average(r => r.WallLeft) * 100.0:0} % | {last.Average(r => r.Seconds):0} s |");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>A line on one strategy's run: battles, wins, the coins earned next to what the shop sells.</summary>
    public static string Summary(IReadOnlyList<BattleResult> results, int seeds, int shopPrice)
    {
        var c = CultureInfo.InvariantCulture;
        var coins = results.Sum(r => (long)r.CoinsEarned) / (double)seeds;
        var levels = results.Select(r => r.Level).Distinct().Count();
        var finished = results.GroupBy(r => r.Chain).Count(g => g.Where(r => r.Won).Select(r => r.Level).Distinct().Count() == levels);
        var damage = Math.Max(1.0, results.Sum(r => (double)(r.DamageByArchers + r.DamageBySpells + r.DamageByAllies)));
        return string.Create(c, $"{results.Count} battles, {results.Count(r => r.Won)} won, {results.Count(r => r.TimedOut)} given up; {finished} of {seeds} seeds won every level; coins earned per seed {coins:0} (the shop's upgrades cost {shopPrice}); damage by archers {100 * results.Sum(r => r.DamageByArchers) / damage:0} %, spells {100 * results.Sum(r => r.DamageBySpells) / damage:0} %, allies {100 * results.Sum(r => r.DamageByAllies) / damage:0} %");
    }
}
