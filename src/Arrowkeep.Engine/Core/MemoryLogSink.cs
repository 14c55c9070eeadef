namespace Arrowkeep.Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory so tests can read what was logged, also while other threads write.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

    /// <summary>The lines so far (a copy).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return [.. entries];
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
            entries.Add(new LogEntry(level, message));
    }

    public bool Contains(string message)
    {
        lock (gate)
            return entries.Exists(e => e.Message == message);
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (gate)
            return entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }
}
