/*
 * Hides the hint, then runs two timers: a poll every 0.1 seconds for a flying arrow, and a single
 * reveal after delayShow. Whichever comes first decides whether the hint is seen.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>A hint that tells a new player to shoot; it never shows once an arrow has flown.</summary>
public class TutorialGame : Behaviour
{
    public const float CheckInterval = 0.1f;

    public float delayShow = 3f;
    public CanvasGroup? canvasG;

    protected override void Start()
    {
        if (canvasG is { IsAlive: true } group)
            group.Alpha = 0f;
        InvokeRepeating(nameof(CheckFireEmagOrNot), 0f, CheckInterval);
        Invoke(nameof(ShowEmagTutorial), delayShow);
    }

    public void CheckFireEmagOrNot()
    {
        if (Engine.FindBehaviour<ArrowEmagProjectile>() is null)
            return;
        // Both timers are cancelled, so an arrow found at 2 seconds also stops the reveal due at
        // 3.
        CancelInvoke(nameof(CheckFireEmagOrNot));
        CancelInvoke(nameof(ShowEmagTutorial));
        SceneObject.SetActive(false);
    }

    public void ShowEmagTutorial()
    {
        if (canvasG is { IsAlive: true } group)
            group.Alpha = 1f;
    }
}
