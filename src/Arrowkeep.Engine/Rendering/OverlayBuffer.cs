using System.Numerics;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// Immediate-mode diagnostics: lines and labels queued during a tick, drawn over everything at the end
/// of each frame until the next tick queues its own. World items go through the camera; screen items
/// are port pixels (y down).
/// </summary>
public sealed class OverlayBuffer
{
    private readonly List<Item> items = new(256);

    public int Count => items.Count;

    public void WorldLine(Vector2 from, Vector2 to, Color color, float thickness = 2f) =>
        items.Add(new Item(Kind.WorldLine, from, to, color, thickness, default));

    public void ScreenLine(Vector2 from, Vector2 to, Color color, float thickness = 2f) =>
        items.Add(new Item(Kind.ScreenLine, from, to, color, thickness, default));

    public void ScreenRect(RectF rect, Color color) =>
        items.Add(new Item(Kind.ScreenRect, rect.Min, rect.Size, color, 0f, default));

    /// <summary>A label at a port pixel; pass a cached string to keep the frame free of garbage.</summary>
    public void ScreenText(string text, Vector2 position, float fontSize, Color color) =>
        ScreenText(text.AsMemory(), position, fontSize, color);

    /// <summary>A label from characters the caller keeps unchanged until it queues the next (a reused buffer).</summary>
    public void ScreenText(ReadOnlyMemory<char> text, Vector2 position, float fontSize, Color color) =>
        items.Add(new Item(Kind.ScreenText, position, default, color, fontSize, text));

    public void Clear() => items.Clear();

    internal void Draw(IRenderer renderer, WorldPainter painter)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case Kind.WorldLine:
                    renderer.DrawLine(painter.ToPixels(new Vector3(it.A, 0f)), painter.ToPixels(new Vector3(it.B, 0f)), it.Size, it.Color);
                    break;
                case Kind.ScreenLine:
                    renderer.DrawLine(it.A, it.B, it.Size, it.Color);
                    break;
                case Kind.ScreenRect:
                    renderer.DrawRectangle(new RectF(it.A.X, it.A.Y, it.B.X, it.B.Y), it.Color);
                    break;
                case Kind.ScreenText:
                    renderer.DrawText(it.Text.Span, it.A, it.Size, it.Color);
                    break;
            }
        }
    }

    private enum Kind : byte
    {
        WorldLine,
        ScreenLine,
        ScreenRect,
        ScreenText,
    }

    private readonly record struct Item(Kind Kind, Vector2 A, Vector2 B, Color Color, float Size, ReadOnlyMemory<char> Text);
}
