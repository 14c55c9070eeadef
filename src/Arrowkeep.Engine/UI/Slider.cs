/*
 * Keeps one number between two bounds and shows it by moving the anchors of the fill and handle
 * rectangles. Presses and drags become a 0 to 1 fraction in SetFromPointer, which passes through
 * NormalizedValue and Value to Set, where limiting, rounding and notification happen.
 * UpdateVisuals turns the number back into a fraction, and runs again in LateUpdate so that
 * changed bounds or direction show up.
 */
using System.Numerics;

namespace Arrowkeep.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle stretched to the value and a
/// handle at its end; dragging sets it while interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero; with bounds 10 and 20, a value of 15
        // gives 0.5.
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so reversed bounds are put in
        // order first.
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = float.IsFinite(v) ? Math.Clamp(v, lo, hi) : lo;
        if (WholeNumbers)
            v = MathF.Round(v);
        // Compared after limiting and rounding, so with whole numbers a drag from 2.1 to 2.4 stays
        // at 2 and raises no event.
        if (v == value)
            return;
        value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against the fill's parent, because the fill itself changes size with the value;
        // with no fill, or no rectangle on that parent, the slider's own is used.
        var area = (FillRect?.Transform.Parent ?? Transform).SceneObject.GetBehaviour<RectTransform>() ?? GetBehaviour<RectTransform>();
        if (area is null)
            return;
        var r = area.ScreenRect;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (screen.X - r.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - screen.X) / MathF.Max(1e-3f, r.Width),
            SliderDirection.BottomToTop => (screen.Y - r.Y) / MathF.Max(1e-3f, r.Height),
            _ => (r.YMax - screen.Y) / MathF.Max(1e-3f, r.Height),
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        // The bounds can change without Set running, which may leave the value outside them, so
        // the fraction is limited again here.
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is { IsAlive: true } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), Vector2.One),
            };
        }
        // Both anchors share one coordinate along the sliding axis, so the handle's length there
        // comes from its SizeDelta alone: at 0.25 right to left, both X anchors are 0.75.
        if (HandleRect is { IsAlive: true } handle)
        {
            (handle.AnchorMin, handle.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, n), new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
            };
        }
    }
}
