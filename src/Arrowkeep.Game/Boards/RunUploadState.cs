namespace Arrowkeep.Game.Boards;

/// <summary>Where a finished battle's run is on its way to a board.</summary>
public enum RunUploadState
{
    /// <summary>On this computer, to be sent at the next log-in (nobody logged in, or the server could not be reached).</summary>
    Kept,

    /// <summary>On its way to the server.</summary>
    Sending,

    /// <summary>The server has it and is playing it.</summary>
    Verifying,

    /// <summary>The server played it and it came to what was claimed; it is on the board.</summary>
    Verified,

    /// <summary>The server refused or rejected it; it was dropped.</summary>
    Rejected,

    /// <summary>Sent, but no verdict came while the game asked; it may still appear on the board.</summary>
    Unanswered,
}
