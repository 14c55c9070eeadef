/*
 * Draws over a single console line by starting each write with a carriage return. Battle threads
 * call Show, so a lock guards the last draw time and the output.
 */
using System.Diagnostics;
using System.Globalization;

namespace Arrowkeep.Campaign.Running;

/// <summary>A one-line bar on stderr, redrawn at most five times a second.</summary>
internal sealed class ProgressBar(int expected, TextWriter output)
{
    private const int Width = 30;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    /// <summary>
    /// Far enough back that the first call passes the 200 ms test.
    /// </summary>
    private long lastDrawn = -1000;

    public void Show(int done)
    {
        lock (gate)
        {
            var now = clock.ElapsedMilliseconds;
            if (now - lastDrawn < 200 && done < expected)
                return;
            lastDrawn = now;
            var shown = Math.Min(done, expected);
            // Capping at the plan keeps the dot count from going negative when retries exceed it;
            // 4 of 16 fills 7 cells.
            var filled = expected == 0 ? Width : shown * Width / expected;
            output.Write(string.Create(CultureInfo.InvariantCulture,
                $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done} battles ({expected} planned), {now / 1000.0:0.0} s"));
        }
    }

    public void Finish()
    {
        lock (gate)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\rdone in {clock.Elapsed.TotalSeconds:0.0} s{new string(' ', Width + 30)}"));
    }
}
