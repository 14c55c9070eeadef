using System.Diagnostics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Diagnostics;
using Arrowkeep.Engine.Hosting;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Raylib_cs;

namespace Arrowkeep.Engine.Raylib;

/// <summary>
/// Runs an engine in a Raylib window: opens it, wires input, drawing, UI routing and sound to the
/// engine, then steps frames with the real frame time until the window closes or the game quits.
/// F11 toggles fullscreen.
/// </summary>
public sealed class RaylibHost : IDisposable, ISceneUnloadSystem, IFrameStartSystem
{
    /// <summary>Longest frame the engine is stepped with; after a stall the game slows instead of jumping.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly IAudio audio;
    private readonly InputSystem inputSystem;
    private int displayVersion = -1;
    private WindowPlacement windowed;
    private long lastPresented;
    private bool sceneUnloaded;
    private bool fullscreenAsked;
    private bool disposed;

    private RaylibHost(GameEngine engine, WindowOptions options, RaylibRenderer renderer, RaylibInput input, IAudio audio)
    {
        Engine = engine;
        Options = options;
        Renderer = renderer;
        Input = input;
        this.audio = audio;
        Systems = StandardSystems.Install(engine, renderer, input, audio);
        inputSystem = Systems.Input;
        Render = Systems.Render;
        engine.AddSystem(this);
        Render.Display.TargetFrameRate = options.TargetFrameRate;
    }

    public GameEngine Engine { get; }

    public WindowOptions Options { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; }

    public RenderSystem Render { get; }

    public StandardSystems Systems { get; }

    public int FramesRun { get; private set; }

    /// <summary>Where each frame's time is recorded, from one presented picture to the next; none by default.</summary>
    public FrameStats? Stats { get; set; }

    // The font looked up ahead by Prepare, for the pattern it was given.
    private static (string Pattern, Lazy<string?> File)? fontAhead;

    /// <summary>
    /// Starts the work of opening a window that needs no window yet on other threads: the display check and the
    /// font look-up (a program run). Called early, they run while the program sets up; <see cref="Open"/> then
    /// waits only for what is not done.
    /// </summary>
    public static void Prepare(string fontPattern = WindowOptions.DefaultFontPattern)
    {
        DisplayProbe.Begin();
        var file = new Lazy<string?>(() => FontLocator.Find(fontPattern), LazyThreadSafetyMode.ExecutionAndPublication);
        fontAhead = (fontPattern, file);
        Ahead.Start(file, "Font look-up");
    }

    private static string? FontFor(string pattern) =>
        fontAhead is { } ahead && ahead.Pattern == pattern ? ahead.File.Value : FontLocator.Find(pattern);

    /// <summary>Opens the window and installs the systems; null (with an error logged) when no window can be opened.</summary>
    public static RaylibHost? Open(GameEngine engine, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new WindowOptions();
        if (DisplayProbe.Problem() is { } problem)
        {
            engine.Log.Error($"Window: no window can be opened: {problem}. Run with --headless to play without one.");
            return null;
        }
        try
        {
            NativeLog.Install(engine.Log);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib_cs.Raylib.InitWindow(Math.Max(options.Width, WindowOptions.MinWidth), Math.Max(options.Height, WindowOptions.MinHeight), options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            engine.Log.Error($"Window: the graphics library could not be loaded ({e.Message}).");
            return null;
        }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            engine.Log.Error("Window: no window could be opened (is a display available?). Run with --headless to play without one.");
            return null;
        }
        engine.Log.Info($"Window: opened at {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}");
        // Escape belongs to the game (dialogs), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        if (options.Placement is { } placed && OnSomeMonitor(placed))
            Raylib_cs.Raylib.SetWindowPosition(placed.X, placed.Y);
        Raylib_cs.Raylib.SetTargetFPS(options.TargetFrameRate);
        if (options.Icon is { } makeIcon)
            LaterIcon(engine, makeIcon);

        var renderer = new RaylibRenderer(FontFor(options.FontPattern), engine.Log);
        IAudio audio = options.Silent ? new RecordingAudio(keepHistory: false) : new RaylibAudio(engine.Log);
        var host = new RaylibHost(engine, options, renderer, new RaylibInput(options.Pad), audio);
        if (options.Placement is { Fullscreen: true })
            host.Render.Display.Fullscreen = true;
        return host;
    }

