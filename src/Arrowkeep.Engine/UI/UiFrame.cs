using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Where an element lies on screen: the screen point of its pivot, its scale from canvas units to
/// pixels, and its rectangle in its own units relative to the pivot.
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, RectF LocalRect)
{
    public RectF ScreenRect => new(Origin.X + LocalRect.X * Scale.X, Origin.Y + LocalRect.Y * Scale.Y, LocalRect.Width * Scale.X, LocalRect.Height * Scale.Y);

    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;
}

/// <summary>Computes UI frames from the canvas down; objects without a rect transform pass their parent's frame on.</summary>
public static class UiLayout
{
    /// <summary>The frame of a root canvas, or of the whole screen for objects under no canvas.</summary>
    public static UiFrame Screen(float scaleFactor, int width, int height)
    {
        var s = scaleFactor > 0f ? scaleFactor : 1f;
        return new UiFrame(Vector2.Zero, new Vector2(s), new RectF(0, 0, width / s, height / s));
    }

    public static UiFrame Resolve(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var canvas = transform.SceneObject.GetBehaviour<Canvas>();
        if (canvas is not null && canvas.IsRoot)
            return canvas.RootFrame;
        var parent = transform.Parent is null
            ? Screen(1f, Rendering.Screen.Width, Rendering.Screen.Height)
            : Resolve(transform.Parent);
        return Child(parent, transform);
    }

    /// <summary>The frame of <paramref name="transform"/> inside its parent's frame.</summary>
    public static UiFrame Child(in UiFrame parent, Transform transform)
    {
        var rt = transform.SceneObject.GetBehaviour<RectTransform>();
        if (rt is null)
            return parent;
        var pr = parent.LocalRect;
        var span = pr.Size * (rt.AnchorMax - rt.AnchorMin);
        var size = span + rt.SizeDelta;
        var anchorPoint = pr.Min + pr.Size * rt.AnchorMin + span * rt.Pivot;
        var offset = rt.AnchoredPosition;
        var s = transform.LocalScale;
        var scale = parent.Scale * new Vector2(s.X, s.Y);
        // Only a scale above 100 % makes it shrink: at 100 % every layout stays as it was made.
        if (rt.ShrinkToFit && rt.Engine.Services.Get<UiScaling>().Factor > 1f)
            Fit(rt, pr, anchorPoint, ref size, ref offset, ref scale);
        var origin = parent.Origin + (anchorPoint + offset) * parent.Scale;
        return new UiFrame(origin, scale, new RectF(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y));
    }

    // Shrinks an element that reaches out of its parent, offset and all, about the point it hangs from:
    // one anchored to a corner stays in it, a centred one stays centred. A stretched side then grows back
    // to fill the parent, so a shrunk screen still reaches every edge.
    private static void Fit(RectTransform rt, in RectF parent, Vector2 anchorPoint, ref Vector2 size, ref Vector2 offset, ref Vector2 scale)
    {
        var given = size;
        size = Vector2.Max(size, rt.MinimumSize);
        var o = rt.Overhang;
        var low = offset - size * rt.Pivot - new Vector2(o.Left, o.Bottom);
        var high = offset + size * (Vector2.One - rt.Pivot) + new Vector2(o.Right, o.Top);
        var below = anchorPoint - parent.Min;
        var above = parent.Max - anchorPoint;
        var k = MathF.Min(MathF.Min(Room(below.X, -low.X), Room(above.X, high.X)), MathF.Min(Room(below.Y, -low.Y), Room(above.Y, high.Y)));
        if (k >= 1f)
            return;
        scale *= k;
        offset *= k;
        if (rt.AnchorMin.X != rt.AnchorMax.X)
            size.X = MathF.Max(size.X, given.X / k);
        if (rt.AnchorMin.Y != rt.AnchorMax.Y)
            size.Y = MathF.Max(size.Y, given.Y / k);
    }

    // How much of its reach an element keeps on one side; 1 when it fits or does not reach that way.
    private static float Room(float room, float reach) => reach > 0f ? MathF.Min(1f, MathF.Max(0f, room) / reach) : 1f;
}
