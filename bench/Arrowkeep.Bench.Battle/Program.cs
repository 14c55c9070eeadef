using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Arrowkeep.Bench.Battle.BattleBenchmarks).Assembly).Run(args);
