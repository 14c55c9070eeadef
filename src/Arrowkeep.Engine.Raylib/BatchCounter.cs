using Arrowkeep.Engine.Rendering;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Counts the draw calls rlgl makes from what the renderer hands it: a new call whenever the texture or
/// the primitive kind changes, and another whenever its vertex buffer fills and is sent.
/// </summary>
internal sealed class BatchCounter
{
    // rlgl's default batch: 8192 quads of four vertices.
    private const int BatchVertices = 8192 * 4;

    private uint texture = uint.MaxValue;
    private DrawMode mode;
    private int vertices;
    private int drawCalls;
    private int switches;
    private int quads;

    public void Add(uint textureId, DrawMode drawMode, int vertexCount, int quadCount)
    {
        if (vertexCount <= 0)
            return;
        if (textureId != texture || drawMode != mode)
        {
            if (texture != uint.MaxValue && textureId != texture)
                switches++;
            drawCalls++;
            texture = textureId;
            mode = drawMode;
        }
        vertices += vertexCount;
        if (vertices > BatchVertices)
        {
            drawCalls++;
            vertices = vertexCount;
        }
        quads += quadCount;
    }

    /// <summary>Hands the frame's counts over and starts the next frame from nothing bound.</summary>
    public void EndFrame(RenderCounters counters)
    {
        counters.Set(drawCalls, switches, quads);
        texture = uint.MaxValue;
        vertices = drawCalls = switches = quads = 0;
    }
}
