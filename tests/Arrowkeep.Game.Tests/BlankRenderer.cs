/*
 * Lets UI code run and measure text without a window: the drawing calls do nothing, while the
 * screen size and text metrics give fixed answers. A test that needs exact widths passes
 * charWidth; otherwise measuring falls back to the engine's own metrics.
 */
using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Tests;

/// <summary>A 1280×720 screen that draws nothing; text widths come from a per-character function.</summary>
internal sealed class BlankRenderer(Func<char, float>? charWidth = null) : IRenderer
{
    public int ScreenWidth => 1280;

    public int ScreenHeight => 720;

    public void BeginFrame(Color clear) { }

    public void DrawQuad(Texture texture, in Vertex topLeft, in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight) { }

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices) { }

    public void DrawRectangle(RectF rect, Color color) { }

    public void DrawRectangleLines(RectF rect, float thickness, Color color) { }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public void DrawCircle(Vector2 center, float radius, Color color, bool filled) { }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }

    public void EndFrame() { }

    public float MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (charWidth is null)
            return FallbackTextMetrics.Instance.MeasureText(text, fontSize);
        // Here fontSize plays no part: with 10 units per character, "abc" is 30 wide at any size,
        // and empty text is 0 wide.
        var w = 0f;
        foreach (var c in text)
            w += charWidth(c);
        return w;
    }

    /// <summary>
    /// Depends on the font size even when charWidth is given: size 20 gives a line of 24.
    /// </summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
