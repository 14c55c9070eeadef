using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Splits text into lines at line breaks and, when a width is given, at spaces (or inside a word too
/// long for a line). Allocates nothing.
/// </summary>
public ref struct TextLines
{
    private readonly ReadOnlySpan<char> text;
    private readonly ITextMetrics metrics;
    private readonly float fontSize;
    private readonly float maxWidth;
    private int position;

    public TextLines(ReadOnlySpan<char> text, ITextMetrics metrics, float fontSize, float maxWidth)
    {
        this.text = text;
        this.metrics = metrics;
        this.fontSize = fontSize;
        this.maxWidth = maxWidth;
        position = text.IsEmpty ? 1 : 0;
        Current = default;
    }

    public Range Current { get; private set; }

    public readonly TextLines GetEnumerator() => this;

    public bool MoveNext()
    {
        if (position > text.Length)
            return false;
        var rest = text[position..];
        var nl = rest.IndexOf('\n');
        var line = nl < 0 ? rest : rest[..nl];
        if (maxWidth > 0f && line.Length > 1 && metrics.MeasureText(line, fontSize) > maxWidth)
        {
            var fit = Fit(line);
            Current = new Range(position, position + fit.Length);
            position += fit.Consumed;
            return true;
        }
        Current = new Range(position, position + line.Length);
        position += line.Length + 1; // past the line break, or past the end
        return true;
    }

    /// <summary>Number of lines and width of the widest.</summary>
    public static (int Count, float Width) Measure(ReadOnlySpan<char> text, ITextMetrics metrics, float fontSize, float maxWidth)
    {
        var n = 0;
        var w = 0f;
        foreach (var r in new TextLines(text, metrics, fontSize, maxWidth))
        {
            n++;
            w = MathF.Max(w, metrics.MeasureText(text[r].TrimEnd(), fontSize));
        }
        return (n, w);
    }

    private readonly (int Length, int Consumed) Fit(ReadOnlySpan<char> line)
    {
        // Longest prefix that fits, preferring a break at a space.
        var lo = 1;
        var hi = line.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (metrics.MeasureText(line[..mid], fontSize) <= maxWidth)
                lo = mid;
            else
                hi = mid - 1;
        }
        var space = line[..Math.Min(line.Length, lo + 1)].LastIndexOf(' ');
        if (space > 0)
            return (space, space + 1);
        return (lo, lo);
    }
}
