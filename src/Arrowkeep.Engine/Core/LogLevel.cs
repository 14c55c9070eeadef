/*
 * Severity handed to log sinks with each message; MemoryLogSink searches match it exactly.
 */
namespace Arrowkeep.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
