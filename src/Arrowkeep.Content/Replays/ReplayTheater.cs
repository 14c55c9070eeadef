using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Boards;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Replays;

/// <summary>
/// Plays a board's replay in the window, from the home screen: the battle runs on the replay's own progress and
/// commands while the player's progress is put aside (every save meanwhile writes the player's), and the home screen
/// that loads after it gives the player's progress back and opens the board again.
/// </summary>
public sealed class ReplayTheater : IReplayTheater
{
    private GameEngine? engine;

    public static ReplayTheater Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var theater = engine.Services.Get<ReplayTheater>();
        theater.engine = engine;
        return theater;
    }

    /// <summary>The watched battle until the player leaves it.</summary>
    public BattleSession? Showing { get; private set; }

    public bool Watching => Showing is not null;

    /// <summary>The board the watch was chosen on, until it is left.</summary>
    public string? Board { get; private set; }

    private string? returnTo;

    public string? Watch(string replay, string board)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var engine = this.engine ?? throw new InvalidOperationException("A theater is had through ReplayTheater.Of(engine).");
        var read = ReplayFile.Parse(replay, out var problem);
        if (read is null)
            return "This replay cannot be played: " + problem + ".";
        if (read.Scene != PlayingScene.Name || Modes.Parse(read.Mode) is not { } mode)
            return "This replay is not a battle this game can show.";
        if (MainMenuMgr.Instance is not { IsAlive: true } menu)
            return "Replays are watched from the home screen.";
        if (menu.IsLoading)
            return "Another screen is loading; try again in a moment.";
        engine.Services.Get<ProgressState>().Hold();
        Showing = new BattleSession(read.Seed) { Progress = read.Progress, Commands = read.Commands };
        Showing.Finished += s =>
        {
            if (s.Outcome is { } outcome)
                engine.Log.Info("The watched replay ends: " + Replay.ResultLine(s.Level, s.Seed, outcome));
        };
        Board = board;
        var run = engine.Services.Get<RunValues>();
        (run.LevelPlaying, run.Mode) = (read.Level, mode);
        engine.Log.Info($"Watching a replay of the board {board}");
        menu.LoadGameScene();
        return null;
    }

    public void Leave()
    {
        returnTo = Board;
        Showing = null;
        Board = null;
        if (engine is not null)
            engine.Time.PlaybackRate = 1f;
    }

    /// <summary>
    /// A scene that is not the watched battle builds: the player's progress comes back (the watched battle is gone, so
    /// nothing of it can still write there), and the board to open again is handed over once.
    /// </summary>
    public string? Release()
    {
        Showing = null;
        Board = null;
        if (engine is not null)
        {
            engine.Services.Get<ProgressState>().Release();
            engine.Time.PlaybackRate = 1f;
        }
        var board = returnTo;
        returnTo = null;
        return board;
    }
}
