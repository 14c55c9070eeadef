using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Routes the pointer to UI widgets at the start of each frame, after input is polled: the topmost
/// raycast-target graphic under the pointer is hit, and each event goes to the nearest object from
/// there upwards that handles it. Also keeps the keyboard focus.
/// </summary>
public sealed class UiSystem : IFrameStartSystem
{
    private readonly InputSystem input;
    private readonly RenderSystem render;
    /// <summary>
    /// One instance is refilled and handed to every handler, so a handler that keeps the reference
    /// will see later values.
    /// </summary>
    private readonly PointerEventData data = new();
    private readonly List<Canvas> order = [];
    private SceneObject? hovered;
    /// <summary>
    /// The object that took the press, not necessarily the one hit; it stays the target until
    /// release, even if the pointer leaves it.
    /// </summary>
    private SceneObject? pressed;
    private SceneObject? dragging;
    private Behaviour? selected;

    public UiSystem(InputSystem input, RenderSystem render)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(render);
        this.input = input;
        this.render = render;
    }

    /// <summary>The topmost UI element under the pointer takes pointer events.</summary>
    public bool PointerOverUi => data.HoverTarget is not null;

    /// <summary>
    /// Reads as null once the holder is no longer alive, although the field still refers to it.
    /// </summary>
    public Behaviour? Selected => selected is { IsAlive: true } ? selected : null;

    /// <summary>Moves keyboard focus (null clears it); the old holder is told first.</summary>
    public void Select(Behaviour? target)
    {
        if (ReferenceEquals(target, selected))
            return;
        var old = selected;
        // Changed before either callback runs, so a handler that reads Selected sees the new
        // holder.
        selected = target;
        if (old is IDeselectHandler d && old.IsAlive)
            d.OnDeselect();
        if (target is ISelectHandler s)
            s.OnSelect();
        input.KeyboardCaptured = target is InputField;
    }

    public void FrameStart()
    {
        var position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        data.Position = position;
        var hit = Raycast(position);
        data.HoverTarget = hit;

        if (!ReferenceEquals(hit, hovered))
        {
            // The old object may have been destroyed since the last frame, in which case it gets
            // no exit call.
            if (hovered is { IsDestroyed: false })
                Send<IPointerExitHandler>(hovered, "OnPointerExit", static (h, e) => h.OnPointerExit(e));
            hovered = hit;
            if (hit is not null)
                Send<IPointerEnterHandler>(hit, "OnPointerEnter", static (h, e) => h.OnPointerEnter(e));
        }

        if (input.PointerPressed)
        {
            data.PressPosition = position;
            // Takes the object that handled the down event, or failing that the nearest click
            // handler, so a widget that only implements click can still be pressed. With neither,
            // nothing is pressed.
            pressed = hit is null ? null : Send<IPointerDownHandler>(hit, "OnPointerDown", static (h, e) => h.OnPointerDown(e)) ?? Handler<IPointerClickHandler>(hit);
            data.PressTarget = pressed;
            // Focus survives only when the press resolves to the focused object as click handler,
            // for instance through one of its child graphics. This runs after the down handlers.
            if (selected is not null && (hit is null || !ReferenceEquals(Handler<IPointerClickHandler>(hit), selected.SceneObject)))
                Select(null);
        }

        // Compares squared lengths, so the threshold is 6 units: a move of (3, 4) gives 25 and is
        // still a press, while (5, 4) gives 41 and starts a drag.
        if (input.PointerHeld && pressed is not null && dragging is null && (position - data.PressPosition).LengthSquared() > 36f)
        {
            // A widget that only follows the drag (a slider) has no begin hook but is dragged all the same.
            dragging = Send<IBeginDragHandler>(pressed, "OnBeginDrag", static (h, e) => h.OnBeginDrag(e)) ?? Handler<IDragHandler>(pressed);
            data.Dragging = dragging is not null;
        }
        if (dragging is not null && input.PointerHeld && data.Delta != default)
            Send<IDragHandler>(dragging, "OnDrag", static (h, e) => h.OnDrag(e));

        if (input.PointerReleased)
        {
            if (pressed is { IsDestroyed: false })
            {
                Send<IPointerUpHandler>(pressed, "OnPointerUp", static (h, e) => h.OnPointerUp(e));
                // Compares click handlers instead of hit objects, so pressing a button's label and
                // releasing on its background still clicks. Having dragged in between does not
                // prevent the click.
                if (hit is not null && ReferenceEquals(Handler<IPointerClickHandler>(hit), Handler<IPointerClickHandler>(pressed)))
                    Send<IPointerClickHandler>(pressed, "OnPointerClick", static (h, e) => h.OnPointerClick(e));
            }
            if (dragging is { IsDestroyed: false })
                Send<IEndDragHandler>(dragging, "OnEndDrag", static (h, e) => h.OnEndDrag(e));
            // Cleared after the up, click and end-drag calls, so those handlers still see Dragging
            // and PressTarget as they were.
            pressed = null;
            dragging = null;
            data.Dragging = false;
            data.PressTarget = null;
        }
    }

    /// <summary>Presses a widget as a click on it would (from the keyboard or a pad).</summary>
    public void Submit(Selectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsInteractable())
            return;
        data.PressPosition = data.Position = UiLayout.Resolve(target.Transform).ScreenRect.Center;
        Send<IPointerClickHandler>(target.SceneObject, "OnPointerClick", static (h, e) => h.OnPointerClick(e));
        data.Position = input.PointerPosition;
    }

    /// <summary>The topmost raycast-target graphic's object under a screen point (y up), or null.</summary>
    public SceneObject? Raycast(System.Numerics.Vector2 screenPoint)
    {
        order.Clear();
        // By index: a foreach over the list's interface boxes its enumerator every frame.
        var canvases = render.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRoot && c.IsActiveAndEnabled)
                order.Add(c);
        }
        // Highest sort order first; among equals the one drawn last.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var best = -1;
            for (var j = 0; j <= i; j++)
            {
                if (best < 0 || order[j].SortOrder >= order[best].SortOrder)
                    best = j;
            }
            (order[best], order[i]) = (order[i], order[best]);
        }
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (!CanvasGroup.AllowsRaycasts(canvas.Transform))
                continue;
            var hit = HitTree(canvas.Transform, canvas.RootFrame, screenPoint, root: true);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    // Later siblings draw over earlier ones, so they are tried first.
    private static SceneObject? HitTree(Transform t, in UiFrame frame, System.Numerics.Vector2 p, bool root)
    {
        var obj = t.SceneObject;
        // A non-blocking group hides its whole subtree from the pointer. The root is exempt
        // because Raycast has already asked CanvasGroup about it.
        if (!root && obj.GetBehaviour<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
            return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            // ActiveSelf is enough here, since the walk starts at an active canvas and never
            // descends through an inactive object.
            if (!child.SceneObject.ActiveSelf)
                continue;
            // Nested root canvases have their own entry in Raycast's list and are tested there by
            // sort order.
            if (child.SceneObject.GetBehaviour<Canvas>() is { } nested && nested.IsRoot)
                continue;
            // Children are tried before this object's own graphics and without checking its
            // rectangle, so a child lying outside its parent can still be hit.
            var hit = HitTree(child, UiLayout.Child(frame, child), p, root: false);
            if (hit is not null)
                return hit;
        }
        var behaviours = obj.BehaviourList;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic { Enabled: true, RaycastTarget: true } g && frame.ScreenRect.Contains(p))
                return obj;
        }
        return null;
    }

    private static SceneObject? Handler<T>(SceneObject from)
        where T : class
    {
        // Climbs from the given object itself to the root and stops at the first with an enabled
        // T; null means nobody handles the event.
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.BehaviourList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    private SceneObject? Send<T>(SceneObject from, string hook, Action<T, PointerEventData> call)
        where T : class
    {
        // The event stops at this object: all its enabled handlers of the type are called, but no
        // ancestor's. The object is returned even if a handler's exception was reported, so a
        // failing widget still counts as pressed or dragged.
        var target = Handler<T>(from);
        if (target is null)
            return null;
        var list = target.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is not T h || !b.IsActiveAndEnabled)
                continue;
            try
            {
                call(h, data);
            }
            catch (Exception e) when (!b.Engine.RethrowHookExceptions)
            {
                // A click handler is game code; its failure is the widget's, and routing goes on.
                b.Engine.Failures.Report(hook, b, e);
            }
        }
        return target;
    }
}
