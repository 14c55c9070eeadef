using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Battle.Speed;

/// <summary>
/// The HUD button that runs the whole battle faster through the global time scale, with a marker that
/// blinks while fast and a hint that points at the button until the player has used it once.
/// </summary>
public class IncreaseEmagGameSpeed : Behaviour
{
    /// <summary>Set to 1 once the player has used the switch; the hint never shows again.</summary>
    public const string DontShowAgainKey = "IncreaseGameSpeedDontShowAgain";

    public const float HelperDelay = 10f;
    public const float BlinkOnTime = 0.8f;
    public const float BlinkOffTime = 0.2f;

    public float timeSpeedUp = 2f;
    public SceneObject? blinkingObj;
    public Text? speedTxt;
    public SceneObject? helperObj;

    private RoutineHandle blinking;

    protected override void Start()
    {
        SetLabel("Speed x1");
        helperObj?.SetActive(false);
        Invoke(nameof(ShowEmagHelper), HelperDelay);
    }

    public void ShowEmagHelper()
    {
        if (PlayerPrefsHelper.GetInt(DontShowAgainKey, 0) == 0)
            helperObj?.SetActive(true);
    }

    public void ChangeSpeed()
    {
        // Anything but normal speed counts as fast, so a paused game (scale 0) comes back to normal.
        if (Time.TimeScale != 1f)
        {
            blinkingObj?.SetActive(true);
            Time.TimeScale = 1f;
            StopRoutine(blinking);
            SetLabel("Speed x1");
            SoundMgr.PlaySfx(SoundMgr.Instance?.soundTimeDown);
        }
        else
        {
            Time.TimeScale = timeSpeedUp;
            StopRoutine(blinking);
            blinking = StartRoutine(BlinkCo());
            SetLabel("Speed x" + timeSpeedUp.ToString(CultureInfo.InvariantCulture));
            SoundMgr.PlaySfx(SoundMgr.Instance?.soundTimeUp);
        }

        PlayerPrefsHelper.SetInt(DontShowAgainKey, 1);
        helperObj?.SetActive(false);
    }

    /// <summary>True while the marker blinks (fast mode).</summary>
    public bool IsBlinking => blinking.IsRunning;

    private IEnumerator BlinkCo()
    {
        while (true)
        {
            blinkingObj?.SetActive(true);
            yield return Wait.Seconds(BlinkOnTime);
            blinkingObj?.SetActive(false);
            yield return Wait.Seconds(BlinkOffTime);
        }
    }

    private void SetLabel(string label)
    {
        if (speedTxt is not null)
            speedTxt.Value = label;
    }
}
