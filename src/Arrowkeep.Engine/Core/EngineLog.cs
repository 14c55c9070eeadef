namespace Arrowkeep.Engine.Core;

/// <summary>
/// The engine log: information, warning and error lines fanned out to sinks. Any thread may write
/// (the warm-up, the server, HTTP answers): lines are handed to the sinks one at a time, in the order
/// they were written, so sinks need no locking of their own. E-mail addresses are masked before any
/// sink sees them.
/// </summary>
public sealed class EngineLog
{
    private readonly Lock gate = new();
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
            sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message = LogText.MaskEmails(message);
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
#pragma warning disable CA1031 // a broken sink must never take the game down
                catch (Exception)
#pragma warning restore CA1031
                {
                }
            }
        }
    }
}
