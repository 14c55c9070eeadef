namespace Arrowkeep.Engine.Animation;

/// <summary>A state of a state machine: the clip it plays, its speed and its outgoing transitions.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null)
{
    public string Name { get; } = !string.IsNullOrEmpty(name) ? name : throw new ArgumentException("A state needs a name.", nameof(name));

    public AnimationClip? Clip { get; set; } = clip;

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, when set.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = [];

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
