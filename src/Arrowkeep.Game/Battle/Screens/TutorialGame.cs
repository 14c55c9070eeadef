using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Battle.Screens;

/// <summary>
/// A hint that tells a new player to shoot; it never shows once an arrow has flown, and once the player
/// has seen arrows fly in a battle it is not shown in later ones.
/// </summary>
public class TutorialGame : Behaviour
{
    public const float CheckInterval = 0.1f;

    /// <summary>Set to 1 once arrows have flown in a battle: the player has seen the archers shoot by themselves.</summary>
    public const string SeenKey = "ShootingHintSeen";

    public float delayShow = 3f;
    public CanvasGroup? canvasG;

    protected override void Start()
    {
        if (canvasG is { IsAlive: true } group)
            group.Alpha = 0f;
        if (PlayerPrefsHelper.GetInt(SeenKey, 0) == 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        InvokeRepeating(nameof(CheckFireEmagOrNot), 0f, CheckInterval);
        Invoke(nameof(ShowEmagTutorial), delayShow);
    }

    public void CheckFireEmagOrNot()
    {
        if (Engine.FindBehaviour<ArrowEmagProjectile>() is null)
            return;
        CancelInvoke(nameof(CheckFireEmagOrNot));
        CancelInvoke(nameof(ShowEmagTutorial));
        PlayerPrefsHelper.SetInt(SeenKey, 1);
        SceneObject.SetActive(false);
    }

    public void ShowEmagTutorial()
    {
        if (canvasG is { IsAlive: true } group)
            group.Alpha = 1f;
    }
}
