namespace Arrowkeep.Engine.Core;

/// <summary>Where log lines go: memory for tests, a file and the console for the program.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
