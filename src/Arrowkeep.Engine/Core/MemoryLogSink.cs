namespace Arrowkeep.Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message) => entries.Add(new LogEntry(level, message));

    public bool Contains(string message) => entries.Exists(e => e.Message == message);

    public bool Contains(LogLevel level, string fragment) =>
        entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
