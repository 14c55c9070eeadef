using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Helpers;

/// <summary>
/// The diagnostics labels at the top left: smoothed frame time and rate, and the screen size. Each sits
/// on a light backing, so the dark-blue text reads over any sky. The labels are formatted into reused
/// buffers, so drawing them every frame makes no garbage.
/// </summary>
public sealed class FrameRateReadout
{
    public static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);
    public static readonly Color BackingColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Smallest font size in pixels: a fiftieth of a small window's height cannot be read.</summary>
    public const int MinFontSize = 12;

    /// <summary>Port x of the screen-size label.</summary>
    public const float SizeLabelX = 250f;

    private readonly char[] timeChars = new char[48];
    private int timeLength;
    private readonly char[] sizeChars = new char[24];
    private int sizeLength;

    /// <summary>"{ms} ms ({fps} fps)" for a smoothed frame time.</summary>
    public ReadOnlyMemory<char> TimeLabel(float deltaTime)
    {
        var fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        timeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({fps:0.} fps)", out timeLength);
        return timeChars.AsMemory(0, timeLength);
    }

    public ReadOnlyMemory<char> SizeLabel()
    {
        sizeChars.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}", out sizeLength);
        return sizeChars.AsMemory(0, sizeLength);
    }

    /// <summary>Queues both labels on the overlay for this frame.</summary>
    public void Draw(RenderSystem render, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(render);
        var size = Math.Max(MinFontSize, Screen.Height * 2 / 100);
        Label(render, TimeLabel(deltaTime), 0f, size);
        Label(render, SizeLabel(), SizeLabelX, size);
    }

    private static void Label(RenderSystem render, ReadOnlyMemory<char> text, float x, int size)
    {
        var metrics = render.Renderer;
        var pad = MathF.Max(2f, size * 0.25f);
        render.Overlay.ScreenRect(new RectF(x, 0f, metrics.MeasureText(text.Span, size) + pad, metrics.LineHeight(size)), BackingColor);
        render.Overlay.ScreenText(text, new Vector2(x, 0f), size, LabelColor);
    }
}
