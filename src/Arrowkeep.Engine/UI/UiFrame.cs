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
        var anchorMinPos = pr.Min + pr.Size * rt.AnchorMin;
        var pivotLocal = anchorMinPos + span * rt.Pivot + rt.AnchoredPosition;
        var s = transform.LocalScale;
        var scale = parent.Scale * new Vector2(s.X, s.Y);
        if (rt.ShrinkToFit)
            Fit(rt, pr, ref size, ref scale);
        var origin = parent.Origin + pivotLocal * parent.Scale;
        return new UiFrame(origin, scale, new RectF(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y));
    }

    // Shrinks an element that needs more room than its parent has, about its pivot: one anchored to a
    // corner stays in it, a centred one stays centred. A stretched side then grows back to fill the
    // parent, so a shrunk screen still reaches every edge.
    private static void Fit(RectTransform rt, in RectF parent, ref Vector2 size, ref Vector2 scale)
    {
        var given = size;
        size = Vector2.Max(size, rt.MinimumSize);
        var o = rt.Overhang;
        var need = size + new Vector2(o.Left + o.Right, o.Bottom + o.Top);
        var k = MathF.Min(parent.Width / MathF.Max(need.X, 1e-3f), parent.Height / MathF.Max(need.Y, 1e-3f));
        if (k >= 1f)
            return;
        scale *= k;
        if (rt.AnchorMin.X != rt.AnchorMax.X)
            size.X = MathF.Max(size.X, given.X / k);
        if (rt.AnchorMin.Y != rt.AnchorMax.Y)
            size.Y = MathF.Max(size.Y, given.Y / k);
    }
}
