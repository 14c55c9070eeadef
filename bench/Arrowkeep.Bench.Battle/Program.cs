using Arrowkeep.Bench.Battle.Stress;
using BenchmarkDotNet.Running;

// "stress": the full battle side by side with the empty scene (add --window under a display for a real frame).
if (args.Length > 0 && args[0] == "stress")
    return StressReport.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(Arrowkeep.Bench.Battle.BattleBenchmarks).Assembly).Run(args);
return 0;
