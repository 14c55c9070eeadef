/*
 * Polls the main camera's x position on a repeating timer and shows the hint object once it has
 * stayed unchanged for longer than showHelperIfCameraIdle. Movement or leaving the Playing state
 * hides it again. A stored "don't show" choice ends the behaviour in Awake, before polling begins.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Scenery;

/// <summary>The hint that the field can be dragged, shown once per battle when the camera has stood still a while.</summary>
public class HelperEmag_Swipe : Behaviour
{
    public const string DontShowAgainKey = "DontShowAgain";

    public float cameraLastPos;
    public float showHelperIfCameraIdle = 5f;
    public Transform? cameraMain;
    public float lastMoveTime;
    public SceneObject? helperObj;
    public bool isShown;

    protected override void Awake()
    {
        if (PlayerPrefsHelper.GetInt(DontShowAgainKey, 0) != 1)
            return;
        helperObj?.SetActive(false);
        Engine.Destroy(this);
    }

    protected override void Start()
    {
        cameraMain = Engine.GetSystem<RenderSystem>()?.MainCamera?.Transform;
        cameraLastPos = cameraMain?.Position.X ?? 0f;
        lastMoveTime = Time.TimeSinceStart;
        helperObj?.SetActive(false);
        // First check after 5 seconds, then ten per second.
        InvokeRepeating(nameof(CheckingEmagIdle), 5f, 0.1f);
    }

    /// <summary>Bound to the hint's button: never show it again.</summary>
    public void DontShowAgain()
    {
        // Changes only the in-memory store; the choice outlasts this run only if a later save
        // writes it.
        PlayerPrefsHelper.SetInt(DontShowAgainKey, 1);
        helperObj?.SetActive(false);
        CancelInvoke();
        Engine.Destroy(this);
    }

    public void CheckingEmagIdle()
    {
        // Hides the hint but leaves lastMoveTime alone, so time spent outside Playing still counts
        // as idle.
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
        {
            helperObj?.SetActive(false);
            return;
        }
        var x = cameraMain?.Position.X ?? 0f;
        if (x != cameraLastPos)
        {
            cameraLastPos = x;
            lastMoveTime = Time.TimeSinceStart;
            helperObj?.SetActive(false);
        }
        else if (Time.TimeSinceStart - lastMoveTime > showHelperIfCameraIdle)
        {
            // Nothing here sets isShown back to false, so a hint once hidden stays hidden. With
            // the last move seen at 12 s, it appears at the first check past 17 s.
            if (!isShown)
                helperObj?.SetActive(true);
            isShown = true;
        }
    }
}
