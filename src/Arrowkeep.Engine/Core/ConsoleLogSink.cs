/*
 * Prints lines at or above a minimum level, Info to standard output, the rest to standard error.
 */
namespace Arrowkeep.Engine.Core;

public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Warning) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
            return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{level}] {message}");
    }
}
