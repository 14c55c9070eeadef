using Arrowkeep.Bench.Rendering;
using BenchmarkDotNet.Running;

// Render benchmarks: `dotnet run -c Release --project bench/Arrowkeep.Bench -- --filter '*RenderFrame*'`;
// the Raylib one needs a display: `xvfb-run -a dotnet run -c Release --project bench/Arrowkeep.Bench -- --filter '*RaylibFrame*'`.
// `-- alloc` prints the bytes allocated per frame over 1000 frames (quick check, no statistics).
if (args is ["alloc", ..])
{
    AllocationCheck.Run(args.Contains("raylib"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
