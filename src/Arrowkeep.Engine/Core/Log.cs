namespace Arrowkeep.Engine.Core;

/// <summary>Static entry to the log of the current engine, for code that has no behaviour at hand.</summary>
public static class Log
{
    private static volatile EngineLog? processLog;

    /// <summary>
    /// Where lines go from threads that have no engine of their own (the warm-up, the server, HTTP
    /// answers): the program sets it to its engine's log, so those lines are not lost.
    /// </summary>
    public static EngineLog? ProcessLog
    {
        get => processLog;
        set => processLog = value;
    }

    public static void Info(string message) => Target?.Info(message);

    public static void Warning(string message) => Target?.Warning(message);

    public static void Error(string message) => Target?.Error(message);

    private static EngineLog? Target => GameEngine.Current?.Log ?? processLog;
}
