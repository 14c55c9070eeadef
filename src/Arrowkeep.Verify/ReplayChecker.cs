using System.Globalization;
using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Verify;

/// <summary>
/// Plays uploaded replays with the game's own simulation, headless, and says whether they came to what their
/// player claims. Only replays of this very build can be checked: another build may play differently.
/// </summary>
public static class ReplayChecker
{
    public const string LevelBoardPrefix = "level-";

    /// <summary>The builds whose replays this one can verify: itself.</summary>
    public static IReadOnlyList<string> Builds { get; } = [BuildId.Current];

    public static string LevelBoard(int level) => LevelBoardPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The replay's build and board, or null with the reason it cannot go on any board.</summary>
    public static ReplayHeader? Inspect(string text, out string? problem)
    {
        var replay = ReplayFile.Parse(text, out problem);
        if (replay is null)
            return null;
        if (replay.Scene != PlayingScene.Name)
        {
            problem = "it is not a battle of a campaign level";
            return null;
        }
        return new ReplayHeader(replay.Build, LevelBoard(replay.Level));
    }

    /// <summary>
    /// Plays the replay to its end, or for <paramref name="gameTimeLimit"/> of game time, or until <paramref name="stop"/> (the time limit)
    /// is cancelled, and compares what it came to with the claim and with the result the file records.
    /// </summary>
    public static ReplayVerdict Verify(string text, ReplayClaim claim, TimeSpan gameTimeLimit, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(claim);
        if (Inspect(text, out var problem) is null)
            return ReplayVerdict.Rejected("it cannot be played: " + problem);
        var replay = ReplayFile.Parse(text, out _)!;
        var run = BattleRunner.Run(new BattleRequest(replay.Level, replay.Seed, replay.Progress)
        {
            Commands = replay.Commands,
            Scene = replay.Scene,
            MaxTicks = (int)Math.Min(int.MaxValue, gameTimeLimit.TotalSeconds / BattleCommands.TickTime),
            Stop = stop,
        });
        var simulated = run.Seconds;
        if (stop.IsCancellationRequested && run.TimedOut)
            return ReplayVerdict.Stopped(simulated);
        if (run.TimedOut)
            return ReplayVerdict.Rejected("the battle does not end", simulated);
        if (run.Refused > 0)
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture, $"{run.Refused} of its commands could not have been issued"), simulated);
        if (run.Played.Count != replay.Commands.Count)
            return ReplayVerdict.Rejected("not every command was played", simulated);
        var timeMs = (long)Math.Round(run.Seconds * 1000.0);
        if (replay.Result is { } recorded && (recorded.Won != run.Won || recorded.Stars != run.Stars || recorded.State != run.State))
            return ReplayVerdict.Rejected("it ends otherwise than it was recorded", simulated);
        if (claim.Won != run.Won || claim.TimeMs != timeMs)
        {
            return ReplayVerdict.Rejected(string.Create(CultureInfo.InvariantCulture,
                $"it comes to {(run.Won ? "won" : "lost")} in {timeMs} ms, not the {(claim.Won ? "won" : "lost")} in {claim.TimeMs} ms claimed"), simulated);
        }
        return new ReplayVerdict(true, "verified", run.Won, timeMs, SimulatedSeconds: simulated);
    }
}
