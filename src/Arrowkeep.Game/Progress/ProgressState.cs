using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Game.Progress;

/// <summary>One engine's progress store and what this run has written to its file.</summary>
public sealed class ProgressState
{
    public Dictionary<string, string> Values { get; set; } = new(StringComparer.Ordinal);

    public string FileName { get; set; } = DictionaryJsonSerializer.DefaultFileName;

    // The file this run has written: replacing it needs no backup, replacing anything else does.
    internal string? WrittenThisRun { get; set; }

    // What the file is known to hold, read at start or written last: the end of a run saves only a change.
    internal string? KnownPath { get; set; }

    internal string? KnownText { get; set; }

    internal FileFailure? LastSaveFailure { get; set; }
}
