using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boards;

// What the frame that ends a battle pays to keep its run for the boards: the replay's text made and written
// safely (to a temporary file, flushed, renamed) on the game thread, as the first version did, next to handing
// it to RunUploads, which does both on the thread pool; and the bare File.WriteAllText of the same text.
//   dotnet run -c Release --project bench/Arrowkeep.Bench.Boards -- [--rounds R] [--commands N]

var rounds = IntOption("--rounds", 15);
var commandCount = IntOption("--commands", 3600);

var folder = Directory.CreateTempSubdirectory("arrowkeep-bench-boards-").FullName;
using var engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder) });
engine.Step(1f / 60f);

// A siege of about ten minutes of a player who drags the view all the time: a command every ten ticks.
var commands = Enumerable.Range(1, commandCount)
    .Select(i => i % 20 == 0 ? BattleCommand.Archer(i % 5) with { Tick = i * 10 } : BattleCommand.Camera(i % 30 * 0.5f) with { Tick = i * 10 }).ToList();
var progress = Enumerable.Range(0, 40).ToDictionary(i => "Key" + i.ToString(CultureInfo.InvariantCulture), i => (i * 37).ToString(CultureInfo.InvariantCulture));
var replay = new Replay(Replay.CurrentFormat, BuildId.Current, "Playing", 1, 4242, progress, commands, new ReplayResult(false, 0, "0123456789abcdef") { Score = 1412, Waves = 13 })
{
    Mode = Modes.Endless,
};
var bytes = ReplayFile.ToJson(replay).Length;

var inline = new List<double>();
var handed = new List<double>();
var whole = new List<double>();
var bare = new List<double>();
var uploads = RunUploads.Instance!;
for (var r = 0; r < rounds + 1; r++)
{
    var clock = Stopwatch.StartNew();
    TextFiles.TryWriteAtomic(Path.Combine(folder, "inline.json"), ReplayFile.ToJson(replay), out _);
    var a = clock.Elapsed.TotalMilliseconds;

    clock.Restart();
    uploads.Submit(new PendingRun("endless", string.Empty, false, 600_000, 1412), () => ReplayFile.ToJson(replay));
    var b = clock.Elapsed.TotalMilliseconds;
    while (uploads.Keeping)
        engine.Step(0f);
    var c = clock.Elapsed.TotalMilliseconds;

    clock.Restart();
    File.WriteAllText(Path.Combine(folder, "bare.json"), ReplayFile.ToJson(replay));
    var d = clock.Elapsed.TotalMilliseconds;
    if (r == 0)
        continue; // warm-up: JIT, the folder
    inline.Add(a);
    handed.Add(b);
    whole.Add(c);
    bare.Add(d);
}
Directory.Delete(folder, recursive: true);

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median of {rounds} rounds, a replay of {commandCount} commands ({bytes / 1024} KB), {Environment.ProcessorCount} cores"));
Console.WriteLine("| what | game thread | until the file is there |");
Console.WriteLine("|---|---|---|");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| File.WriteAllText of the text made there (baseline, not flushed) | {Median(bare):0.00} ms | {Median(bare):0.00} ms |"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| text made and written safely on the game thread (before) | {Median(inline):0.00} ms | {Median(inline):0.00} ms |"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| RunUploads.Submit (now: made and written on the thread pool) | {Median(handed):0.000} ms | {Median(whole):0.00} ms |"));
return 0;

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

int IntOption(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
