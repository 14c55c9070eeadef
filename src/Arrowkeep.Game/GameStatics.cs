namespace Arrowkeep.Game;

/// <summary>
/// Puts every process-wide value of the game back to a fresh start (tests, a new engine). Each type
/// that keeps such values enrols its own reset from its static constructor, so the first touch of the
/// type registers it and no list has to be kept by hand.
/// </summary>
public static class GameStatics
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a reset to run on every <see cref="ResetAll"/>; call it from a static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
            Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
            resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
