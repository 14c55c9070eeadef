using Arrowkeep.Content.Replays;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Starts the battle's session first of all, so its seed is in place before anything in the scene draws a random
/// number: a board's replay being watched, the run's recorded, replayed or bot-played battle if there is one and no battle
/// has ended it yet, or otherwise a session of its own, so every battle the player plays can go to the boards.
/// </summary>
public sealed class BattleSessionInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        var theater = ReplayTheater.Of(engine);
        var given = theater.Showing is { Outcome: null } watched ? watched : context.Launch.Session is { Outcome: null } launched ? launched : null;
        var session = given ?? new BattleSession(context.Launch.Seed ?? engine.Random.Range(1, int.MaxValue));
        if (session != theater.Showing)
            theater.Release();
        session.Begin(engine, context.Scene.Name);
        context.Put(session);
        RunUploads.Instance?.BattleBegun();
        // The player's own battles go to the boards (one recorded with --record too), not a replay, a bot's or a
        // headless run's; once per session, however often its battle is restarted before it ends.
        if (given is null || (given.Recording && given.Commands is null && given.Source is null))
        {
            session.Finished -= Upload;
            session.Finished += Upload;
        }
    }

    /// <summary>A won level or an ended siege goes to its board.</summary>
    private static void Upload(BattleSession session)
    {
        if (session.Outcome is not { } outcome || session.Scene != PlayingScene.Name)
            return;
        var endless = session.Mode == BattleMode.Endless;
        if (!endless && !outcome.Won)
            return;
        var board = endless ? "endless" : "level-" + session.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var replay = session.ToReplay();
        var run = new PendingRun(board, string.Empty, outcome.Won, (long)Math.Round(outcome.Seconds * 1000.0), endless ? outcome.Endless?.Score : null);
        // The replay holds copies made as the battle ended, so its text can be made away from the game thread.
        RunUploads.Instance?.Submit(run, () => ReplayFile.ToJson(replay));
    }
}
