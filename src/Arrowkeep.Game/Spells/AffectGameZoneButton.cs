/*
 * Runs one spell button through a cycle: count down to zero, become ready, pause while the player
 * places the spell, then count down again. Update advances the timer and derives the fill, label
 * and clickability from it. A click only issues a command; Choose does the actual start, handing
 * this button to AffectGameZoneManager, whose Cast calls StartCountingDown to resume the cycle.
 * The flags allowWork (ready) and allowCounting (timer may run) are both false during placement,
 * which freezes the timer.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Spells;

/// <summary>A spell button: warms up, then a click starts a placement; its cool-down runs again from the cast.</summary>
public class AffectGameZoneButton : Behaviour
{
    public AffectZoneType affectType;
    public Button? ownBtn;
    public float delayOnStart = 2f;
    public float coolDown = 3f;
    public float coolDownCounter;
    public Image? image;
    public Text? timerTxt;
    public bool allowWork;
    public bool allowCounting = true;
    public bool canUse = true;
    public float holdCounter;
    public CanvasGroup? canvasGroup;

    // The label changes once a second; the text is made only then.
    private int shownSeconds = -1;

    protected override void Start()
    {
        ownBtn ??= GetBehaviour<Button>();
        image ??= GetBehaviour<Image>();
        canvasGroup ??= GetBehaviour<CanvasGroup>();
        ownBtn?.OnClick.AddListener(OnBtnClick);
        allowWork = false;
        allowCounting = true;
        coolDownCounter = delayOnStart;
    }

    protected override void Update()
    {
        if (allowWork)
        {
            holdCounter -= Time.DeltaTime;
        }
        else if (allowCounting)
        {
            coolDownCounter -= Time.DeltaTime;
            if (coolDownCounter <= 0f)
                allowWork = true;
        }

        // With the defaults, the start delay of 2 against a cool-down of 3 gives (3 - 2) / 3, so
        // the image begins a third full. The clamp covers a delay longer than the cool-down, and a
        // zero cool-down shows full instead of dividing by zero.
        if (image is not null)
            image.FillAmount = coolDown > 0f ? Math.Clamp((coolDown - coolDownCounter) / coolDown, 0f, 1f) : 1f;
        ShowSeconds((int)coolDownCounter);
        var manager = AffectGameZoneManager.Instance;
        var busy = manager is { IsAlive: true } && (manager.isChecking || manager.isAffectZoneWorking);
        canUse = coolDownCounter <= 0f && (canvasGroup is null || canvasGroup.BlocksRaycasts) && !busy;
        if (canvasGroup is not null)
            canvasGroup.Interactable = canUse;
    }

    /// <summary>
    /// The cast to int drops the fraction: 2.9 shows "2", and anything below 1 becomes 0, which
    /// blanks the label.
    /// </summary>
    private void ShowSeconds(int seconds)
    {
        if (timerTxt is null || seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        timerTxt.Value = seconds == 0 ? string.Empty : seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The click is the player's command to choose this spell (<see cref="Choose"/>).</summary>
    public void OnBtnClick()
    {
        if (!canUse || !allowWork)
            return;
        BattleCommands.Of(Engine).Issue(BattleCommand.Spell((int)affectType));
    }

    /// <summary>Starts placing this spell (its areas show); null when started, otherwise why not.</summary>
    public string? Choose()
    {
        // Checked afresh because canUse dates from the last Update.
        if (!allowWork || coolDownCounter > 0f)
            return "the spell is not ready";
        // ActiveZone silently ignores a call during a placement, so without this refusal the
        // button would pause with no cast to restart it.
        if (AffectGameZoneManager.Instance is { IsAlive: true } manager)
        {
            if (manager.isChecking)
                return "a spell is being placed";
            if (manager.isAffectZoneWorking)
                return "a spell is working";
        }
        switch (affectType)
        {
            case AffectZoneType.Lighting:
                ActiveEmagLighting();
                break;
            case AffectZoneType.Frozen:
                ActiveEmagFrozen();
                break;
            default:
                ActiveEmagPoison();
                break;
        }
        // Paused until the spell is placed.
        allowWork = false;
        allowCounting = false;
        return null;
    }

    public void ActiveEmagLighting() => Activate(AffectZoneType.Lighting);

    public void ActiveEmagFrozen() => Activate(AffectZoneType.Frozen);

    public void ActiveEmagPoison() => Activate(AffectZoneType.Poison);

    private void Activate(AffectZoneType type)
    {
        AffectGameZoneManager.Instance?.ActiveZone(type, this);
        SoundMgr.Click();
    }

    public void StartCountingDown()
    {
        // allowWork stays false here; Update sets it once the counter reaches zero.
        coolDownCounter = coolDown;
        allowCounting = true;
    }
}
