using System.Diagnostics;

namespace Arrowkeep.Bench.Physics.Report;

/// <summary>Median time and mean allocation per operation over a few timed batches, after a warm-up.</summary>
internal static class Measure
{
    public readonly record struct Cost(double Nanoseconds, double Bytes)
    {
        public double Microseconds => Nanoseconds / 1000.0;

        public double Milliseconds => Nanoseconds / 1_000_000.0;
    }

    /// <summary>Times <paramref name="batch"/>, which runs <paramref name="operations"/> operations.</summary>
    public static Cost PerOperation(Action batch, int operations, int samples = 9)
    {
        batch();
        batch();
        var times = new double[samples];
        long bytes = 0;
        for (var s = 0; s < samples; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            batch();
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[s] = elapsed.TotalNanoseconds / operations;
        }
        Array.Sort(times);
        return new Cost(times[samples / 2], (double)bytes / samples / operations);
    }

    /// <summary>A section's title and the head of its table: numbers align right, a first column of words left.</summary>
    public static void Heading(TextWriter output, string title, string[] columns, bool textFirst = false)
    {
        output.WriteLine("## " + title);
        output.WriteLine();
        output.WriteLine("| " + string.Join(" | ", columns) + " |");
        output.WriteLine("|" + string.Concat(columns.Select((_, i) => i == 0 && textFirst ? "---|" : "---:|")));
    }

    /// <summary>Least-squares slope of log(cost) against log(size): 1 is linear growth.</summary>
    public static double GrowthExponent(IReadOnlyList<(double Size, double Cost)> points)
    {
        double sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var (size, cost) in points)
        {
            var x = Math.Log(size);
            var y = Math.Log(cost);
            sx += x;
            sy += y;
            sxx += x * x;
            sxy += x * y;
        }
        var n = points.Count;
        return (n * sxy - sx * sy) / (n * sxx - sx * sx);
    }
}
