using Arrowkeep.Bench.Rendering;
using BenchmarkDotNet.Running;

// Render benchmarks: `dotnet run -c Release --project bench/Arrowkeep.Bench -- --filter '*RenderFrame*'`;
// the Raylib one needs a display: `xvfb-run -a dotnet run -c Release --project bench/Arrowkeep.Bench -- --filter '*RaylibFrame*'`.
// `-- alloc [raylib]` prints the bytes allocated per frame over 1000 frames (quick check, no statistics);
// `-- alloc demo` does the same for whole window frames of the engine demo scene (needs a display).
if (args is ["alloc", ..])
{
    if (args.Contains("demo"))
        AllocationCheck.RunDemo();
    else
        AllocationCheck.Run(args.Contains("raylib"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
