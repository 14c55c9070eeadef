/*
 * Each frame start, the overlay checks its key, returns early while hidden or without a render
 * system, and otherwise queues a backing box and its text lines on the render overlay. Formatting
 * is kept apart from drawing: Write fills the char buffers and their lengths only when the refresh
 * interval has passed, while measuring and drawing run every visible frame from whatever the
 * buffers last held.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.Diagnostics;

/// <summary>
/// A developer overlay, switched on and off with <see cref="ToggleKey"/>: the recent frames' times (whole
/// frame and the game's share) and the last frame's draw calls and texture switches. The figures are
/// written again a few times a second into reused buffers, so showing them makes no garbage.
/// </summary>
public sealed class FrameStatsOverlay(GameEngine engine, FrameStats stats) : IFrameStartSystem
{
    public const Key ToggleKey = Key.F3;

    private const float FontSize = 16f;
    private const double RefreshSeconds = 0.25;

    private static readonly Color Ink = new(1f, 1f, 0.85f, 1f);
    private static readonly Color Backing = new(0f, 0f, 0f, 0.6f);

    private readonly char[][] lines = [new char[112], new char[112], new char[112]];
    private readonly int[] lengths = new int[3];
    /// <summary>
    /// Stopwatch timestamp of the last Write; 0 means none is valid and forces a rewrite.
    /// </summary>
    private long refreshed;

    public bool Visible { get; set; }

    /// <summary>The lines as last written (for tests and logs).</summary>
    public string Text => string.Join('\n', Enumerable.Range(0, lines.Length).Select(i => new string(lines[i], 0, lengths[i])));

    public void FrameStart()
    {
        // Checked before the visibility test, or a hidden overlay could not be switched back on.
        if (engine.GetSystem<InputSystem>() is { } input && input.GetKeyDown(ToggleKey))
        {
            Visible = !Visible;
            refreshed = 0;
        }
        if (!Visible || engine.GetSystem<RenderSystem>() is not { } render)
            return;
        var now = Stopwatch.GetTimestamp();
        // Rewrites once 250 ms have passed, so figures stay readable between updates.
        if (refreshed == 0 || FrameStats.Milliseconds(now - refreshed) >= RefreshSeconds * 1000)
        {
            refreshed = now;
            Write(render.Renderer.Counters);
        }
        var lineHeight = render.Renderer.LineHeight(FontSize);
        var width = 0f;
        for (var i = 0; i < lines.Length; i++)
            width = MathF.Max(width, render.Renderer.MeasureText(lines[i].AsSpan(0, lengths[i]), FontSize));
        var origin = new Vector2(8f, 36f);
        // Padding is 6 pixels at each side and 4 at top and bottom, hence width + 12 and height +
        // 8.
        render.Overlay.ScreenRect(new RectF(origin.X - 6f, origin.Y - 4f, width + 12f, lineHeight * lines.Length + 8f), Backing);
        for (var i = 0; i < lines.Length; i++)
            render.Overlay.ScreenText(lines[i].AsMemory(0, lengths[i]), origin + new Vector2(0f, i * lineHeight), FontSize, Ink);
    }

    private void Write(RenderCounters? counters)
    {
        var (whole, game) = stats.Recent();
        // The rate comes from the median frame: 16.67 ms shows 60 FPS. A zero median shows 0
        // instead of dividing by it.
        var fps = whole.P50 > 0 ? 1000.0 / whole.P50 : 0;
        var c = CultureInfo.InvariantCulture;
        // TryWrite sets the length to 0 when the text does not fit its 112 characters, so that
        // line goes blank.
        lines[0].AsSpan().TryWrite(c, $"Frame  p50 {whole.P50:0.00}  p95 {whole.P95:0.00}  p99 {whole.P99:0.00}  max {whole.Max:0.00} ms  ({fps:0} FPS)", out lengths[0]);
        lines[1].AsSpan().TryWrite(c, $"Game   p50 {game.P50:0.00}  p95 {game.P95:0.00}  p99 {game.P99:0.00}  max {game.Max:0.00} ms", out lengths[1]);
        if (counters is null)
            lines[2].AsSpan().TryWrite(c, $"Draw calls: not counted by this backend", out lengths[2]);
        else
            lines[2].AsSpan().TryWrite(c, $"Draw calls {counters.DrawCalls}, texture switches {counters.TextureSwitches}, quads {counters.Quads}", out lengths[2]);
    }
}
