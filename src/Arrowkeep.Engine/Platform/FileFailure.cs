namespace Arrowkeep.Engine.Platform;

/// <summary>Why a file could not be written: in plain words for a player, and the system's own message for the log.</summary>
public sealed record FileFailure(string Reason, string Detail)
{
    public static FileFailure From(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // On Linux an IOException carries the errno as its HResult.
        var reason = e switch
        {
            UnauthorizedAccessException => "no permission to write there",
            IOException { HResult: 28 } => "the disk is full",
            IOException { HResult: 30 } => "the disk is read-only",
            IOException { HResult: 21 } => "a folder has the file's name",
            IOException { HResult: 122 } => "the disk quota is used up",
            _ => "the file could not be written",
        };
        return new FileFailure(reason, e.Message);
    }

    public override string ToString() => $"{Reason} ({Detail})";
}
