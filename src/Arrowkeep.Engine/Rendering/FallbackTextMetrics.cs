namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// A fixed-advance metric for runs without a window, so layout is deterministic in tests:
/// narrow characters take less room than wide ones, much as in a proportional font.
/// </summary>
public sealed class FallbackTextMetrics : ITextMetrics
{
    public static FallbackTextMetrics Instance { get; } = new();

    public float MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var c in text)
            units += Advance(c);
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c) => c switch
    {
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' or 'I' => 0.3f,
        ' ' or 'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.65f,
        _ => 0.55f,
    };
}
