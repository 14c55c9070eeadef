using System.Numerics;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// The drawing port. Coordinates are the backend's own: pixels with the origin at the top-left of the
/// window and y pointing down. Texture coordinates run 0…1 from the top-left of the texture (beyond that they wrap or clamp as the
/// texture says). The engine's systems convert from world and canvas space (y up) before calling it.
/// </summary>
public interface IRenderer : ITextMetrics
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void BeginFrame(Color clear);

    /// <summary>A textured quad; corners in the order top-left, bottom-left, bottom-right, top-right.</summary>
    void DrawQuad(Texture texture, in Vertex topLeft, in Vertex bottomLeft, in Vertex bottomRight, in Vertex topRight);

    /// <summary>Textured triangles, three vertices each (radial fills, meshes).</summary>
    void DrawTriangles(Texture texture, ReadOnlySpan<Vertex> vertices);

    void DrawRectangle(RectF rect, Color color);

    void DrawRectangleLines(RectF rect, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void DrawCircle(Vector2 center, float radius, Color color, bool filled);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color);

    void EndFrame();

    /// <summary>Draw calls and texture switches of the last frame, where the backend counts them.</summary>
    RenderCounters? Counters => null;
}

/// <summary>Text measurement, available with or without a window.</summary>
public interface ITextMetrics
{
    /// <summary>Width in pixels of one line of text.</summary>
    float MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of two lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A vertex of <see cref="IRenderer.DrawTriangles"/>: backend pixels, texture coordinates 0…1, tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
