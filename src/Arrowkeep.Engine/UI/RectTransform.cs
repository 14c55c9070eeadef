using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (fractions of the parent, (0, 0)
/// bottom-left to (1, 1) top-right), the pivot's offset from the anchors, size added to the anchored
/// span, and a pivot. Units are reference-canvas units (1280×720 scaled to the window).
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size minus the anchored span of the parent.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Normalised point of the rectangle that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// When the player's UI scale is above 100 % and the parent then has less room than this element needs
    /// (its size, at least <see cref="MinimumSize"/>, with <see cref="Overhang"/>, from where it hangs), it
    /// is shrunk evenly about that point until it fits: a panel shrinks rather than run off the screen.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>With <see cref="ShrinkToFit"/>: the smallest size it is laid out at (a stretched screen whose widgets need that room).</summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>With <see cref="ShrinkToFit"/>: how far its children reach out of it on each side (a title ribbon over a card).</summary>
    public UiInsets Overhang { get; set; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Fills the parent: anchors (0, 0)–(1, 1) and no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one normalised point of the parent, with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Size in canvas units as laid out now.</summary>
    public Vector2 Size => UiLayout.Resolve(Transform).LocalRect.Size;

    /// <summary>The rectangle in screen pixels ((0, 0) bottom-left, y up).</summary>
    public RectF ScreenRect => UiLayout.Resolve(Transform).ScreenRect;

    /// <summary>The pivot in screen pixels; setting it moves the anchored position to match.</summary>
    public Vector2 ScreenPosition
    {
        get => UiLayout.Resolve(Transform).Origin;
        set
        {
            var current = UiLayout.Resolve(Transform);
            var scale = current.Scale / new Vector2(Nz(Transform.LocalScale.X), Nz(Transform.LocalScale.Y));
            AnchoredPosition += (value - current.Origin) / new Vector2(Nz(scale.X), Nz(scale.Y));
        }
    }

    /// <summary>True when a screen point lies inside this rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    private static float Nz(float v) => v == 0f ? 1f : v;
}
