using System.Runtime.InteropServices;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// Draws a frame through the renderer port: the world through the main camera (sorting layer, sorting
/// order, activation order), then the UI canvases, then the immediate overlay.
/// </summary>
public sealed class RenderSystem : IDrawSystem, IFrameStartSystem
{
    private readonly List<Camera> cameras = [];
    private readonly SlotList<WorldDrawable> drawables = new();
    private readonly List<Canvas> canvases = [];
    private readonly WorldPainter painter;
    private readonly CanvasPainter canvasPainter;
    /// <summary>
    /// Last number given to a drawable; it only grows, so a drawable that is disabled and enabled
    /// again goes behind its equals in the order and is painted over them.
    /// </summary>
    private long sequence;

    public RenderSystem(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Renderer = renderer;
        painter = new WorldPainter(renderer);
        canvasPainter = new CanvasPainter(renderer);
        Overlay = new OverlayBuffer();
    }

    public IRenderer Renderer { get; }

    public DisplaySettings Display { get; } = new();

    /// <summary>Diagnostics drawn on top of everything: what the last tick queued.</summary>
    public OverlayBuffer Overlay { get; }

    /// <summary>
    /// A tick queues the overlay afresh. A frame faster than the ticks (or a picture drawn again without a step) shows
    /// what the last tick queued; dropping it after drawing made the frame-rate readout blink above 60 FPS.
    /// </summary>
    public void FrameStart() => Overlay.Clear();

    public IReadOnlyList<Canvas> Canvases => canvases;

    public int DrawableCount => drawables.Count;

    public Camera? MainCamera
    {
        get
        {
            // Searching from the end lets the latest registered camera with the tag win. Without a
            // tagged camera the latest registered one serves, and with an empty list the result is
            // null.
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                if (cameras[i].SceneObject.CompareTag(Camera.MainCameraTag))
                    return cameras[i];
            }
            return cameras.Count > 0 ? cameras[^1] : null;
        }
    }

    /// <summary>Adds the system to an engine and picks up components that are already active.</summary>
    public static RenderSystem Install(GameEngine engine, IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = new RenderSystem(renderer);
        // The system is added before the searches. A component that is already registered when a
        // search finds it is not added twice, since each Register checks its list first.
        engine.AddSystem(system);
        foreach (var c in engine.FindBehaviours<Camera>())
            system.Register(c);
        foreach (var d in engine.FindBehaviours<WorldDrawable>())
            system.Register(d);
        foreach (var c in engine.FindBehaviours<Canvas>())
            system.Register(c);
        return system;
    }

    internal void Register(Camera camera)
    {
        if (!cameras.Contains(camera))
            cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(WorldDrawable drawable)
    {
        if (drawables.Contains(drawable))
            return;
        drawable.Sequence = ++sequence;
        drawables.Add(drawable);
    }

    internal void Unregister(WorldDrawable drawable) => drawables.Remove(drawable);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public void Draw()
    {
        var camera = MainCamera;
        Renderer.BeginFrame(camera?.BackgroundColor ?? Color.Black);

        painter.Begin(camera);
        // Sorting a span with a cached delegate allocates nothing (List.Sort with a comparer makes a delegate each call).
        drawables.AsSpan().Sort(DrawOrder.Comparison);
        drawables.Renumber();
        for (var i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            try
            {
                d.Draw(painter);
            }
            catch (Exception e) when (!d.Engine.RethrowHookExceptions)
            {
                // One broken drawable must not cost the frame its end (the window would stop presenting).
                d.Engine.Failures.Report("Draw", d, e);
            }
        }

        CollectionsMarshal.AsSpan(canvases).Sort(CanvasOrder.Comparison);
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            try
            {
                canvasPainter.Draw(c);
            }
            catch (Exception e) when (!c.Engine.RethrowHookExceptions)
            {
                c.Engine.Failures.Report("Draw", c, e);
            }
        }

        Overlay.Draw(Renderer, painter);
        Renderer.EndFrame();
    }

    private sealed class DrawOrder : IComparer<WorldDrawable>
    {
        public static readonly DrawOrder Instance = new();
        /// <summary>
        /// Static initialisers run in textual order, so Instance must stay above this field, which
        /// binds to it.
        /// </summary>
        public static readonly Comparison<WorldDrawable> Comparison = Instance.Compare;

        public int Compare(WorldDrawable? x, WorldDrawable? y)
        {
            // Layer outranks order: layer -100 with order 50 is drawn before layer 0 with order
            // -5. Span sorting is not stable, so Sequence settles ties and keeps equal drawables
            // from swapping between frames.
            var c = x!.SortingLayer.CompareTo(y!.SortingLayer);
            if (c == 0)
                c = x.SortingOrder.CompareTo(y.SortingOrder);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? x, Canvas? y)
        {
            var c = x!.SortOrder.CompareTo(y!.SortOrder);
            // Canvas takes its Sequence from its own counter in OnEnable, so among equal sort
            // orders the one enabled last is drawn on top.
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
