using System.Globalization;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Diagnostics;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Raylib;

namespace Arrowkeep.Desktop;

/// <summary>Runs the game in a window: 1280×720, resizable, F11 for fullscreen.</summary>
public static class WindowMode
{
    /// <summary>Frames run before a screenshot when no frame count is given.</summary>
    public const int ScreenshotFrames = 10;

    /// <summary>
    /// Opens the window, lets <paramref name="loadFirstScene"/> build the first scene with the window's
    /// systems in place, and runs until the window closes, the game quits or the frames are done.
    /// Frame times go to <paramref name="stats"/> when given; with --dev, F3 shows them over the game.
    /// <paramref name="afterFirstFrame"/> runs once the first frame has been shown.
    /// </summary>
    public static int Run(GameEngine engine, LaunchOptions options, Action loadFirstScene, FrameStats? stats = null, Action? afterFirstFrame = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loadFirstScene);
        var (frames, screenshot) = (options.Frames, options.Screenshot);
        var window = new WindowOptions { TargetFrameRate = options.TargetFps, Icon = WindowIcon };
        // --window wins; otherwise the window opens as it was left last time.
        if (options.WindowSize is { } size)
            window = window with { Width = size.Width, Height = size.Height };
        else if (SavedPlacement(engine.Prefs) is { } placed)
            window = window with { Width = placed.Width, Height = placed.Height, Placement = placed };
        // Nothing can plug a gamepad into a test's X server: a developer's feed stands in behind the input port.
        using var feed = options.PadFeed is { } feedFile ? new PadFeed(feedFile, engine.Log) : null;
        if (feed is not null)
            window = window with { Pad = feed };
        using var host = RaylibHost.Open(engine, window);
        // The reason is in the log (and on the console).
        if (host is null)
            return 1;
        using var keep = new KeepPlacement(engine.Prefs, host);
        if (host.Renderer.FontFile is null)
            engine.Log.Warning("Text uses the built-in font; install fontconfig and a TrueType font (e.g. DejaVu Sans) for sharper text.");
        host.Stats = stats;
        if (options.Dev)
        {
            engine.AddSystem(new ScreenshotKey(engine, host.Renderer, engine.Paths.DataFolder));
            engine.AddSystem(new InputMarkKey(engine));
        }
        if (options.Dev && stats is not null)
            engine.AddSystem(new FrameStatsOverlay(engine, stats));
        if (afterFirstFrame is not null)
            engine.AddSystem(new AfterFirstFrame(host, afterFirstFrame));
        loadFirstScene();
        if (screenshot is not null && frames is null)
            frames = ScreenshotFrames;
        if (!host.Run(frames, screenshot))
        {
            Console.Error.WriteLine($"The screenshot {screenshot} could not be written; see the log.");
            return 1;
        }
        return 0;
    }

    private const string PlacementKey = "windowPlacement";

    private static WindowPlacement? SavedPlacement(Engine.Platform.KeyValueStore prefs)
    {
        var parts = prefs.GetString(PlacementKey).Split(',');
        if (parts.Length != 5 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var x) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[3], CultureInfo.InvariantCulture, out var h))
            return null;
        return new WindowPlacement(x, y, Math.Clamp(w, WindowOptions.MinWidth, 16384), Math.Clamp(h, WindowOptions.MinHeight, 16384), parts[4] == "1");
    }

    /// <summary>Writes where the window stands when the run ends, however it ends.</summary>
    private sealed class KeepPlacement(Engine.Platform.KeyValueStore prefs, RaylibHost host) : IDisposable
    {
        public void Dispose()
        {
            var p = host.Placement();
            prefs.SetString(PlacementKey, string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y},{p.Width},{p.Height},{(p.Fullscreen ? 1 : 0)}"));
            prefs.Save();
        }
    }

    /// <summary>Runs an action at the start of the second frame, once the first has been shown.</summary>
    private sealed class AfterFirstFrame(RaylibHost host, Action action) : IFrameStartSystem
    {
        private Action? pending = action;

        public void FrameStart()
        {
            if (pending is null || host.FramesRun < 1)
                return;
            var run = pending;
            pending = null;
            run();
        }
    }

    /// <summary>The icon the desktop menu shows too.</summary>
    private static PixelCanvas? WindowIcon() => AppIconArt.Paint(64);
}
