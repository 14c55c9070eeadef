namespace Arrowkeep.Engine.Core;

/// <summary>
/// Names one run of a timed sequence. Sequence records are reused, so the handle carries the run's
/// generation: a stale handle can never stop a later sequence.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsValid => Routine is not null;

    /// <summary>True while the sequence this handle names has not ended or been stopped.</summary>
    public bool IsRunning => Routine is { Alive: true } r && r.Generation == Generation;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
