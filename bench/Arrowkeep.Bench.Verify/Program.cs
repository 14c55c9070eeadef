using System.Diagnostics;
using System.Globalization;
using System.Text;
using Arrowkeep.Bench.Verify;
using Arrowkeep.Campaign.Bots;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Progress;
using Arrowkeep.Verify;

// Verification speed: game seconds verified per CPU second, next to the bare simulation of the same replays
// (BattleRunner with the commands, no file read and no checks), in one run, one battle at a time: five campaign
// levels, and one endless siege of the basic bot from a player who bought --coins worth of the shop (seed --seed).
// Then, with --postgres CONNECTION (or ARROWKEEP_TEST_POSTGRES), sieges verified per second through 1 and 2 servers
// on one database, next to the checker alone on as many threads.
//   dotnet run -c Release --project bench/Arrowkeep.Bench.Verify -- [--rounds 3] [--replays 16] [--workers 2] [--coins 30000] [--seed 1] [--postgres CONNECTION]
var rounds = int.Parse(Option("--rounds") ?? "3", CultureInfo.InvariantCulture);
var postgres = Option("--postgres") ?? Environment.GetEnvironmentVariable("ARROWKEEP_TEST_POSTGRES");
var c = CultureInfo.InvariantCulture;

var levels = Enumerable.Range(1, 5).Select(l => BattleRunner.Run(new BattleRequest(l, 1000 + l) { Source = new Player() })).ToList();
var shop = new Progress(new Dictionary<string, string> { ["Coins"] = Option("--coins") ?? "30000" });
ShopBuyer.Shop(shop, Strategy.Basic);
var siege = BattleRunner.Run(new BattleRequest(1, int.Parse(Option("--seed") ?? "1", c), shop.Values) { Source = Bot.For(Strategy.Basic), Mode = BattleMode.Endless });
Console.WriteLine(string.Create(c, $"levels 1-5: {levels.Sum(r => r.Seconds):0} game seconds; endless siege: {siege.Seconds:0} game seconds ({siege.Seconds / 60:0.0} min), " +
    $"wave {siege.Endless!.Wave}, score {siege.Endless.Score}, {siege.Played.Count} commands; median of {rounds} rounds"));

Console.WriteLine("| replays | run | CPU s (median) | game s per CPU s |");
Console.WriteLine("|---|---|---|---|");
Measure("levels 1-5", levels);
Measure("endless siege", [siege]);

if (postgres is null)
{
    Console.WriteLine("(no PostgreSQL connection given: the servers' throughput is not measured)");
}
else
{
    await ServerThroughput.RunAsync(postgres, ReplayFile.ToJson(siege.Replay), Claim(siege), Save(siege),
        int.Parse(Option("--replays") ?? "16", c), int.Parse(Option("--workers") ?? "2", c));
}

void Measure(string name, IReadOnlyList<BattleRun> runs)
{
    var texts = runs.Select(r => ReplayFile.ToJson(r.Replay)).ToList();
    var bare = new List<double>();
    var verified = new List<double>();
    for (var round = 0; round < rounds; round++)
    {
        bare.Add(CpuSeconds(() =>
        {
            foreach (var r in runs)
                BattleRunner.Run(new BattleRequest(r.Replay.Level, r.Replay.Seed, r.Replay.Progress) { Commands = r.Replay.Commands, Mode = r.Request.Mode });
        }));
        verified.Add(CpuSeconds(() =>
        {
            for (var i = 0; i < texts.Count; i++)
            {
                var verdict = ReplayChecker.Verify(texts[i], Claim(runs[i]), Save(runs[i]), TimeSpan.FromMinutes(30), CancellationToken.None);
                if (!verdict.Verified)
                    throw new InvalidOperationException("A recorded replay was rejected: " + verdict.Reason);
            }
        }));
    }
    var gameSeconds = runs.Sum(r => r.Seconds);
    Console.WriteLine(string.Create(c, $"| {name} | bare simulation (baseline) | {Median(bare):0.000} | {gameSeconds / Median(bare):0} |"));
    Console.WriteLine(string.Create(c, $"| {name} | verification (read, check the start, play, compare) | {Median(verified):0.000} | {gameSeconds / Median(verified):0} |"));
}

string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

static ReplayClaim Claim(BattleRun run) => new(run.Won, (long)Math.Round(run.Seconds * 1000.0), run.Endless?.Score);

// The account's cloud save holds the progress the battle started from, as the game uploads it.
static SavedProgress Save(BattleRun run) =>
    new(null, Convert.ToBase64String(Encoding.UTF8.GetBytes(DictionaryJsonSerializer.ToJson(new Dictionary<string, string>(run.Replay.Progress)))));

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

static double CpuSeconds(Action work)
{
    var process = Process.GetCurrentProcess();
    var before = process.TotalProcessorTime;
    work();
    process.Refresh();
    return (process.TotalProcessorTime - before).TotalSeconds;
}

internal sealed class Player : IBattleCommandSource
{
    public void OnTick(BattleCommands commands)
    {
        if (commands.Tick == 150)
            commands.Issue(BattleCommand.Spell(2, 0));
        if (commands.Tick == 160)
            commands.Issue(BattleCommand.Boost(1));
        if (commands.Tick == 700)
            commands.Issue(BattleCommand.Ally(1, 0));
    }
}
