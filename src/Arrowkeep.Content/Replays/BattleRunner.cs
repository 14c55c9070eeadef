using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Replays;

/// <summary>One battle to run headless: the level, the seed, the progress it starts from (empty: a new player's), and who plays it.</summary>
public sealed record BattleRequest(int Level, int Seed, IReadOnlyDictionary<string, string>? Progress = null)
{
    /// <summary>A bot asked every tick; null plays no input (or only <see cref="Commands"/>).</summary>
    public IBattleCommandSource? Source { get; init; }

    /// <summary>Commands with their ticks, as a replay plays them.</summary>
    public IReadOnlyList<BattleCommand>? Commands { get; init; }

    /// <summary>A level of the campaign, or the endless siege (its waves made from <see cref="BattleRequest.Seed"/>; the level is then unused).</summary>
    public BattleMode Mode { get; init; }

    /// <summary>The scene the battle is played in ("Playing" or "Tutorial").</summary>
    public string Scene { get; init; } = PlayingScene.Name;

    /// <summary>Real seconds per host frame; the battle runs in fixed ticks whatever it is.</summary>
    public float FrameTime { get; init; } = BattleCommands.TickTime;

    /// <summary>Ticks after which a battle that has not ended is given up (30 minutes of play by default).</summary>
    public int MaxTicks { get; init; } = 30 * 60 * 60;

    /// <summary>Stops the battle where it is, as if it had run out of ticks (a verifier's time limit).</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Where the battle's log lines go; none by default.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}

/// <summary>What a battle came to: the result, the hash of its end state, and the progress after it (coins earned, stock used, stars).</summary>
public sealed record BattleRun(BattleRequest Request, bool Won, int Stars, int Ticks, float Seconds, string State, bool TimedOut, int Refused, IReadOnlyList<BattleCommand> Played, IReadOnlyDictionary<string, string> ProgressAfter, Replay Replay)
{
    /// <summary>The battle's statistics: kills by kind, damage by source, arrows fired and hit, coins and experience earned.</summary>
    public BattleReport Report { get; init; } = BattleReport.Empty;

    /// <summary>An endless siege's score, wave reached, waves cleared and kills; null for a level.</summary>
    public EndlessOutcome? Endless { get; init; }
}

/// <summary>
/// Runs one battle headless to its end, in its own engine and temporary folder, and says how it went.
/// The same request always gives the same run; a replay of it (<see cref="BattleRun.Replay"/>) too.
/// Each battle keeps its state in its own engine, so battles may run side by side on several threads.
/// </summary>
public static class BattleRunner
{
    private const int SetUpTicks = 600;

    public static BattleRun Run(BattleRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-battle-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new GameEngine(new EngineOptions
            {
                Paths = StoragePaths.FromEnvironment(folder),
                LogSinks = request.LogSinks,
                RandomSeed = request.Seed,
            });
            engine.Time.TickTime = BattleCommands.TickTime;
            var host = new HeadlessHost(engine, request.FrameTime);
            host.InstallSystems(keepAudioHistory: false);
            var session = new BattleSession(request.Seed)
            {
                Progress = request.Progress ?? new Dictionary<string, string>(),
                Commands = request.Commands,
                Source = request.Source,
            };
            var launch = new GameLaunch(false, request.Level, string.Empty) { Session = session, Mode = request.Mode };
            GameScenes.RegisterAll(engine, launch);
            GameScenes.Prepare(engine, launch);
            engine.Scenes.LoadNow(request.Scene);
            var commands = BattleCommands.Of(engine);
            // The engine's frames are the ticks (a few go to building the scene before the battle begins).
            while (session.Outcome is null && !engine.QuitRequested && !request.Stop.IsCancellationRequested && engine.Time.FrameCount < request.MaxTicks + SetUpTicks && !(commands.InBattle && commands.Tick >= request.MaxTicks))
                host.Step();
            var outcome = session.Outcome;
            var timedOut = outcome is null;
            if (outcome is null && GameGameManagerOf(engine) is { } manager)
            {
                var siege = engine.FindBehaviour<Game.Endless.EndlessGameEnemyManager>();
                outcome = new BattleOutcome(false, 0, commands.Tick, commands.Seconds, BattleStateHash.Compute(engine, manager, commands.Tick, commands.Seconds))
                {
                    Endless = siege is null ? null : new EndlessOutcome(siege.Score, siege.wave, siege.wavesCleared, siege.kills, siege.wallPercentAtClear),
                };
            }
            outcome ??= new BattleOutcome(false, 0, 0, 0f, string.Empty);
            var played = session.Outcome is null ? commands.Accepted.ToList() : session.Played;
            var replay = session.ToReplay() with { Commands = played };
            return new BattleRun(request, outcome.Won, outcome.Stars, outcome.Ticks, outcome.Seconds, outcome.State, timedOut, session.Refused, played,
                new Dictionary<string, string>(PlayerPrefsHelper.dic, StringComparer.Ordinal), replay)
            {
                Report = BattleStatistics.SnapshotOf(engine),
                Endless = outcome.Endless,
            };
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static Game.Battle.GameGameManager? GameGameManagerOf(GameEngine engine) => engine.FindBehaviour<Game.Battle.GameGameManager>();
}
