using System.Diagnostics;
using System.Globalization;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Diagnostics;

/// <summary>
/// Frame times of a run: the whole frame from one presented picture to the next, and the game's own
/// share of it (everything before the backend presents). Kept as histograms of 10 µs buckets, so a run
/// of any length costs the same fixed memory and recording allocates nothing; the last
/// <see cref="RecentFrames"/> frames are kept as they were for a live view.
/// </summary>
public sealed class FrameStats : IEngineSystem
{
    public const int RecentFrames = 120;

    private const double BucketMs = 0.01;
    private const int Buckets = 100_000;

    private static readonly long Loaded = Stopwatch.GetTimestamp();

    private readonly Series whole = new();
    private readonly Series game = new();
    private readonly double[] recentWhole = new double[RecentFrames];
    private readonly double[] recentGame = new double[RecentFrames];
    private readonly double[] scratch = new double[RecentFrames];
    private int recentCount;
    private int recentNext;

    /// <summary>Frames recorded so far.</summary>
    public long Count => whole.Count;

    /// <summary>Milliseconds from the start of the process to the first presented frame; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>
    /// Records one frame. The first one also notes how long after the process started it was
    /// presented (the runtime's own start-up included, as a player waits for it).
    /// </summary>
    public void Record(double wholeMs, double gameMs)
    {
        if (FirstFrameMs is null)
            FirstFrameMs = SinceProcessStart();
        whole.Add(wholeMs);
        game.Add(Math.Min(gameMs, wholeMs));
        recentWhole[recentNext] = wholeMs;
        recentGame[recentNext] = Math.Min(gameMs, wholeMs);
        recentNext = (recentNext + 1) % RecentFrames;
        recentCount = Math.Min(recentCount + 1, RecentFrames);
    }

    /// <summary>Records a frame from <see cref="Stopwatch"/> timestamps: its start, the end of the game's work, and the picture shown.</summary>
    public void Record(long started, long gameDone, long presented) =>
        Record(Milliseconds(presented - started), Milliseconds(gameDone - started));

    /// <summary>Percentiles of the whole run.</summary>
    public FrameSummary Whole => whole.Summary();

    /// <summary>Percentiles of the game's share over the whole run.</summary>
    public FrameSummary Game => game.Summary();

    /// <summary>Percentiles of the last <see cref="RecentFrames"/> frames (whole frame, game's share).</summary>
    public (FrameSummary Whole, FrameSummary Game) Recent() => (Summarise(recentWhole), Summarise(recentGame));

    /// <summary>The lines printed at exit: the whole frame with the first frame's time, then the game's share.</summary>
    public IReadOnlyList<string> Report()
    {
        var w = Whole;
        var g = Game;
        var first = FirstFrameMs is { } f ? Ms(f) : "-";
        return
        [
            Invariant($"Frames {Count}: p50 {Ms(w.P50)} ms, p95 {Ms(w.P95)} ms, p99 {Ms(w.P99)} ms, max {Ms(w.Max)} ms; first frame after {first} ms"),
            Invariant($"Game's share of the frame: p50 {Ms(g.P50)} ms, p95 {Ms(g.P95)} ms, p99 {Ms(g.P99)} ms, max {Ms(g.Max)} ms"),
        ];
    }

    public static double Milliseconds(long stopwatchTicks) => stopwatchTicks * 1000.0 / Stopwatch.Frequency;

    private static double SinceProcessStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return (DateTime.Now - process.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the process's start time, the moment the engine was loaded is the next best thing.
            return Milliseconds(Stopwatch.GetTimestamp() - Loaded);
        }
    }

    private FrameSummary Summarise(double[] ring)
    {
        if (recentCount == 0)
            return default;
        var span = scratch.AsSpan(0, recentCount);
        ring.AsSpan(0, recentCount).CopyTo(span);
        span.Sort();
        return new FrameSummary(recentCount, At(span, 0.50), At(span, 0.95), At(span, 0.99), span[^1]);
    }

    private static double At(ReadOnlySpan<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static string Ms(double value) => value.ToString(value < 10 ? "0.00" : "0.0", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>One measure (whole frame or game's share) as a histogram.</summary>
    private sealed class Series
    {
        private readonly int[] buckets = new int[Buckets];
        private double max;

        public long Count { get; private set; }

        public void Add(double ms)
        {
            if (!double.IsFinite(ms) || ms < 0)
                ms = 0;
            buckets[(int)Math.Min(ms / BucketMs, Buckets - 1)]++;
            max = Math.Max(max, ms);
            Count++;
        }

        public FrameSummary Summary()
        {
            if (Count == 0)
                return default;
            return new FrameSummary(Count, Percentile(0.50), Percentile(0.95), Percentile(0.99), max);
        }

        // The upper edge of the bucket that holds the p-th frame, never above the slowest frame.
        private double Percentile(double p)
        {
            var rank = Math.Max(1, (long)Math.Ceiling(p * Count));
            long seen = 0;
            for (var i = 0; i < buckets.Length; i++)
            {
                seen += buckets[i];
                if (seen >= rank)
                    return Math.Min((i + 1) * BucketMs, max);
            }
            return max;
        }
    }
}

/// <summary>Frame-time percentiles in milliseconds.</summary>
public readonly record struct FrameSummary(long Count, double P50, double P95, double P99, double Max);
