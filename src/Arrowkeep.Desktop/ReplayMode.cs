/*
 * Replays a recorded battle from a file and turns the outcome into an exit code. Run reads the
 * file and has Unplayable vet its scene and level before an engine exists, then builds the engine
 * and a BattleSession from the same replay. The battle runs through a HeadlessHost or WindowMode,
 * and Report compares what the session holds afterwards with the recorded result. The code is 0
 * for a match, 1 for an unfinished or differing battle and 2 for a refused file; a non-zero code
 * from the window is passed on as it is.
 */
using Arrowkeep.Content;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Content.Scenes.Tutorial;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Desktop;

/// <summary>
/// Plays a recorded battle back, in the window or headless, and prints its result line. It runs in a
/// folder of its own that is removed afterwards, with no account server: the player's progress,
/// settings and account are never touched.
/// </summary>
public static class ReplayMode
{
    /// <summary>The exit code of a replay that cannot be played (damaged, unknown format, another build).</summary>
    public const int Refused = 2;

    /// <summary>Game time after which a headless replay whose battle has not ended is given up (a stuck enemy, say).</summary>
    public const int MaxMinutes = 30;

    public static int Run(LaunchOptions options, IReadOnlyList<string>? settingWarnings = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var file = options.Replay ?? throw new ArgumentException("No replay file is given.", nameof(options));
        var replay = ReplayFile.Read(file, out var problem);
        // A replay that was read can still be refused, so its problem is replaced by Unplayable's
        // verdict; a failed read keeps the reader's own reason.
        if (replay is not null)
            problem = Unplayable(replay);
        if (replay is null || problem is not null)
        {
            Console.Error.WriteLine($"The replay {file} cannot be played: {problem}.");
            return Refused;
        }

        // The fresh GUID keeps replays running at the same time out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new GameEngine(new EngineOptions
            {
                Paths = StoragePaths.FromEnvironment(folder),
                LogSinks = [new ConsoleLogSink()],
                RandomSeed = replay.Seed,
            });
            engine.Time.TickTime = BattleCommands.TickTime;
            Log.ProcessLog = engine.Log;
            using var signals = new ShutdownSignals(engine);
            foreach (var warning in settingWarnings ?? [])
                engine.Log.Warning(warning);
            var session = new BattleSession(replay.Seed) { Progress = replay.Progress, Commands = replay.Commands };
            // Without this a headless run would go on to its frame limit after the battle was
            // decided.
            session.Finished += _ => engine.Quit();
            var launch = new GameLaunch(false, replay.Level, string.Empty) { Session = session, Mode = Modes.Parse(replay.Mode) ?? Game.Progress.BattleMode.Campaign };
            GameScenes.RegisterAll(engine, launch);
            GameScenes.Prepare(engine, launch);
            if (options.Headless)
            {
                var host = new HeadlessHost(engine, 1f / options.TargetFps);
                host.InstallSystems(keepAudioHistory: false);
                engine.Scenes.LoadNow(replay.Scene);
                // The limit is game time turned into frames: at 60 frames a second, 30 * 60 * 60 =
                // 108000 steps of 1/60 s. A given --frames replaces it.
                host.Run(options.Frames ?? MaxMinutes * 60 * options.TargetFps);
            }
            else
            {
                ContentWarmUp.Start(engine.Log);
                var code = WindowMode.Run(engine, options, () => engine.Scenes.LoadNow(replay.Scene));
                if (code != 0)
                    return code;
            }
            return Report(replay, session);
        }
        finally
        {
            // The engine and signals are declared inside the try, so they are already disposed
            // here, before their folder is deleted.
            Log.ProcessLog = null;
            try
            {
                // A folder that cannot be deleted is left behind, so that cleaning up never
                // changes the exit code.
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static string? Unplayable(Replay replay)
    {
        if (replay.Scene != PlayingScene.Name && replay.Scene != TutorialScene.Name)
            return $"it is damaged (\"{replay.Scene}\" is not a battle scene)";
        var levels = SettingsLoader.ShippedLevels();
        // ShippedLevels gives int.MaxValue when the table yields no levels, and then no level is
        // refused here.
        return replay.Level > levels ? $"it is damaged (level {replay.Level} is not one of this build's {levels} levels)" : null;
    }

    private static int Report(Replay replay, BattleSession session)
    {
        // No outcome means the run ended first, for example at the frame limit.
        if (session.Outcome is not { } outcome)
        {
            Console.Error.WriteLine("The replay was stopped before its battle ended.");
            return 1;
        }
        Console.WriteLine(Replay.ResultLine(replay.Level, replay.Seed, outcome));
        var code = 0;
        if (session.Refused > 0)
        {
            Console.Error.WriteLine($"{session.Refused} of the replay's commands were refused: this is not the battle that was recorded.");
            code = 1;
        }
        // A replay without a recorded result skips this comparison. Refused commands and a
        // differing result can both be reported in one run.
        if (replay.Result is { } recorded && recorded != Replay.ResultOf(outcome))
        {
            var figures = recorded.Score is { } score ? $"score {score} at wave {recorded.Waves}" : $"{recorded.Stars} stars";
            Console.Error.WriteLine($"The replay ended otherwise than its recording, which was {(recorded.Won ? "won" : "lost")} with {figures}, state {recorded.State}.");
            code = 1;
        }
        return code;
    }
}
