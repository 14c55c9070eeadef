/*
 * Turns a sprite or a flat colour into one painter call per Draw. The colour is composed first,
 * and a fully transparent result ends the draw early. Fit then shrinks the rectangle if
 * proportions are kept, and Type picks the sliced, filled or plain call.
 */
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>A sprite (or a plain colour without one) in its rectangle: stretched, 9-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom,
    /// 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        // NaN and the infinities become 0, as Math.Clamp would let NaN through; 1.5 becomes 1.
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected internal override void Draw(CanvasPainter painter, in UiFrame frame, float alpha)
    {
        var color = Compose(Color, StateTint, alpha);
        if (color.A <= 0f)
            return;
        var rect = frame.ScreenRect;
        // Both heights end up as divisors, here or in Fit, so a zero one skips the fitting.
        if (PreserveAspect && Sprite is { } s && s.Region.Height > 0 && rect.Height > 0)
            rect = Fit(rect, s.Region.Width / s.Region.Height);
        switch (Type)
        {
            // Sliced without a sprite or without borders drops to the plain draw below.
            case ImageType.Sliced when Sprite is not null && Sprite.Border != default:
                painter.DrawSliced(Sprite, rect, color, frame.Scale.X);
                break;
            case ImageType.Filled:
                painter.DrawFilled(Sprite, rect, color, FillMethod, FillOrigin, FillAmount, FillClockwise);
                break;
            default:
                painter.DrawSprite(Sprite, rect, color);
                break;
        }
    }

    /// <summary>
    /// Largest centred rectangle of that width-to-height ratio: 200 by 100 with aspect 1 gives 100
    /// by 100, moved 50 right.
    /// </summary>
    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
