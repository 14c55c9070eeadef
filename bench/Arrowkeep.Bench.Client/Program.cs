using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Server.Hosting;

// The game's HTTP port next to a bare HttpClient, against the same account server in the same run:
// requests per second one at a time and with many in flight, and what the frames pay meanwhile
// (the longest frame, bytes allocated per frame while answers are awaited).
//   dotnet run -c Release --project bench/Arrowkeep.Bench.Client -- [--requests N] [--inflight K] [--rounds R]

var requests = IntOption("--requests", 2000);
var inflight = IntOption("--inflight", 32);
var rounds = IntOption("--rounds", 3);

var folder = Directory.CreateTempSubdirectory("arrowkeep-bench-client-").FullName;
await using var server = await AccountServerHost.StartAsync(new AccountServerOptions { DataDir = folder });
var url = server.BaseAddress + "/api/getconfig";
using var raw = new HttpClient();
using var engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder) });
using var port = new HttpClientPort(engine.Work);

// Warm both paths (connections, JIT) before measuring.
await RawAsync(200, 8);
Port(200, 8);

Console.WriteLine($"median of {rounds} rounds of {requests} GET /api/getconfig, {Environment.ProcessorCount} cores, server in the same process");
Console.WriteLine("| path | in flight | req/s | longest frame | bytes allocated per frame |");
Console.WriteLine("|---|---|---|---|---|");
foreach (var k in new[] { 1, inflight })
{
    var rawRates = new List<double>();
    var portRuns = new List<(double Rate, double LongestMs, double BytesPerFrame)>();
    for (var r = 0; r < rounds; r++)
    {
        rawRates.Add(await RawAsync(requests, k));
        portRuns.Add(Port(requests, k));
    }
    var median = portRuns.OrderBy(p => p.Rate).ElementAt(rounds / 2);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| HttpClient, awaited | {k} | {Median(rawRates):0} | | |"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| HTTP port, frames stepped | {k} | {median.Rate:0} | {median.LongestMs:0.00} ms | {median.BytesPerFrame:0} |"));
}
Directory.Delete(folder, recursive: true);
return 0;

async Task<double> RawAsync(int count, int parallel)
{
    var clock = Stopwatch.StartNew();
    var next = 0;
    await Task.WhenAll(Enumerable.Range(0, parallel).Select(async _ =>
    {
        while (Interlocked.Increment(ref next) <= count)
            await raw.GetStringAsync(url);
    }));
    return count / clock.Elapsed.TotalSeconds;
}

// The game's way: send, then step frames (no sleeping) until the answers are in, keeping k in flight.
(double Rate, double LongestMs, double BytesPerFrame) Port(int count, int parallel)
{
    var open = new List<HttpRequest>(parallel);
    var sent = 0;
    var done = 0;
    var frames = 0L;
    var longest = 0.0;
    var bytes = 0L;
    var clock = Stopwatch.StartNew();
    var frame = new Stopwatch();
    while (done < count)
    {
        while (open.Count < parallel && sent < count)
        {
            open.Add(port.Send(HttpRequest.Get(url)));
            sent++;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame.Restart();
        engine.Step(1f / 60f);
        longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        done += open.RemoveAll(r => r.IsDone);
    }
    return (count / clock.Elapsed.TotalSeconds, longest, (double)bytes / frames);
}

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

int IntOption(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}
