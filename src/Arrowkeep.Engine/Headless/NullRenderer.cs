using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// A screen that takes every call and draws nothing, for runs without a window. It counts the calls so
/// that measured work cannot be optimised away; text widths come from <see cref="CharWidth"/> when set.
/// </summary>
public class NullRenderer : IRenderer
{
    public long Calls { get; private set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Width of one character at any size; null measures like the built-in font.</summary>
    public Func<char, float>? CharWidth { get; init; }

    public virtual void BeginFrame(Color clear) => Calls++;

    public void DrawQuad(Texture texture, in Vertex topLeft, in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight) => Calls++;

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices) => Calls += vertices.Length;

    public virtual void DrawRectangle(RectF rect, Color color) => Calls++;

    public void DrawRectangleLines(RectF rect, float thickness, Color color) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawCircle(Vector2 center, float radius, Color color, bool filled) => Calls++;

    public virtual void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Calls += text.Length;

    public void EndFrame() => Calls++;

    public float MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (CharWidth is null)
            return FallbackTextMetrics.Instance.MeasureText(text, fontSize);
        var width = 0f;
        foreach (var c in text)
            width += CharWidth(c);
        return width;
    }

    public float LineHeight(float fontSize) => FallbackTextMetrics.Instance.LineHeight(fontSize);
}
