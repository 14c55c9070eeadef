using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>A label: text in a font size and colour, aligned in its rectangle, wrapped at its width, with an optional outline and shadow.</summary>
public sealed class Text : Graphic
{
    private string? value = string.Empty;
    private long number = long.MinValue;
    private (long First, char Separator, long Second)? pair;

    // Numbers shown by SetNumbers are formatted here; the string is only made when someone reads Value.
    private readonly char[] chars = new char[48];
    private int charCount;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value ??= new string(chars, 0, charCount);
        set
        {
            this.value = value ?? string.Empty;
            number = long.MinValue;
            pair = null;
        }
    }

    /// <summary>What is shown, without making a string.</summary>
    public ReadOnlySpan<char> Characters => value is null ? chars.AsSpan(0, charCount) : value.AsSpan();

    public int FontSize { get; set; } = 18;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline drawn around the glyphs when not transparent.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; } = 1.5f;

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    /// <summary>Shows a whole number; formats only when it changes, so a per-frame counter does not allocate.</summary>
    public void SetNumber(long n)
    {
        if (n == number)
            return;
        value = n.ToString(CultureInfo.InvariantCulture);
        number = n;
        pair = null;
    }

    /// <summary>Shows two whole numbers with a separator, such as "750/1000", without allocating.</summary>
    public void SetNumbers(long first, char separator, long second)
    {
        if (pair == (first, separator, second))
            return;
        first.TryFormat(chars, out var a, default, CultureInfo.InvariantCulture);
        chars[a] = separator;
        second.TryFormat(chars.AsSpan(a + 1), out var b, default, CultureInfo.InvariantCulture);
        charCount = a + 1 + b;
        value = null;
        number = long.MinValue;
        pair = (first, separator, second);
    }

    /// <summary>Width of the text on one line per line break, in canvas units.</summary>
    public float PreferredWidth => TextLines.Measure(Characters, Metrics, FontSize, 0f).Width;

    /// <summary>Height of the text wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = Wrap ? RectTransform.Size.X : 0f;
            var (count, _) = TextLines.Measure(Characters, Metrics, FontSize, width);
            return count * Metrics.LineHeight(FontSize) * LineSpacing;
        }
    }

    /// <summary>The metric layout uses: the window's font, or a fixed fallback without one.</summary>
    public ITextMetrics Metrics => (IsAlive ? Engine.GetSystem<RenderSystem>()?.Renderer : null) ?? (ITextMetrics)FallbackTextMetrics.Instance;

    protected internal override void Draw(CanvasPainter painter, in UiFrame frame, float alpha)
    {
        var shown = Characters;
        if (shown.IsEmpty)
            return;
        var color = Compose(Color, StateTint, alpha);
        if (color.A <= 0f)
            return;
        painter.DrawText(shown, frame, FontSize, Alignment, Wrap, LineSpacing, color, Compose(OutlineColor, Color.White, alpha * color.A), OutlineWidth, Compose(ShadowColor, Color.White, alpha * color.A), ShadowOffset);
    }
}
