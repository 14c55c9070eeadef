/*
 * Shows a tip by running one fade routine that sets the text, holds it, then lowers the alpha of
 * text and panel together. ShowTip is the entry point, and finishShow stays false until the fade
 * ends so that a repeated message does not restart it.
 */
using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.UI;

/// <summary>One short message at a time: it shows for half a second, then fades out (on game time).</summary>
public class CommonTips : Behaviour, ITipLine
{
    public const float Duration = 2f;
    public const float Hold = 0.5f;

    public Text? tipText;
    public Image? tipPanel;
    public string currentTip = string.Empty;
    public bool finishShow = true;

    private RoutineHandle fade;

    protected override void Awake() => SetAlpha(0f);

    public void ShowTip(string message)
    {
        if (message == currentTip && !finishShow)
            return;
        // Two running fades would both write the alpha, and the older could set finishShow too
        // early.
        StopRoutine(fade);
        fade = StartRoutine(DoFadeText(message, 1f, 0f, Duration));
    }

    /// <summary>
    /// Changes the words only; the alpha stays as it is, so after a fade the text remains
    /// invisible.
    /// </summary>
    public void DoShowTip(string message)
    {
        currentTip = message;
        if (tipText is not null)
            tipText.Value = message;
    }

    public IEnumerator DoFadeText(string message, float startAlpha, float endAlpha, float duration)
    {
        currentTip = message;
        finishShow = false;
        SetAlpha(startAlpha);
        if (tipText is not null)
            tipText.Value = message;
        yield return Wait.Seconds(Hold);
        var a = tipText?.Color.A ?? startAlpha;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            // From 1 to 0 over 2 seconds, 0.5 seconds gives 0.75; Math.Min makes a late last frame
            // land exactly on endAlpha.
            SetAlpha(a + ((endAlpha - a) * Math.Min(1f, elapsed / duration)));
            yield return null;
        }
        finishShow = true;
    }

    private void SetAlpha(float alpha)
    {
        if (tipText is not null)
            tipText.Color = tipText.Color.WithAlpha(alpha);
        if (tipPanel is not null)
            tipPanel.Color = tipPanel.Color.WithAlpha(alpha);
    }
}
