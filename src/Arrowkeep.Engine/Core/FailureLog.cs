namespace Arrowkeep.Engine.Core;

/// <summary>
/// Where the frame's guards report what threw: hooks, sequences, delayed calls, widget handlers,
/// systems and drawing. Each source and hook is logged the first time it fails; a hook that throws
/// every frame would otherwise bury the first, telling report under sixty copies a second.
/// </summary>
internal sealed class FailureLog(EngineLog log)
{
    // Past this many distinct failing sources the set starts again, so a leak of failing copies stays bounded.
    private const int MaxRemembered = 1024;
    private static readonly object NoSource = new();
    private readonly HashSet<(object Source, string Hook)> reported = [];

    public void Report(string hook, object? source, Exception exception)
    {
        if (reported.Count >= MaxRemembered)
            reported.Clear();
        if (!reported.Add((source ?? NoSource, hook)))
            return;
        log.Error(source switch
        {
            Behaviour b => $"{hook} of {b.GetType().Name} on \"{b.SceneObjectOrNull?.Name}\" failed: {exception}",
            null => $"{hook} failed: {exception}",
            _ => $"{hook} of {source.GetType().Name} failed: {exception}",
        });
    }
}
