using Arrowkeep.Bench.Physics.Report;
using BenchmarkDotNet.Running;

// "report" prints the side-by-side tables of the hot paths in one run; anything else goes to BenchmarkDotNet.
if (args is ["report", ..])
{
    var output = Console.Out;
    output.WriteLine($"Physics report, {DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
    output.WriteLine();
    QueryReport.Run(output);
    TriggerReport.Run(output);
    PoolReport.Run(output);
    CopyReport.Run(output);
    BattleReport.Run(output);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Arrowkeep.Bench.Physics.PhysicsBenchmarks).Assembly).Run(args);
