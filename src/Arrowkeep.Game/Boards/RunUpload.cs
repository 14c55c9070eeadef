namespace Arrowkeep.Game.Boards;

/// <summary>One run's way to a board, as the end panel shows it.</summary>
public sealed class RunUpload(PendingRun run, string? file)
{
    public PendingRun Run { get; internal set; } = run;

    /// <summary>The file that keeps it on this computer until the server has it; null while it is written, or when it could not be.</summary>
    public string? File { get; internal set; } = file;

    /// <summary>The replay's text is made and its file written (or found unwritable): it can be sent.</summary>
    internal bool Ready { get; set; }

    public RunUploadState State { get; internal set; } = RunUploadState.Kept;

    /// <summary>The server's replay id once it has the run.</summary>
    public string? Id { get; internal set; }

    /// <summary>The player's rank on the board once the run is verified (their best's rank when that is another run).</summary>
    public int? Rank { get; internal set; }

    /// <summary>True when <see cref="Rank"/> is this run's own: it is the player's best.</summary>
    public bool RankIsThisRun { get; internal set; }

    /// <summary>Why the server refused or rejected it.</summary>
    public string? Reason { get; internal set; }
}
