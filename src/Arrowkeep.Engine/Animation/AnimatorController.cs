namespace Arrowkeep.Engine.Animation;

/// <summary>
/// The designer's state machine: parameters, states with clips, transitions and any-state
/// transitions. Shared by every animator that uses it; animators keep their own state and values.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorParameter> parameters = [];

    // Names reported missing, shared by every animator of the controller, so a fault in the data is
    // logged once however many copies play it and however often they are reused.
    private readonly HashSet<string> missingParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingEvents = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Checked before the current state's own transitions, every frame.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>Every clip of the states, in state order, without repeats.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var s in states)
            {
                if (s.Clip is not null && !clips.Contains(s.Clip))
                    clips.Add(s.Clip);
            }
            return clips;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) is not null)
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{stateName}\".", nameof(stateName));
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        if (FindParameter(parameterName) is not null)
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{parameterName}\".", nameof(parameterName));
        var p = new AnimatorParameter(parameterName, type);
        parameters.Add(p);
        return p;
    }

    public AnimatorParameter AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (FindParameter(parameter.Name) is not null)
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{parameter.Name}\".", nameof(parameter));
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.Name == stateName)
                return s;
        }
        return null;
    }

    public AnimatorParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
        {
            if (p.Name == parameterName)
                return p;
        }
        return null;
    }

    /// <summary>True the first time <paramref name="parameterName"/> is reported missing.</summary>
    internal bool FirstMissingParameter(string parameterName)
    {
        lock (missingParameters)
            return missingParameters.Add(parameterName);
    }

    /// <summary>True the first time an event calling <paramref name="functionName"/> is reported without a receiver.</summary>
    internal bool FirstMissingEvent(string functionName)
    {
        lock (missingEvents)
            return missingEvents.Add(functionName);
    }
}
