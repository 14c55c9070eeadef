using Arrowkeep.Art;
using Arrowkeep.Content;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Diagnostics;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Engine.Raylib;
using Arrowkeep.Game;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Boards;

namespace Arrowkeep.Desktop;

/// <summary>Creates the engine, registers the game's scenes, opens the first one and runs the loop.</summary>
public static class GameLauncher
{
    public const string LogFileName = "Arrowkeep.log";

    public static int Run(LaunchOptions options, IReadOnlyList<string>? settingWarnings = null)
    {
        // The display check and the font look-up need no window: they run on other threads while this one sets up.
        if (!options.Headless)
            RaylibHost.Prepare();
        var paths = StoragePaths.FromEnvironment(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(paths.DataFolder, out var taken, out var problem);
        if (taken)
        {
            Console.Error.WriteLine($"Arrowkeep is already running with the data folder {paths.DataFolder}; close it first (or start this one with another --data-dir).");
            return 1;
        }
        // Without its folders the game could keep nothing (progress, log, settings, the account server's
        // database): better to say so now than to play a run that is silently lost.
        foreach (var (folder, why) in new[] { (paths.DataFolder, problem), (paths.ConfigFolder, DataFolderLock.Unwritable(paths.ConfigFolder)) })
        {
            if (why is null)
                continue;
            Console.Error.WriteLine($"Arrowkeep cannot keep its files in {folder} ({why}); start it with --data-dir set to a folder you can write.");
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
        // The game steps in fixed ticks in the window too, so a battle plays the same at any frame rate.
        engine.Time.TickTime = BattleCommands.TickTime;
        using var signals = new ShutdownSignals(engine);
        engine.Log.Info($"Arrowkeep starting; data in {paths.DataFolder}");
        // Painted pictures and synthesized sounds are read back from the cache folder instead of made at every start.
        ArtCache.Use(paths.CacheFolder, engine.Log.Warning);
        // Account requests go out on the thread pool; their answers come back through the work queue.
        engine.Http = new HttpClientPort(engine.Work);
        engine.Browser = new SystemBrowser(engine.Log, engine.Work);
        foreach (var warning in settingWarnings ?? [])
            engine.Log.Warning(warning);
        // The folder lock is held, so no other copy is halfway through a write there.
        foreach (var folder in new[] { paths.DataFolder, paths.ConfigFolder })
        {
            foreach (var name in TextFiles.ClearStaleTemporaries(folder))
                engine.Log.Info($"Removed {name}, left by an earlier run that ended while saving");
        }

        // Account requests wait while the embedded server starts in the background; one that fails takes the address
        // back, so the run sends nothing and says once, on screen too, that it plays without accounts.
        var choices = engine.Services.Get<LaunchChoices>();
        using var accountServer = AccountServerChoice.Start(options.Server, paths.DataFolder, engine.Log,
            started => engine.Work.Post(() =>
            {
                choices.ServerStarting = false;
                if (!started)
                    choices.ServerAddress = "";
            }), out var serverAddress);
        choices.ServerStarting = accountServer is not null;
        var launch = new GameLaunch(options.Dev, options.Level, serverAddress, options.FacebookUrl, options.TwitterUrl, options.TermsUrl, options.PrivacyUrl, options.Stress)
        {
            Mode = options.Endless ? Game.Progress.BattleMode.Endless : Game.Progress.BattleMode.Campaign,
            Seed = options.Seed,
        };
        if (options.Record is { } record)
            launch = launch with { Session = BattleRecorder.Start(engine, record, options.Seed) };
        GameScenes.RegisterAll(engine, launch);

        if (ChooseScene(engine, options) is not { } scene)
            return 2;
        GameScenes.Prepare(engine, launch);
        // A run that opens on a battle shows a battlefield picture in its first frame: composed on spare cores from
        // now, while the window opens, instead of on this thread as the battle is built.
        if (!options.Headless && scene != GameScenes.FirstScene)
            ContentWarmUp.Battlefields(engine.Log);

        // Developers see the figures live (F3); --stats prints them at exit.
        var stats = options.Stats || options.Dev ? new FrameStats() : null;
        if (stats is not null)
            engine.AddSystem(stats);

        int code;
        if (options.Headless)
        {
            if (options.Screenshot is not null)
                engine.Log.Warning("--screenshot needs a window; ignored with --headless.");
            var host = new HeadlessHost(engine, 1f / options.TargetFps) { Stats = stats };
            host.InstallSystems(keepAudioHistory: false);
            GameScenes.Start(engine, scene);
            host.Run(options.Frames);
            code = 0;
        }
        else
        {
            // The window's systems must exist before the scene builds, so its objects register with them.
            // The rest of the art is made on spare cores once the first picture is up, so it does not hold that one up.
            code = WindowMode.Run(engine, options, () => GameScenes.Start(engine, scene), stats, afterFirstFrame: () => ContentWarmUp.Start(engine.Log));
        }
        if (options.Stats && stats is not null)
        {
            foreach (var line in stats.Report())
            {
                Console.WriteLine(line);
                engine.Log.Info(line);
            }
        }
        // However the run ended in order (the Quit button, the window closed, a signal), progress
        // earned since the last save is kept, and an upload on its way (a credited save, say) reaches
        // the account server before the embedded one stops.
        if (launch.Session is { } recorded)
            BattleRecorder.Finish(engine, recorded, options.Record!);
        // A battle that ended just before is kept for the boards first: its file may still be being written.
        RunUploads.FinishWrites(engine, AccountShutdown.DefaultLimit);
        AccountShutdown.Finish(engine, AccountShutdown.DefaultLimit);
        // A server still starting in the background finishes (and says so) before the last line.
        accountServer?.Dispose();
        engine.Log.Info("Arrowkeep stopped");
        Log.ProcessLog = null;
        return code;
    }

    /// <summary>
    /// The scene to start in (names match without regard to case); null, with the reason on the
    /// console, when the command line asked for one that cannot be had. A scene named in the settings
    /// file or a variable that does not exist only costs that setting.
    /// </summary>
    private static string? ChooseScene(GameEngine engine, LaunchOptions options)
    {
        if (options.Scene is not { } asked)
            return GameScenes.FirstScene;
        var names = GameScenes.Names(engine.Scenes).ToList();
        if (names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase)) is { } found)
            return found;
        var problem = DevScenes.Names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase)) is { } devOnly
            ? $"The scene \"{devOnly}\" is a developer scene: start with --dev to use it."
            : $"There is no scene \"{asked}\". Scenes: {string.Join(", ", names)}.";
        if (options.SceneSource is { } source)
        {
            engine.Log.Warning($"The setting Scene is \"{asked}\" (from {source}): {problem} \"{GameScenes.FirstScene}\" is used.");
            return GameScenes.FirstScene;
        }
        Console.Error.WriteLine(problem);
        return null;
    }
}
