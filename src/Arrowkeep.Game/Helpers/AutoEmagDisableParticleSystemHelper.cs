using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Helpers;

/// <summary>Hides (or destroys) a one-shot particle effect once it and its child effects have finished, checked twice a second.</summary>
public class AutoEmagDisableParticleSystemHelper : Behaviour
{
    private const float CheckInterval = 0.5f;

    public bool OnlyDeactivate = true;

    private ParticleEmitter? emitter;
    private double nextCheck;

    protected override void Awake() => emitter = GetBehaviour<ParticleEmitter>() ?? GetBehaviourInChildren<ParticleEmitter>(true);

    // A timer in the frame hook instead of a repeating call: pooled effects are switched on per hit.
    protected override void OnEnable() => nextCheck = Time.TimeSinceStartPrecise + CheckInterval;

    protected override void Update()
    {
        if (Time.TimeSinceStartPrecise < nextCheck)
            return;
        nextCheck += CheckInterval;
        if (emitter is not null && !emitter.IsDestroyed && emitter.IsEffectAlive(true))
            return;
        if (OnlyDeactivate)
            SceneObject.SetActive(false);
        else
            Engine.Destroy(SceneObject);
    }
}
