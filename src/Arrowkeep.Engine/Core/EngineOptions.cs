using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Engine.Core;

public sealed class EngineOptions
{
    public StoragePaths? Paths { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public float FixedDeltaTime { get; init; } = 0.02f;

    public bool RethrowHookExceptions { get; init; }

    /// <summary>Seed of the engine's random numbers; null seeds from the clock, so each run differs.</summary>
    public int? RandomSeed { get; init; }
}
