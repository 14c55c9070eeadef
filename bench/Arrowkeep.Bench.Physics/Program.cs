using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Arrowkeep.Bench.Physics.PhysicsBenchmarks).Assembly).Run(args);