    /// <summary>The window as it stands, to open it the same way next time (the windowed size while full screen).</summary>
    public WindowPlacement Placement()
    {
        var full = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full)
        {
            var at = Raylib_cs.Raylib.GetWindowPosition();
            windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), false);
        }
        return windowed with { Fullscreen = full };
    }

    // A monitor unplugged since must not leave the window where nobody can see it: its title bar's corner must show.
    private static bool OnSomeMonitor(WindowPlacement p)
    {
        for (var i = 0; i < Raylib_cs.Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            int w = Raylib_cs.Raylib.GetMonitorWidth(i), h = Raylib_cs.Raylib.GetMonitorHeight(i);
            if (p.X + 40 >= at.X && p.X + 40 < at.X + w && p.Y + 10 >= at.Y && p.Y + 10 < at.Y + h)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Steps frames until the window is closed, the game quits or <paramref name="maxFrames"/> have run.
    /// With <paramref name="screenshot"/> the last frame is also written to that PNG file.
    /// Returns false when a requested screenshot could not be written.
    /// </summary>
    public bool Run(int? maxFrames, string? screenshot = null)
    {
        var frames = 0;
        while (!Engine.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            if (Raylib_cs.Raylib.WindowShouldClose())
                break;
            var last = maxFrames is { } m && frames == m - 1;
            if (last && screenshot is not null)
                Renderer.CaptureNextFrame(screenshot);
            Frame();
            frames++;
            if (last && screenshot is not null)
                return Renderer.LastCaptureSucceeded;
        }
        if (screenshot is null)
            return true;
        // Closed or quit early: the picture is of the game as it stands, drawn once more without stepping it.
        Renderer.CaptureNextFrame(screenshot);
        Renderer.RefreshSize();
        Render.Draw();
        return Renderer.LastCaptureSucceeded;
    }

    /// <summary>One frame: window changes, then the engine with the real time that passed.</summary>
    public void Frame()
    {
        if (sceneUnloaded)
        {
            sceneUnloaded = false;
            Renderer.ReleaseUnusedTextures();
        }
        var started = lastPresented != 0 ? lastPresented : Stopwatch.GetTimestamp();
        ApplyDisplay();
        Renderer.RefreshSize();
        if (!Render.Display.Fullscreen)
            windowed = Placement();
        Engine.Step(FrameTime(Raylib_cs.Raylib.GetFrameTime(), Render.Display.TargetFrameRate));
        FramesRun++;
        if (Renderer.Presented > started)
        {
            Stats?.Record(started, Renderer.PresentStarted, Renderer.Presented);
            lastPresented = Renderer.Presented;
        }
        // Seen by the tick that read this frame's input; the window changes before the next frame.
        if (fullscreenAsked)
        {
            fullscreenAsked = false;
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Notes F11 in the tick that reads the input (where quick taps are kept): a frame may run several
    /// ticks, or none, and only the first of them sees the key go down.
    /// </summary>
    public void FrameStart() => fullscreenAsked |= inputSystem.GetKeyDown(Key.F11);

    /// <summary>The time a frame is stepped with: the measured time, clamped; the nominal time when nothing was measured yet.</summary>
    public static float FrameTime(float measured, int targetFrameRate)
    {
        if (!float.IsFinite(measured) || measured <= 0f)
            return targetFrameRate > 0 ? 1f / targetFrameRate : 1f / 60f;
        return MathF.Min(measured, MaxFrameTime);
    }

    /// <summary>The old scene's textures are released at the start of the next frame, once it is gone.</summary>
    public void SceneUnloaded(Scene scene) => sceneUnloaded = true;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Renderer.Dispose();
        audio.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void LaterIcon(GameEngine engine, Func<Rendering.PixelImage?> makeIcon) =>
        _ = Task.Run(() =>
        {
            try
            {
                if (makeIcon() is { } icon)
                    engine.Work.Post(() => SetIcon(icon));
            }
            catch (Exception e)
            {
                engine.Log.Warning($"Window: the icon could not be made ({e.Message}); the window keeps the default one.");
            }
        });

    private static unsafe void SetIcon(Rendering.PixelImage icon)
    {
        fixed (byte* p = icon.Rgba8)
        {
            Raylib_cs.Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = p,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private void ToggleFullscreen()
    {
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Render.Display.Fullscreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void ApplyDisplay()
    {
        var d = Render.Display;
        if (d.Version == displayVersion)
            return;
        displayVersion = d.Version;
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, d.TargetFrameRate));
        var isFull = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (d.Fullscreen != isFull)
            ToggleFullscreen();
        if (!d.Fullscreen && d.RequestedWidth > 0 && d.RequestedHeight > 0 &&
            (d.RequestedWidth != Renderer.ScreenWidth || d.RequestedHeight != Renderer.ScreenHeight))
            Raylib_cs.Raylib.SetWindowSize(d.RequestedWidth, d.RequestedHeight);
    }
}
