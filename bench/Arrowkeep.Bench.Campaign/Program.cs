using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Campaign;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Running;

// Battles per second of the basic bot on one thread and on eight, over the same battles in one run
// (every level once per seed); the eight-thread results must equal the one-thread ones.
var seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
var options = new CampaignOptions { FirstLevel = 1, LastLevel = 24, Seeds = seeds, Quiet = true };

// One battle first, so the first timed run pays no start-up.
new CampaignRunner(options with { LastLevel = 1, Seeds = 1, Parallel = 1 }, Strategy.Basic).Run();

IReadOnlyList<BattleResult>? baseline = null;
Console.WriteLine("| parallel | battles | wall clock | battles/s | game s per real s | speed-up |");
Console.WriteLine("|---|---|---|---|---|---|");
double first = 0;
foreach (var parallel in new[] { 1, 8 })
{
    var clock = Stopwatch.StartNew();
    var results = new CampaignRunner(options with { Parallel = parallel }, Strategy.Basic).Run();
    var seconds = clock.Elapsed.TotalSeconds;
    if (baseline is null)
        baseline = results;
    else if (!baseline.SequenceEqual(results))
        throw new InvalidOperationException("the results on several threads differ from those on one");
    var rate = results.Count / seconds;
    first = first == 0 ? rate : first;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {parallel} | {results.Count} | {seconds:0.0} s | {rate:0.00} | {results.Sum(r => r.Seconds) / seconds:0} | {rate / first:0.00} |"));
}
Console.WriteLine(Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture) + " cores");
