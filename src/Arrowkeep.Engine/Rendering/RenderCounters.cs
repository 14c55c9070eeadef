namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// What a backend sent to the graphics driver in the last frame: draw calls (runs of primitives that
/// share a texture and a primitive kind, as the backend batches them), texture switches between those
/// runs, and quads (shapes, sprites and glyphs).
/// </summary>
public sealed class RenderCounters
{
    public int DrawCalls { get; private set; }

    public int TextureSwitches { get; private set; }

    public int Quads { get; private set; }

    /// <summary>Called by the backend at the end of a frame with that frame's counts.</summary>
    public void Set(int drawCalls, int textureSwitches, int quads)
    {
        DrawCalls = drawCalls;
        TextureSwitches = textureSwitches;
        Quads = quads;
    }
}
