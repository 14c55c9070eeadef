/*
 * Run picks one of three paths from the arguments: a timed window, the allocation report alone, or
 * the whole headless sequence printed as Markdown tables. Every measurement builds its own
 * StressBattle, steps it past its start-up and disposes it, so no battle carries over into the
 * next. Measure prints a row and also hands its mean back to Run, which needs the empty, quarter
 * and full means together for the growth figure. LongRun compares two settled heap sizes of a
 * single battle instead of timing frames.
 */
using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Engine.Raylib;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Bench.Battle.Stress;

/// <summary>
/// The stress battle side by side with the empty battle scene in one run: time and bytes per frame
/// for a quarter and a full battle, the growth from one to the other, the managed memory of a long
/// battle after full collections, and (with --window, under a display) a real window frame.
/// </summary>
internal static class StressReport
{
    public const int Enemies = 300;
    public const int Archers = 30;
    public const int Arrows = 600;
    /// <summary>
    /// LongRun counts 60 * 60 frames as a minute, so this is one simulated minute and the measured
    /// stretch is half of one.
    /// </summary>
    private const int WarmUpFrames = 3600;
    private const int MeasuredFrames = 1800;

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 30);
        // Checked first, so --window wins over --allocations; --empty is read only here.
        if (args.Contains("--window"))
            return Window(args.Contains("--empty"));
        if (args.Contains("--allocations"))
        {
            AllocationReport.Run();
            return 0;
        }

        Console.WriteLine("| battle | enemies | archers | arrows out | bullets + grenades out | ms per frame (mean) | slowest frame ms | B per frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var empty = Measure("empty scene (baseline)", 0, 0, 0);
        // Integer division gives 75 enemies, 7 archers and 150 arrows.
        var quarter = Measure("quarter", Enemies / 4, Archers / 4, Arrows / 4);
        var full = Measure("full", Enemies, Archers, Arrows);
        // Subtracting the empty scene leaves the cost of the units: means of 0.5, 1.0 and 2.5 ms
        // give 2.0 / 0.5 = 4.00. The floor keeps the divisor positive when noise makes the quarter
        // battle no slower than the empty one.
        var growth = (full - empty) / Math.Max(quarter - empty, 1e-6);
        Console.WriteLine();
        Console.WriteLine(Invariant($"full / quarter (baseline taken off): {growth:F2} for 4x the units (linear = 4.00)"));

        Console.WriteLine();
        Console.WriteLine("| the archers ask | µs per call, lineup | µs per call, physics query over the field | ratio |");
        Console.WriteLine("|---|---|---|---|");
        using (var battle = new StressBattle(Enemies, Archers, Arrows))
        {
            for (var i = 0; i < WarmUpFrames; i++)
                battle.Step();
            SearchReport.Run(battle);
        }

        Console.WriteLine();
        AllocationReport.Run();

        Console.WriteLine();
        LongRun(minutes);
        return 0;
    }

    private static double Measure(string name, int enemies, int archers, int arrows)
    {
        using var battle = new StressBattle(enemies, archers, arrows);
        for (var i = 0; i < WarmUpFrames; i++)
            battle.Step();
        var slowest = 0.0;
        var watch = new Stopwatch();
        // This counter only rises, whatever the collector frees, and covers this thread alone;
        // allocations on other threads are not in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            battle.Step();
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        var mean = total.Elapsed.TotalMilliseconds / MeasuredFrames;
        // Searched for only after time and bytes are read, so the search does not count as frame
        // cost.
        var shots = battle.Engine.FindBehaviours<SimpleGameProjectile>().Length;
        Console.WriteLine(Invariant($"| {name} | {enemies} | {archers} | {battle.Quiver.InUse(battle.Arrow)} | {shots} | {mean:F3} | {slowest:F2} | {bytes:F1} |"));
        if (!battle.Playing)
            Console.WriteLine("  (the battle is no longer running: the figures above are not a battle's)");
        return mean;
    }

    private static void LongRun(int minutes)
    {
        using var battle = new StressBattle(Enemies, Archers, Arrows);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 60 * 60; i++)
            battle.Step();
        var first = Settled();
        // Continues from the first minute, so 30 minutes means 108,000 frames in all, 104,400 of
        // them between the two readings. With 1 or less the loop does not run.
        for (var i = 60 * 60; i < minutes * 60 * 60; i++)
            battle.Step();
        var last = Settled();
        Console.WriteLine(Invariant($"{minutes} simulated minutes of the full battle in {watch.Elapsed.TotalSeconds:F0} s: managed memory after a full collection {first / 1024.0:F0} KiB after the first minute, {last / 1024.0:F0} KiB at the end ({(last - first) / 1024.0:+0;-0} KiB); {battle.Volley.fired} volley arrows fired, listeners {Game.Battle.GameGameManager.Instance!.listeners.Count}, still playing: {battle.Playing}"));
    }

    private static long Settled()
    {
        // Objects with finalizers survive the first collection; once those have run, the second
        // can free them.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int Window(bool empty)
    {
        using var battle = empty ? new StressBattle(0, 0, 0) : new StressBattle(Enemies, Archers, Arrows);
        // Declared after the battle, so it is disposed first, while the engine it was opened on
        // still exists.
        using var host = RaylibHost.Open(battle.Engine, new WindowOptions { TargetFrameRate = 0, Silent = true });
        if (host is null)
        {
            Console.WriteLine("No window could be opened; run under xvfb-run.");
            return 1;
        }
        // Untimed frames, so start-up work stays out of the mean.
        for (var i = 0; i < 600; i++)
            host.Frame();
        var watch = Stopwatch.StartNew();
        const int frames = 600;
        for (var i = 0; i < frames; i++)
            host.Frame();
        Console.WriteLine(Invariant($"real window frame of the {(empty ? "empty scene" : "full battle")} (1280x720, no frame cap): {watch.Elapsed.TotalMilliseconds / frames:F2} ms mean over {frames} frames"));
        return 0;
    }

    /// <summary>
    /// Falls back when the name is absent, comes last or is followed by something other than an
    /// integer: "--minutes 5" gives 5, a trailing "--minutes" gives 30.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given, so decimals print
    /// with a point on any machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
