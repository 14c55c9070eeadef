using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Keyboard (and pad) focus over the widgets a player can reach: Tab / Shift+Tab go through them in
/// reading order, the arrows to the nearest one that way, Enter or Space press the focused one. A widget
/// is reachable when it is interactable and the pointer, put on its centre, would reach it — so a panel
/// in front hides the widgets it covers without the panels having to say so. The ring shows from the
/// first navigation key until the pointer moves.
/// </summary>
public sealed class FocusSystem : IFrameStartSystem
{
    private readonly InputSystem input;
    private readonly RenderSystem render;
    private readonly UiSystem ui;
    private readonly List<Behaviour> reachable = new(64);
    private readonly List<Behaviour> targets = [];
    private readonly List<Selectable> found = new(64);
    private Behaviour? focused;

    public FocusSystem(InputSystem input, RenderSystem render, UiSystem ui)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentNullException.ThrowIfNull(ui);
        this.input = input;
        this.render = render;
        this.ui = ui;
    }

    /// <summary>The arrow keys may show the ring; off where a screen uses them itself (a battle pans with them), Tab still does.</summary>
    public bool ArrowsStartFocus { get; set; } = true;

    public Color RingColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    public float RingThickness { get; set; } = 3f;

    /// <summary>The focused widget while the ring shows, else null.</summary>
    public Behaviour? Focused => Visible && focused is { IsAlive: true } ? focused : null;

    /// <summary>The ring shows: the player is moving by keys or pad.</summary>
    public bool Visible { get; private set; }

    /// <summary>The widgets focus can reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Behaviour> Reachable
    {
        get
        {
            Collect();
            return reachable;
        }
    }

    /// <summary>Shows the ring on a widget (it must be reachable to keep it).</summary>
    /// <summary>A place outside the UI joins the focus while it is switched on (add in its enable hook, remove in its disable hook).</summary>
    public void AddTarget<T>(T target)
        where T : Behaviour, IFocusTarget
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!targets.Contains(target))
            targets.Add(target);
    }

    public void RemoveTarget<T>(T target)
        where T : Behaviour, IFocusTarget => targets.Remove(target);

    public void Focus(Behaviour? target)
    {
        focused = target;
        Visible = target is not null;
        if (target is InputField field)
            ui.Select(field);
        else if (ui.Selected is InputField)
            ui.Select(null);
    }

    public void FrameStart()
    {
        if (input.PointerPressed || input.PointerDelta.LengthSquared() > 4f)
        {
            Visible = false;
            return;
        }
        var strokes = input.Strokes;
        for (var i = 0; i < strokes.Length; i++)
        {
            var s = strokes[i];
            var step = NavigationOf(s);
            if (step is Step.Up or Step.Down or Step.Left or Step.Right && !Visible && !ArrowsStartFocus)
                continue;
            if (step != Step.None)
                Navigate(step);
        }
        var pad = input.PadNavigation;
        if (pad != PadDirection.None)
            Navigate(pad switch
            {
                PadDirection.Up => Step.Up,
                PadDirection.Down => Step.Down,
                PadDirection.Left => Step.Left,
                PadDirection.Right => Step.Right,
                _ => Step.None,
            });
        if (!Visible)
        {
            if (input.PadPressed(PadButton.A))
                Navigate(Step.Next);
            return;
        }
        if (focused is null || !IsReachable(focused))
        {
            // The panel under the ring closed or covered it: start again at the first reachable widget.
            Collect();
            focused = reachable.Count > 0 ? reachable[0] : null;
            if (focused is null)
            {
                Visible = false;
                return;
            }
        }
        var submitKey = SubmitKey();
        if (focused is not InputField && (submitKey != Key.None || input.PadPressed(PadButton.A)))
        {
            // The press is the widget's: the same key must not also act on the screen behind it.
            if (submitKey != Key.None)
                input.Consume(submitKey);
            input.ConsumePad(PadButton.A);
            Press(focused);
        }
        if (focused is { IsAlive: true })
            DrawRing(focused);
    }

    // A quick tap can come between two polls as a stroke only, so strokes count as well as held edges.
    private Key SubmitKey()
    {
        var strokes = input.Strokes;
        for (var i = 0; i < strokes.Length; i++)
        {
            if (strokes[i] is { IsRepeat: false, Key: Key.Enter or Key.KeypadEnter or Key.Space } s)
                return s.Key;
        }
        return input.GetKeyDown(Key.Enter) ? Key.Enter : input.GetKeyDown(Key.KeypadEnter) ? Key.KeypadEnter : input.GetKeyDown(Key.Space) ? Key.Space : Key.None;
    }

    private Step NavigationOf(KeyStroke s)
    {
        var field = focused as InputField;
        switch (s.Key)
        {
            case Key.Tab:
                return (s.Modifiers & KeyModifiers.Shift) != 0 ? Step.Previous : Step.Next;
            case Key.Up:
                return Step.Up;
            case Key.Down:
                return Step.Down;
            case Key.Left when field is null || !Visible:
                return Step.Left;
            case Key.Right when field is null || !Visible:
                return Step.Right;
            default:
                return Step.None;
        }
    }

    private void Navigate(Step step)
    {
        if (input.KeyboardCaptured && ui.Selected is InputField f && !ReferenceEquals(f, focused))
            return; // a field the pointer chose keeps its keys; Tab from there starts at it
        if (Visible && focused is Slider slider && IsReachable(slider) && step is Step.Left or Step.Right)
        {
            var range = slider.MaxValue - slider.MinValue;
            var amount = slider.WholeNumbers ? 1f : range / 10f;
            slider.Value += step == Step.Right ? amount : -amount;
            return;
        }
        Collect();
        if (reachable.Count == 0)
        {
            Visible = false;
            return;
        }
        var current = focused is not null ? reachable.IndexOf(focused) : -1;
        Behaviour next;
        if (!Visible || current < 0)
            next = step == Step.Previous ? reachable[^1] : reachable[0];
        else if (step == Step.Next)
            next = reachable[(current + 1) % reachable.Count];
        else if (step == Step.Previous)
            next = reachable[(current - 1 + reachable.Count) % reachable.Count];
        else
            // Nothing that way: go on in reading order, so the four directions alone reach everything.
            next = Nearest(reachable[current], step)
                ?? reachable[(current + (step is Step.Down or Step.Right ? 1 : reachable.Count - 1)) % reachable.Count];
        Focus(next);
    }

    // The nearest widget whose centre lies that way, the off-axis distance counting double.
    private Behaviour? Nearest(Behaviour from, Step step)
    {
        var origin = CentreOf(from);
        var dir = step switch
        {
            Step.Up => new Vector2(0, 1),
            Step.Down => new Vector2(0, -1),
            Step.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in reachable)
        {
            if (ReferenceEquals(s, from))
                continue;
            var d = CentreOf(s) - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
                continue;
            var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private void Collect()
    {
        found.Clear();
        foreach (var c in render.Canvases)
        {
            if (c.IsRoot && c.IsActiveAndEnabled)
                Gather(c.Transform);
        }
        reachable.Clear();
        foreach (var s in found)
        {
            if (IsReachable(s))
                reachable.Add(s);
        }
        foreach (var t in targets)
        {
            if (IsReachable(t))
                reachable.Add(t);
        }
        reachable.Sort(ReadingOrder);
    }

    private void Gather(Transform t)
    {
        var list = t.SceneObject.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Selectable s && s.IsInteractable())
                found.Add(s);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf)
                Gather(child);
        }
    }

    private bool IsReachable(Behaviour b)
    {
        if (b is IFocusTarget target)
        {
            // On the screen and under no widget.
            if (!b.IsAlive || !b.IsActiveAndEnabled || !target.CanFocus)
                return false;
            var c = target.ScreenRect.Center;
            return c.X >= 0 && c.Y >= 0 && c.X <= render.Renderer.ScreenWidth && c.Y <= render.Renderer.ScreenHeight && ui.Raycast(c) is null;
        }
        if (b is not Selectable s || !s.IsAlive || !s.IsInteractable())
            return false;
        for (var t = ui.Raycast(CentreOf(s))?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, s.SceneObject))
                return true;
        }
        return false;
    }

    private static Vector2 CentreOf(Behaviour b) => RectOf(b).Center;

    private static RectF RectOf(Behaviour b) => b is IFocusTarget t ? t.ScreenRect : UiLayout.Resolve(b.Transform).ScreenRect;

    private void Press(Behaviour b)
    {
        if (b is Selectable s)
        {
            ui.Submit(s);
            return;
        }
        try
        {
            ((IFocusTarget)b).Press();
        }
        catch (Exception e) when (!b.Engine.RethrowHookExceptions)
        {
            b.Engine.Failures.Report("Press", b, e);
        }
    }

    private static int ReadingOrder(Behaviour a, Behaviour b)
    {
        var ra = RectOf(a);
        var rb = RectOf(b);
        // Widgets whose centres are within a few pixels of height are on one row.
        var dy = rb.Center.Y - ra.Center.Y;
        if (MathF.Abs(dy) > 8f)
            return dy > 0 ? 1 : -1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private void DrawRing(Behaviour s)
    {
        var r = RectOf(s);
        float h = render.Renderer.ScreenHeight, pad = RingThickness + 1f;
        // Screen rects are y up; the overlay is port pixels, y down.
        var a = new Vector2(r.X - pad, h - r.YMax - pad);
        var b = new Vector2(r.XMax + pad, h - r.Y + pad);
        var o = render.Overlay;
        o.ScreenLine(a, new Vector2(b.X, a.Y), RingColor, RingThickness);
        o.ScreenLine(new Vector2(b.X, a.Y), b, RingColor, RingThickness);
        o.ScreenLine(b, new Vector2(a.X, b.Y), RingColor, RingThickness);
        o.ScreenLine(new Vector2(a.X, b.Y), a, RingColor, RingThickness);
    }

    private enum Step
    {
        None,
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
    }
}
