using Arrowkeep.Content;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Platform.Http;

namespace Arrowkeep.Desktop;

/// <summary>Creates the engine, registers the game's scenes, opens the first one and runs the loop.</summary>
public static class GameLauncher
{
    public const string LogFileName = "Arrowkeep.log";

    public static int Run(LaunchOptions options, IReadOnlyList<string>? settingWarnings = null)
    {
        var paths = StoragePaths.FromEnvironment(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(paths.DataFolder, out var taken);
        if (taken)
        {
            Console.Error.WriteLine($"Arrowkeep is already running with the data folder {paths.DataFolder}; close it first (or start this one with another --data-dir).");
            return 1;
        }
        // Says on the console itself when the file cannot be opened or written (a full disk, say).
        using var fileLog = new FileLogSink(Path.Combine(paths.DataFolder, LogFileName));

        using var engine = new GameEngine(new EngineOptions
        {
            Paths = paths,
            LogSinks = [fileLog, new ConsoleLogSink()],
        });
        Log.ProcessLog = engine.Log;
        using var signals = new ShutdownSignals(engine);
        engine.Log.Info($"Arrowkeep starting; data in {paths.DataFolder}");
        // Account requests go out on the thread pool; their answers come back through the work queue.
        engine.Http = new HttpClientPort(engine.Work);
        foreach (var warning in settingWarnings ?? [])
            engine.Log.Warning(warning);
        // The folder lock is held, so no other copy is halfway through a write there.
        foreach (var folder in new[] { paths.DataFolder, paths.ConfigFolder })
        {
            foreach (var name in TextFiles.ClearStaleTemporaries(folder))
                engine.Log.Info($"Removed {name}, left by an earlier run that ended while saving");
        }

        using var accountServer = AccountServerChoice.Start(options.Server, paths.DataFolder, engine.Log, out var serverAddress);
        var launch = new GameLaunch(options.Dev, options.Level, serverAddress);
        GameScenes.RegisterAll(engine, launch);

        // Scene names match without regard to case.
        var scene = options.Scene is { } asked
            ? GameScenes.Names(engine.Scenes).FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase)) ?? asked
            : GameScenes.FirstScene;
        if (!engine.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"There is no scene \"{scene}\". Scenes: {string.Join(", ", GameScenes.Names(engine.Scenes))}.");
            return 2;
        }
        GameScenes.Prepare(launch);
        if (!options.Headless)
            ContentWarmUp.Start(engine.Log);

        int code;
        if (options.Headless)
        {
            if (options.Screenshot is not null)
                engine.Log.Warning("--screenshot needs a window; ignored with --headless.");
            var host = new HeadlessHost(engine);
            host.InstallSystems(keepAudioHistory: false);
            engine.Scenes.LoadNow(scene);
            host.Run(options.Frames);
            code = 0;
        }
        else
        {
            // The window's systems must exist before the scene builds, so its objects register with them.
            code = WindowMode.Run(engine, options.Frames, options.Screenshot, options.TargetFps, () => engine.Scenes.LoadNow(scene));
        }
        engine.Log.Info("Arrowkeep stopped");
        Log.ProcessLog = null;
        return code;
    }
}
