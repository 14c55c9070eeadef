namespace Arrowkeep.Game.Boards;

/// <summary>Plays a board's replay in the window and brings the player back to the board after it.</summary>
public interface IReplayTheater
{
    /// <summary>True from the start of a watch until the player leaves it.</summary>
    bool Watching { get; }

    /// <summary>Starts playing <paramref name="replay"/> (a replay file's text) from <paramref name="board"/>; null when it begins, otherwise why it cannot.</summary>
    string? Watch(string replay, string board);

    /// <summary>Ends the watch: the home screen that loads next opens the board again.</summary>
    void Leave();
}
