using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Helpers;

/// <summary>
/// Hides or destroys its object a while after each activation. The delay is read one frame after the
/// activation, so whoever took the object from the pool can still set it.
/// </summary>
public class AutoDestroy : Behaviour
{
    public bool onlyDisactive;
    public float destroyAfterTime = 3f;

    // A plain timer rather than a sequence: pooled effects activate on every hit, and this keeps that free of allocations.
    private bool waitingFrame;
    private int enabledFrame;
    private bool counting;
    private double deadline;

    public void Init(float delay) => destroyAfterTime = delay;

    protected override void OnEnable()
    {
        waitingFrame = true;
        enabledFrame = Time.FrameCount;
        counting = false;
    }

    protected override void OnDisable()
    {
        waitingFrame = false;
        counting = false;
    }

    protected override void Update()
    {
        // Switched on during this frame's physics step or another start: the frame to wait is the next one.
        if (waitingFrame && Time.FrameCount > enabledFrame)
        {
            waitingFrame = false;
            counting = true;
            deadline = Time.TimeSinceStartPrecise + destroyAfterTime;
        }
        if (!counting || Time.TimeSinceStartPrecise < deadline)
            return;
        counting = false;
        if (onlyDisactive)
            SceneObject.SetActive(false);
        else
            Engine.Destroy(SceneObject);
    }
}
