/*
 * Stands in for a real renderer so that a benchmark times the render system's own work. Drawing
 * calls only add to Calls, while text measuring is answered by the engine's fallback metrics, so
 * layout still gets sizes without a font or window.
 */
using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Bench.Rendering;

/// <summary>Takes every call and draws nothing; counts calls so the work cannot be optimised away.</summary>
public sealed class NullRenderer : IRenderer
{
    public long Calls { get; private set; }

    /// <summary>
    /// The same size as the window RaylibFrameBench opens, which keeps the two benchmarks
    /// comparable.
    /// </summary>
    public int ScreenWidth => 1280;

    public int ScreenHeight => 720;

    public void BeginFrame(Color clear) => Calls++;

    public void DrawQuad(Texture texture, in Vertex topLeft, in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight) => Calls++;

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices) => Calls += vertices.Length;

    public void DrawRectangle(RectF rect, Color color) => Calls++;

    public void DrawRectangleLines(RectF rect, float thickness, Color color) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawCircle(Vector2 center, float radius, Color color, bool filled) => Calls++;

    /// <summary>
    /// Adds characters, not calls: "Damage 7" counts 8.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Calls += text.Length;

    public void EndFrame() => Calls++;

    public float MeasureText(ReadOnlySpan<char> text, float fontSize) => FallbackTextMetrics.Instance.MeasureText(text, fontSize);

    public float LineHeight(float fontSize) => FallbackTextMetrics.Instance.LineHeight(fontSize);
}
