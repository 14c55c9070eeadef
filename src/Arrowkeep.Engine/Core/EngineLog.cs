namespace Arrowkeep.Engine.Core;

/// <summary>The engine log: information, warning and error lines fanned out to sinks.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> sinks = [];

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message);
            }
#pragma warning disable CA1031 // a broken sink must never take the game down
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
