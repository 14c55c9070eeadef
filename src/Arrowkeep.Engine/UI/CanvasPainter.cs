/*
 * Draws one root canvas per Draw call. DrawTree walks down from the canvas, passing on each
 * element's frame and the accumulated alpha, and hands this painter to the enabled graphics it
 * meets. The public drawing methods take y-up screen rectangles or frames, flip them with ToPort
 * and end in quads, triangles, rectangles or text on the renderer. Radial fills share one vertex
 * buffer, so they must not overlap. DrawText and DrawTextMark work out line positions separately
 * and have to stay in step, or carets and selection bands drift off the glyphs.
 */
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Walks a canvas in hierarchy order and draws its graphics through the renderer port. UI rectangles
/// are screen pixels with y up; the port's are y down, so every rectangle is flipped here.
/// </summary>
public sealed class CanvasPainter
{
    /// <summary>
    /// Segments in a full turn. The buffer below holds three vertices for each, which is enough
    /// because Radial clamps its sweep to one turn.
    /// </summary>
    private const int RadialSegments = 48;
    private readonly Vertex[] triangles = new Vertex[RadialSegments * 3];

    internal CanvasPainter(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }

    internal void Draw(Canvas canvas)
    {
        // A nested canvas is left out here because the walk from the canvas above it already
        // reaches its elements.
        if (!canvas.IsRoot || !canvas.SceneObject.ActiveInHierarchy)
            return;
        var frame = canvas.RootFrame;
        // The root's alpha already holds the groups on and above the canvas.
        DrawTree(canvas.Transform, frame, CanvasGroup.EffectiveAlpha(canvas.Transform), root: true);
    }

