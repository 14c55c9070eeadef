using Arrowkeep.Content.Replays;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Desktop;

/// <summary>Records the first battle of the run, played in the window, into a replay file once its result shows.</summary>
public static class BattleRecorder
{
    public static BattleSession Start(GameEngine engine, string file, int? seed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var session = new BattleSession(seed ?? engine.Random.Range(1, int.MaxValue)) { Recording = true };
        session.Finished += s =>
        {
            if (s.Outcome is not { } outcome)
                return;
            if (ReplayFile.TryWrite(file, s.ToReplay(), out var error))
                engine.Log.Info($"The battle is recorded to {file}. {Replay.ResultLine(s.Level, s.Seed, outcome)}");
            else
                engine.Log.Error($"The battle could not be recorded to {file}: {error}");
        };
        return session;
    }

    /// <summary>At the end of the run: says so when no battle was finished to record.</summary>
    public static void Finish(GameEngine engine, BattleSession session, string file)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(session);
        if (session.Outcome is null)
            engine.Log.Warning($"No battle was played to its end, so nothing was recorded to {file}.");
    }
}
