using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Animation;

/// <summary>One animated property of a clip, applied to the animated object at a clip time.</summary>
public interface IAnimationTrack
{
    /// <summary>Seconds the track needs to play once.</summary>
    float Duration { get; }

    void Apply(SceneObject target, float time);
}