    private void DrawTree(Transform t, in UiFrame frame, float alpha, bool root)
    {
        var obj = t.SceneObject;
        // A group that ignores its parents replaces the inherited alpha; otherwise they multiply,
        // so 0.5 under 0.5 draws at 0.25.
        if (!root && obj.GetBehaviour<CanvasGroup>() is { Enabled: true } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // Ends the whole branch, children included.
        if (alpha <= 0f)
            return;
        var behaviours = obj.BehaviourList;
        // An object's own graphics go first, in list order, so its children and later siblings
        // paint over them.
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic { Enabled: true } g)
                g.Draw(this, frame, alpha);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // ActiveSelf is enough, since the walk only gets here through active ancestors.
            if (!child.SceneObject.ActiveSelf)
                continue;
            if (child.SceneObject.GetBehaviour<Canvas>() is { } nested && nested.IsRoot)
                continue;
            // The child is laid out against its parent's finished frame, so layout has to run from
            // the top down.
            var childFrame = UiLayout.Child(frame, child);
            DrawTree(child, childFrame, alpha, root: false);
        }
    }

    /// <summary>Screen rectangle (y up) to port rectangle (y down).</summary>
    public RectF ToPort(RectF r) => new(r.X, Renderer.ScreenHeight - r.YMax, r.Width, r.Height);

    /// <summary>
    /// On a screen 720 pixels high, y 700 becomes 20.
    /// </summary>
    public Vector2 ToPort(Vector2 p) => new(p.X, Renderer.ScreenHeight - p.Y);

    public void DrawSprite(Sprite? sprite, RectF rect, Color color)
    {
        var r = ToPort(rect);
        if (sprite is null)
        {
            Renderer.DrawRectangle(r, color);
            return;
        }
        var tex = sprite.Texture;
        var reg = sprite.Region;
        // Region and port both count y downwards, so the texture rows need no flip.
        Quad(tex, r, reg.X / tex.Width, reg.Y / tex.Height, reg.XMax / tex.Width, reg.YMax / tex.Height, color);
    }

    /// <summary>Nine-slice: the sprite's borders (left, bottom, right, top in texels) keep their size.</summary>
    public void DrawSliced(Sprite sprite, RectF rect, Color color, float scale)
    {
        var r = ToPort(rect);
        var tex = sprite.Texture;
        var reg = sprite.Region;
        var b = sprite.Border;
        // Border sizes in pixels, shrunk when the rectangle is smaller than both borders together.
        float sx = scale, sy = scale;
        // Each axis shrinks on its own. Borders of 20 and 20 at scale 1 in a 30-pixel width give
        // 30 / 40 = 0.75, so each takes 15 and the middle column vanishes. The second test keeps a
        // zero sum out of the division.
        if ((b.X + b.Z) * sx > r.Width && b.X + b.Z > 0)
            sx = r.Width / (b.X + b.Z);
        if ((b.Y + b.W) * sy > r.Height && b.Y + b.W > 0)
            sy = r.Height / (b.Y + b.W);
        Span<float> xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        // Rows run downwards in the port, so the top border (W) comes before the bottom one (Y).
        Span<float> ys = [r.Y, r.Y + b.W * sy, r.YMax - b.Y * sy, r.YMax];
        // Texture cuts use the unscaled borders: scaling changes a border's size on screen, not
        // the texels it shows.
        Span<float> us = [reg.X / tex.Width, (reg.X + b.X) / tex.Width, (reg.XMax - b.Z) / tex.Width, reg.XMax / tex.Width];
        Span<float> vs = [reg.Y / tex.Height, (reg.Y + b.W) / tex.Height, (reg.YMax - b.Y) / tex.Height, reg.YMax / tex.Height];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // Drops the empty cells left by zero borders or a fully squeezed middle.
                if (cell.Width <= 0f || cell.Height <= 0f)
                    continue;
                Quad(tex, cell, us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
        }
    }

    /// <summary>
    /// Linear fills crop the picture instead of squashing it, cutting rectangle and texture
    /// coordinates by the same share. They use the amount as given, so callers keep it at 1 or
    /// below; only the radial branch clamps it.
    /// </summary>
    public void DrawFilled(Sprite? sprite, RectF rect, Color color, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f)
            return;
        var tex = sprite?.Texture ?? Texture.WhitePixel;
        var reg = sprite?.Region ?? new RectF(0, 0, tex.Width, tex.Height);
        float u0 = reg.X / tex.Width, v0 = reg.Y / tex.Height, u1 = reg.XMax / tex.Width, v1 = reg.YMax / tex.Height;
        var r = ToPort(rect);
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.Width * amount;
                    // Origin 1 fills from the right, any other value from the left. With amount
                    // 0.25, a rectangle from x 100 to 300 draws 250 to 300 and the last quarter of
                    // the region's width.
                    if (origin == 1)
                        Quad(tex, new RectF(r.XMax - w, r.Y, w, r.Height), u1 - (u1 - u0) * amount, v0, u1, v1, color);
                    else
                        Quad(tex, new RectF(r.X, r.Y, w, r.Height), u0, v0, u0 + (u1 - u0) * amount, v1, color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = r.Height * amount;
                    if (origin == 1) // from the top (port y down)
                        Quad(tex, new RectF(r.X, r.Y, r.Width, h), u0, v0, u1, v0 + (v1 - v0) * amount, color);
                    else
                        Quad(tex, new RectF(r.X, r.YMax - h, r.Width, h), u0, v1 - (v1 - v0) * amount, u1, v1, color);
                    break;
                }
            default:
                Radial(tex, r, u0, v0, u1, v1, color, origin, amount, clockwise);
                break;
        }
    }

    private void Radial(Texture tex, RectF r, float u0, float v0, float u1, float v1, Color color, int origin, float amount, bool clockwise)
    {
        // Angles on screen (y up): origin 0 bottom, 1 right, 2 top, 3 left.
        var start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        // Angles grow anticlockwise with y up, so a clockwise fill needs a negative sweep.
        var sweep = MathF.Tau * Math.Clamp(amount, 0f, 1f) * (clockwise ? -1f : 1f);
        // Keeps steps at 7.5 degrees or less: amount 0.3 needs 14.4 segments, rounded up to 15.
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * Math.Abs(sweep) / MathF.Tau));
        var c = r.Center;
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var n = 0;
        var prev = Edge(start);
        for (var s = 1; s <= segments; s++)
        {
            // Measured from the start each time, so rounding errors do not add up and the last
            // edge lands on the full sweep.
            var next = Edge(start + sweep * s / segments);
            triangles[n++] = V(Vector2.Zero);
            triangles[n++] = V(prev);
            triangles[n++] = V(next);
            prev = next;
        }
        // Passes only the vertices written now; the rest of the buffer may hold an earlier fill.
        Renderer.DrawTriangles(tex, triangles.AsSpan(0, n));

        // Point on the rectangle's edge (unit square -1…1, y up) in the given direction.
        static Vector2 Edge(float angle)
        {
            var (sin, cos) = MathF.SinCos(angle);
            // Dividing by the larger part pushes the direction out to the square: 45 degrees gives
            // the corner (1, 1). The divisor cannot be zero, as sine and cosine are never both
            // zero.
            var m = MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
            return new Vector2(cos / m, sin / m);
        }

        Vertex V(Vector2 unit)
        {
            // Turns y-up unit coordinates into y-down pixels; the texture coordinate flips the
            // same way, so unit y 1 maps to v0.
            var p = new Vector2(c.X + unit.X * half.X, c.Y - unit.Y * half.Y);
            var uv = new Vector2(u0 + (u1 - u0) * (unit.X + 1f) * 0.5f, v0 + (v1 - v0) * (1f - unit.Y) * 0.5f);
            return new Vertex(p, uv, color);
        }
    }

    private void Quad(Texture tex, RectF r, float u0, float v0, float u1, float v1, Color color) =>
        Renderer.DrawQuad(tex,
            new Vertex(new(r.X, r.Y), new(u0, v0), color),
            new Vertex(new(r.X, r.YMax), new(u0, v1), color),
            new Vertex(new(r.XMax, r.YMax), new(u1, v1), color),
            new Vertex(new(r.XMax, r.Y), new(u1, v0), color));

    public void DrawText(ReadOnlySpan<char> value, in UiFrame frame, int fontSize, TextAnchor alignment, bool wrap, float lineSpacing, Color color, Color outline, float outlineWidth, Color shadow, Vector2 shadowOffset)
    {
        var scale = frame.Scale.Y;
        var size = fontSize * scale;
        if (size < 1f)
            return;
        var rect = ToPort(frame.ScreenRect);
        var maxWidth = wrap ? rect.Width : 0f;
        var lineHeight = Renderer.LineHeight(size) * lineSpacing;
        // Must get the same size and width limit as the loop below, or the block's height would
        // not match the lines drawn.
        var (count, _) = TextLines.Measure(value, Renderer, size, maxWidth);
        var total = count * lineHeight;
        // The anchor's number is read as row * 3 + column: 5 is the middle row, right column.
        var y = ((int)alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.YMax - total,
        };
        var column = (int)alignment % 3;
        foreach (var range in new TextLines(value, Renderer, size, maxWidth))
        {
            // Trailing spaces would push centred and right-aligned lines to the left.
            var line = value[range].TrimEnd();
            var w = Renderer.MeasureText(line, size);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.XMax - w,
            };
            // Only the drawn position is rounded; y keeps its fraction, so line spacing does not
            // gather error.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Shadow, then outline, then the text itself, so that the glyphs end up on top. The
            // shadow offset is y up and is negated for the port.
            if (shadow.A > 0f)
                Renderer.DrawText(line, at + new Vector2(shadowOffset.X, -shadowOffset.Y) * scale, size, shadow);
            if (outline.A > 0f && outlineWidth > 0f)
            {
                var o = MathF.Max(1f, outlineWidth * scale);
                // Fakes an outline with eight copies, 45 degrees apart, at least one pixel out.
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    Renderer.DrawText(line, at + new Vector2(cos * o, sin * o), size, outline);
                }
            }
            Renderer.DrawText(line, at, size, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Marks characters <paramref name="start"/> to <paramref name="end"/> of <paramref name="shown"/> as
    /// <paramref name="text"/> lays them out (wrapped lines included): a band behind each line's part of
    /// them, or, when they are the same, a thin caret bar there.
    /// </summary>
    public void DrawTextMark(Text text, in UiFrame frame, string shown, int start, int end, Color color)
    {
        var scale = frame.Scale.Y;
        var size = text.FontSize * scale;
        if (size < 1f)
            return;
        var rect = ToPort(frame.ScreenRect);
        var maxWidth = text.Wrap ? rect.Width : 0f;
        var lineHeight = Renderer.LineHeight(size) * text.LineSpacing;
        var barHeight = Renderer.LineHeight(size);
        // Empty text counts as one line, so its caret is placed where a first line would be.
        var count = Math.Max(1, TextLines.Measure(shown, Renderer, size, maxWidth).Count);
        var y = ((int)text.Alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - count * lineHeight) * 0.5f,
            _ => rect.YMax - count * lineHeight,
        };
        var caret = start == end;
        var any = false;
        foreach (var range in new TextLines(shown, Renderer, size, maxWidth))
        {
            any = true;
            var from = range.Start.Value;
            var line = shown.AsSpan(from, range.End.Value - from).TrimEnd();
            var x = LineStart(text, rect, Renderer.MeasureText(line, size));
            // The first line that ends at or after the caret takes it, so a caret at index 5 stays
            // on a line covering 0 to 5 instead of moving to the next.
            if (caret && start <= range.End.Value)
            {
                var at = x + Renderer.MeasureText(line[..Math.Clamp(start - from, 0, line.Length)], size);
                Renderer.DrawRectangle(new RectF(MathF.Round(at), y, MathF.Max(1f, 2f * scale), barHeight), color);
                return;
            }
            // Cuts the selection to this line: 3 to 12 on a line covering 10 to 20 gives 0 to 2.
            // Lines outside it give an empty span and draw nothing.
            var s = Math.Clamp(start - from, 0, line.Length);
            var e = Math.Clamp(end - from, 0, line.Length);
            if (!caret && e > s)
            {
                var left = x + Renderer.MeasureText(line[..s], size);
                var width = Renderer.MeasureText(line[s..e], size);
                Renderer.DrawRectangle(new RectF(MathF.Round(left), y, MathF.Max(1f, MathF.Round(width)), barHeight), color);
            }
            y += lineHeight;
        }
        // With no lines to loop over, the caret is placed as for a line of zero width.
        if (caret && !any)
            Renderer.DrawRectangle(new RectF(MathF.Round(LineStart(text, rect, 0f)), y, MathF.Max(1f, 2f * scale), barHeight), color);
    }

    /// <summary>
    /// Same column rule as in DrawText; the width passed in must be that of the trimmed line.
    /// </summary>
    private static float LineStart(Text text, RectF rect, float width) => ((int)text.Alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - width) * 0.5f,
        _ => rect.XMax - width,
    };
}
