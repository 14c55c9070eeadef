/*
 * Shows one tip at a time by driving the alpha of a canvas group from a routine. ShowTip stops the
 * running fade and starts FadeCo, which keeps currentTip and finishShow up to date so that repeats
 * can be recognised.
 */
using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Menus;

/// <summary>The home screen's tip line: a message shows for half a second, then fades over two (on game time).</summary>
public class MenuTipLine : Behaviour, ITipLine
{
    public Text? tipText;
    public CanvasGroup? group;
    public string currentTip = string.Empty;
    public bool finishShow = true;

    private RoutineHandle fade;

    protected override void Awake()
    {
        if (group is not null)
            group.Alpha = 0f;
    }

    public void ShowTip(string message)
    {
        // Repeating the visible tip does not restart its fade; a different message replaces it at
        // once.
        if (message == currentTip && !finishShow)
            return;
        StopRoutine(fade);
        fade = StartRoutine(FadeCo(message));
    }

    private IEnumerator FadeCo(string message)
    {
        currentTip = message;
        finishShow = false;
        if (tipText is not null)
            tipText.Value = message;
        if (group is not null)
            group.Alpha = 1f;
        yield return Wait.Seconds(0.5f);
        for (var elapsed = 0f; elapsed < 2f; elapsed += Time.DeltaTime)
        {
            // Half a second into the fade, alpha is 1 - 0.5 / 2 = 0.75.
            if (group is not null)
                group.Alpha = 1f - Math.Min(1f, elapsed / 2f);
            yield return null;
        }
        // The loop can end with alpha still slightly above zero, so it is cleared here.
        if (group is not null)
            group.Alpha = 0f;
        finishShow = true;
    }
}
