using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Units;

/// <summary>
/// Writes each distinct configuration error once per engine, so a template copied fifty times, or a
/// fault met every frame, gives one line.
/// </summary>
public sealed class BadDataReport : IEngineSystem
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void Once(GameEngine engine, string message)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var report = engine.GetSystem<BadDataReport>();
        if (report is null)
        {
            report = new BadDataReport();
            engine.AddSystem(report);
        }
        if (report.reported.Add(message))
            engine.Log.Error(message);
    }
}
