using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Game.Progress;

/// <summary>One engine's progress store and what this run has written to its file.</summary>
public sealed class ProgressState
{
    public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The player's own progress while someone else's replay is watched: the battle plays on the replay's copy in
    /// <see cref="Values"/>, and every save writes this one, so nothing of the replay's ever reaches the player's file or account.
    /// </summary>
    public Dictionary<string, string>? Held { get; private set; }

    /// <summary>The player's own progress: what a save writes.</summary>
    public Dictionary<string, string> Own => Held ?? Values;

    /// <summary>Puts the player's progress aside for a watched replay (once; a second hold keeps the first).</summary>
    public void Hold() => Held ??= Values;

    /// <summary>Gives the player's progress back after a watched replay; nothing when none is held.</summary>
    public void Release()
    {
        if (Held is null)
            return;
        Values = Held;
        Held = null;
    }

    public string FileName { get; set; } = DictionaryJsonSerializer.DefaultFileName;

    // The file this run has written: replacing it needs no backup, replacing anything else does.
    internal string? WrittenThisRun { get; set; }

    // What the file is known to hold, read at start or written last: the end of a run saves only a change.
    internal string? KnownPath { get; set; }

    internal string? KnownText { get; set; }

    internal FileFailure? LastSaveFailure { get; set; }
}
