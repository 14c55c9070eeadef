using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Bench.Verify;
using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Verify;

// Verification speed: game seconds verified per CPU second, next to the bare simulation of the same replays
// (BattleRunner with the commands, no file read and no checks), in one run, one battle at a time. Then, with
// --postgres CONNECTION (or ARROWKEEP_TEST_POSTGRES), replays per second through 1 and 2 servers on one database.
//   dotnet run -c Release --project bench/Arrowkeep.Bench.Verify -- [--rounds 3] [--replays 40] [--workers 2] [--postgres CONNECTION]
var rounds = int.Parse(Option("--rounds") ?? "3", CultureInfo.InvariantCulture);
var postgres = Option("--postgres") ?? Environment.GetEnvironmentVariable("ARROWKEEP_TEST_POSTGRES");
var levels = Enumerable.Range(1, 5).ToArray();
var recorded = levels.Select(l => BattleRunner.Run(new BattleRequest(l, 1000 + l) { Source = new Player() })).ToList();
var texts = recorded.Select(r => ReplayFile.ToJson(r.Replay)).ToList();
var claims = recorded.Select(r => new ReplayClaim(r.Won, (long)Math.Round(r.Seconds * 1000.0))).ToList();
var gameSeconds = recorded.Sum(r => r.Seconds);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{recorded.Count} replays of levels 1-5, {gameSeconds:0} game seconds in all, {rounds} rounds"));

var bare = new List<double>();
var verified = new List<double>();
for (var round = 0; round < rounds; round++)
{
    bare.Add(CpuSeconds(() =>
    {
        foreach (var r in recorded)
            BattleRunner.Run(new BattleRequest(r.Replay.Level, r.Replay.Seed, r.Replay.Progress) { Commands = r.Replay.Commands });
    }));
    verified.Add(CpuSeconds(() =>
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var verdict = ReplayChecker.Verify(texts[i], claims[i], SavedProgress.None, TimeSpan.FromMinutes(30), CancellationToken.None);
            if (!verdict.Verified)
                throw new InvalidOperationException("A recorded replay was rejected: " + verdict.Reason);
        }
    }));
}
Console.WriteLine("| run | CPU s (median) | game s per CPU s |");
Console.WriteLine("|---|---|---|");
Row("bare simulation (baseline)", Median(bare));
Row("verification", Median(verified));

if (postgres is null)
    Console.WriteLine("(no PostgreSQL connection given: the servers' throughput is not measured)");
else
    await ServerThroughput.RunAsync(postgres, texts, claims, int.Parse(Option("--replays") ?? "40", CultureInfo.InvariantCulture), int.Parse(Option("--workers") ?? "2", CultureInfo.InvariantCulture));

string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

void Row(string name, double cpu) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {cpu:0.000} | {gameSeconds / cpu:0} |"));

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
