using Arrowkeep.Engine.Animation;

namespace Arrowkeep.Game.Helpers;

public static class AnimationGameHelper
{
    /// <summary>Length in seconds of the first clip of the animator's controller named <paramref name="animName"/>; 0 when there is none or the animator is not running.</summary>
    public static float getAnimationLength(Animator? animator, string animName)
    {
        if (animator is null || !animator.IsInitialized)
            return 0f;
        var states = animator.Controller!.States;
        for (var i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            if (clip is not null && string.Equals(clip.Name, animName, StringComparison.Ordinal))
                return clip.Length;
        }
        return 0f;
    }
}
