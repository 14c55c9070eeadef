/*
 * Turns each log event of level Information or higher into text and calls one of three callbacks
 * with it: error for Error and Critical, warning for Warning, info for the rest. The callbacks run
 * on the thread that logs, so they must cope with calls from several server threads.
 */
namespace Arrowkeep.Server.Hosting;

/// <summary>Hands the server's log lines to a host's own log (the game's), by level.</summary>
public sealed class LineLoggerProvider(Action<string> info, Action<string> warning, Action<string> error) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(info, warning, error);

    public void Dispose()
    {
    }

    private sealed class LineLogger(Action<string> info, Action<string> warning, Action<string> error) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            // An exception adds its type and message but no stack trace, as in "(IOException: disk
            // full)".
            var line = "Account server: " + formatter(state, exception) + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
            if (logLevel >= LogLevel.Error)
                error(line);
            else if (logLevel == LogLevel.Warning)
                warning(line);
            else
                info(line);
        }
    }
}
