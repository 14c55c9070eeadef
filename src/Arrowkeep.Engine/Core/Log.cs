namespace Arrowkeep.Engine.Core;

/// <summary>Static entry to the log of the current engine, for code that has no behaviour at hand.</summary>
public static class Log
{
    public static void Info(string message) => GameEngine.Current?.Log.Info(message);

    public static void Warning(string message) => GameEngine.Current?.Log.Warning(message);

    public static void Error(string message) => GameEngine.Current?.Log.Error(message);
}
