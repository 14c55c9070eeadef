using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.UI;

/// <summary>
/// One short message at a time: it stays at full strength long enough to read, then fades out (on game
/// time). A message longer than a line wraps and the backdrop grows (away from its pivot) to hold it.
/// </summary>
public class CommonTips : Behaviour, ITipLine
{
    public const float Duration = 2f;

    /// <summary>The shortest time a message shows at full strength.</summary>
    public const float MinHold = 2.5f;

    /// <summary>Reading time per character, for messages too long to take in at a glance.</summary>
    public const float HoldPerCharacter = 0.06f;

    public Text? tipText;
    public Image? tipPanel;
    public string currentTip = string.Empty;
    public bool finishShow = true;

    private RoutineHandle fade;
    private float panelHeight;
    private float textMargin;

    protected override void Awake()
    {
        SetAlpha(0f);
        if (tipPanel is null)
            return;
        // The backdrop as laid out fits one line: that height is the least it shrinks back to.
        panelHeight = tipPanel.RectTransform.SizeDelta.Y;
        textMargin = tipText is null ? 0f : panelHeight - tipText.RectTransform.Size.Y;
    }

    /// <summary>How long <paramref name="message"/> stays at full strength before it fades.</summary>
    public static float HoldFor(string message) => MathF.Max(MinHold, (message?.Length ?? 0) * HoldPerCharacter);

    public void ShowTip(string message)
    {
        if (message == currentTip && !finishShow)
            return;
        // Two running fades would both write the alpha, and the older could set finishShow too
        // early.
        StopRoutine(fade);
        fade = StartRoutine(DoFadeText(message, 1f, 0f, Duration));
    }

    public void DoShowTip(string message)
    {
        currentTip = message;
        SetText(message);
    }

    public IEnumerator DoFadeText(string message, float startAlpha, float endAlpha, float duration)
    {
        currentTip = message;
        finishShow = false;
        SetAlpha(startAlpha);
        SetText(message);
        yield return Wait.Seconds(HoldFor(message));
        var a = tipText?.Color.A ?? startAlpha;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            SetAlpha(a + ((endAlpha - a) * Math.Min(1f, elapsed / duration)));
            yield return null;
        }
        finishShow = true;
    }

    private void SetText(string message)
    {
        if (tipText is null)
            return;
        tipText.Value = message;
        if (tipPanel is null || panelHeight <= 0f)
            return;
        var rect = tipPanel.RectTransform;
        var needed = MathF.Max(panelHeight, MathF.Ceiling(tipText.PreferredHeight + textMargin));
        if (rect.SizeDelta.Y != needed)
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, needed);
    }

    private void SetAlpha(float alpha)
    {
        if (tipText is not null)
            tipText.Color = tipText.Color.WithAlpha(alpha);
        if (tipPanel is not null)
            tipPanel.Color = tipPanel.Color.WithAlpha(alpha);
    }
}
