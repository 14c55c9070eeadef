using System.Collections;

namespace Arrowkeep.Engine.Core;

/// <summary>One running timed sequence: a stack of enumerators (nested sequences) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> Stack = new(4);

    public Behaviour? Owner;
    public int Generation;
    public bool Alive;
    public WaitKind Kind;
    public double ResumeAt;
    public int YieldFrame;
    public Func<bool>? Condition;
    public IWaitCondition? WaitCondition;
    public RoutineHandle Awaited;

    /// <summary>Neighbours among the sequences of the same owner, so stopping an owner's sequences visits only those.</summary>
    public Routine? PreviousOfOwner;
    public Routine? NextOfOwner;

    public void Reset()
    {
        Stack.Clear();
        Owner = null;
        Alive = false;
        Condition = null;
        WaitCondition = null;
        Awaited = default;
        PreviousOfOwner = null;
        NextOfOwner = null;
        Generation++;
    }
}
