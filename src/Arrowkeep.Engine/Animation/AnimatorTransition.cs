namespace Arrowkeep.Engine.Animation;

/// <summary>
/// A switch from one state (or from any state) to <see cref="Destination"/>. It fires when every
/// condition holds and, with <see cref="HasExitTime"/>, once the source state's normalised time has
/// reached <see cref="ExitTime"/> (below 1: at that point of every loop). Sprite animation does not
/// blend, so the switch is immediate.
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination)
{
    public AnimatorState Destination { get; } = destination ?? throw new ArgumentNullException(nameof(destination));

    public List<AnimatorCondition> Conditions { get; } = [];

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
