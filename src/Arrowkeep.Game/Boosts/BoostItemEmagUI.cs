/*
 * Keeps the timed arrow boosts of a battle and the panel that starts them. A press or a call to
 * Use lands in ActiveDoubleArror or ActivateEffect, which take one item from the GlobalEmagValue
 * stock, lock the buttons concerned, set the public mode fields and start TimerCo. That routine
 * counts the boost down frame by frame, then restores the mode and unlocks the buttons according
 * to the stock left. The panel's visibility runs separately: AutoHideCo closes it after a delay
 * that each activation starts afresh.
 */
using System.Collections;
using System.Globalization;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Boosts;

/// <summary>
/// The boost panel: spends one stocked item to give every archer double arrows, or poison or freeze
/// arrows, for a while. Double arrows run beside either effect; poison and freeze exclude each other.
/// </summary>
public class BoostItemEmagUI : Behaviour
{
    /// <summary>
    /// Claimed in Awake and released in OnDestroy, so callers must allow for null.
    /// </summary>
    public static BoostItemEmagUI? Instance => SceneInstance<BoostItemEmagUI>.Value;

    /// <summary>
    /// Anything but NONE means a poison or freeze timer is running; Use reads it to refuse a second
    /// effect, and TimerCo sets it back.
    /// </summary>
    public WEAPON_EFFECT currentEffect = WEAPON_EFFECT.NONE;
    public NumberArrow currentNumberOfArrows = NumberArrow.Single;

    public Text? DA_remainTxt;
    public Text? PA_remainTxt;
    public Text? FA_remainTxt;
    public Button? DA_Button;
    public Button? PA_Button;
    public Button? FA_Button;
    public SceneObject? DA_Icon;
    public SceneObject? PA_Icon;
    public SceneObject? FA_Icon;
    public Text? DA_timerTxt;
    public Text? PA_timerTxt;
    public Text? FA_timerTxt;

    /// <summary>
    /// Boost lengths in seconds, copied into the matching counter when its timer starts; the
    /// counters then hold the seconds left.
    /// </summary>
    public int DA_Time = 25;
    public int PA_Time = 30;
    public int FA_Time = 30;
    public float DA_TimeCounter;
    public float PA_TimeCounter;
    public float FA_TimeCounter;

    public Animator? boostItemAnim;
    public Animator? boostButtonAnim;

    /// <summary>The sliding panel itself, shown while open (for scenes whose panel has no animation).</summary>
    public SceneObject? boostPanel;

    public float boostItemautoHide = 3f;
    public SceneObject? activeIcons;

    /// <summary>
    /// Holds a handle only while a double arrow timer is pending, since TimerCo clears it at the
    /// end.
    /// </summary>
    public RoutineHandle? DoubleArrowTimerCoDo;
    public RoutineHandle? BoostItemHideCoDo;

    /// <summary>
    /// Written on every show or hide, but read by IsShown only when boostItemAnim is null.
    /// </summary>
    private bool panelShown;

    /// <summary>Whether the panel is open.</summary>
    public bool IsShown => boostItemAnim is not null ? boostItemAnim.GetBool("show") : panelShown;

    protected override void Awake() => SceneInstance<BoostItemEmagUI>.Claim(this);

    protected override void Start()
    {
        ShowStock(DA_remainTxt, GlobalEmagValue.ItemDoubleArrow);
        ShowStock(PA_remainTxt, GlobalEmagValue.ItemPoison);
        ShowStock(FA_remainTxt, GlobalEmagValue.ItemFreeze);
        Enable(DA_Button, GlobalEmagValue.ItemDoubleArrow > 0);
        Enable(PA_Button, GlobalEmagValue.ItemPoison > 0);
        Enable(FA_Button, GlobalEmagValue.ItemFreeze > 0);
        DA_Icon?.SetActive(false);
        PA_Icon?.SetActive(false);
        FA_Icon?.SetActive(false);
        boostPanel?.SetActive(false);
    }

    protected override void Update()
    {
        // The icons serve as the record of what is running: TimerCo shows one for as long as its
        // boost lasts, so the shared holder follows them without a flag of its own.
        var running = DA_Icon is { ActiveSelf: true } || PA_Icon is { ActiveSelf: true } || FA_Icon is { ActiveSelf: true };
        if (activeIcons is not null && activeIcons.ActiveSelf != running)
            activeIcons.SetActive(running);
    }

    /// <summary>
    /// Takes an item without looking at the stock, so callers need at least one; Use tests this,
    /// and the button is disabled at zero.
    /// </summary>
    public void ActiveDoubleArror()
    {
        SoundMgr.PlaySfx(SoundMgr.Instance?.BTsoundUseBoost);
        GlobalEmagValue.ItemDoubleArrow -= 1;
        ShowStock(DA_remainTxt, GlobalEmagValue.ItemDoubleArrow);
        Enable(DA_Button, false);
        currentNumberOfArrows = NumberArrow.Double;
        RunTimerAutoHideBoostPanel();
        // Two double timers would drain the same counter twice as fast, so an earlier one is
        // stopped before the new one starts.
        if (DoubleArrowTimerCoDo is { } running)
            StopRoutine(running);
        DoubleArrowTimerCoDo = StartRoutine(TimerCo(Boost.Double));
    }

    /// <summary>
    /// Switches on boost <paramref name="boost"/> (0 double, 1 poison, 2 freeze) if its button would take
    /// the press: one in stock and none of its kind running. Null when switched on, otherwise why not.
    /// </summary>
    public string? Use(int boost)
    {
        // Poison and freeze both test currentEffect, so either one blocks the other. An unknown
        // number gets a filler tuple here and is turned away by the range check below.
        var (button, stock, running) = boost switch
        {
            0 => (DA_Button, GlobalEmagValue.ItemDoubleArrow, currentNumberOfArrows == NumberArrow.Double),
            1 => (PA_Button, GlobalEmagValue.ItemPoison, currentEffect != WEAPON_EFFECT.NONE),
            2 => (FA_Button, GlobalEmagValue.ItemFreeze, currentEffect != WEAPON_EFFECT.NONE),
            _ => (null, 0, false),
        };
        if (boost is < 0 or > 2)
            return "there is no boost " + boost.ToString(CultureInfo.InvariantCulture);
        // Tested before the button, because an empty stock also disables the button and would
        // otherwise be reported as a running boost. After the last item is spent, a second call
        // therefore answers "none in stock" even while that boost runs.
        if (stock <= 0)
            return "none in stock";
        if (running || button is { Interactable: false })
            return "one is running";
        switch (boost)
        {
            case 0:
                ActiveDoubleArror();
                break;
            case 1:
                ActivePoisonArrow();
                break;
            default:
                ActiveFrezzeArrow();
                break;
        }
        return null;
    }

    public void ActivePoisonArrow() => ActivateEffect(Boost.Poison);

    public void ActiveFrezzeArrow() => ActivateEffect(Boost.Freeze);

    private void ActivateEffect(Boost boost)
    {
        SoundMgr.PlaySfx(SoundMgr.Instance?.BTsoundUseBoost);
        if (boost == Boost.Poison)
        {
            GlobalEmagValue.ItemPoison -= 1;
            ShowStock(PA_remainTxt, GlobalEmagValue.ItemPoison);
        }
        else
        {
            GlobalEmagValue.ItemFreeze -= 1;
            ShowStock(FA_remainTxt, GlobalEmagValue.ItemFreeze);
        }
        // Both buttons are locked whichever effect was chosen, because the two share
        // currentEffect; TimerCo unlocks them together.
        Enable(PA_Button, false);
        Enable(FA_Button, false);
        currentEffect = boost == Boost.Poison ? WEAPON_EFFECT.POISON : WEAPON_EFFECT.FREEZE;
        RunTimerAutoHideBoostPanel();
        StartRoutine(TimerCo(boost));
    }

    private IEnumerator TimerCo(Boost boost)
    {
        var icon = boost switch { Boost.Double => DA_Icon, Boost.Poison => PA_Icon, _ => FA_Icon };
        var label = boost switch { Boost.Double => DA_timerTxt, Boost.Poison => PA_timerTxt, _ => FA_timerTxt };
        icon?.SetActive(true);
        SetCounter(boost, boost switch { Boost.Double => DA_Time, Boost.Poison => PA_Time, _ => FA_Time });
        // No countdown value equals this, so the first pass always writes the label.
        var shown = int.MinValue;
        while (Counter(boost) > 0f)
        {
            var left = Counter(boost) - Time.DeltaTime;
            SetCounter(boost, left);
            // The cast drops the fraction: with 25 seconds and a frame of 0.02, left is 24.98 and
            // the label starts at 24, then reads 0 during the last second. The text is rebuilt
            // only when the whole number changes, not every frame.
            var whole = (int)left;
            if (label is not null && whole != shown)
            {
                shown = whole;
                label.Value = whole.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }

        icon?.SetActive(false);
        if (boost == Boost.Double)
        {
            // The stock is read again now, so items gained or spent during the boost count.
            Enable(DA_Button, GlobalEmagValue.ItemDoubleArrow > 0);
            currentNumberOfArrows = NumberArrow.Single;
            DoubleArrowTimerCoDo = null;
        }
        else
        {
            Enable(PA_Button, GlobalEmagValue.ItemPoison > 0);
            Enable(FA_Button, GlobalEmagValue.ItemFreeze > 0);
            currentEffect = WEAPON_EFFECT.NONE;
        }
    }

    private float Counter(Boost boost) => boost switch { Boost.Double => DA_TimeCounter, Boost.Poison => PA_TimeCounter, _ => FA_TimeCounter };

    private void SetCounter(Boost boost, float value)
    {
        switch (boost)
        {
            case Boost.Double:
                DA_TimeCounter = value;
                break;
            case Boost.Poison:
                PA_TimeCounter = value;
                break;
            default:
                FA_TimeCounter = value;
                break;
        }
    }

    /// <summary>Opens the panel, or closes it when open.</summary>
    public void BoostItem()
    {
        if (IsShown)
        {
            HideBoostPanel();
            return;
        }
        SoundMgr.PlaySfx(SoundMgr.Instance?.BTsoundOpen);
        SetShown(true);
        RunTimerAutoHideBoostPanel();
    }

    public void HideBoostPanel()
    {
        SoundMgr.PlaySfx(SoundMgr.Instance?.BTsoundHide);
        SetShown(false);
    }

    public void RunTimerAutoHideBoostPanel()
    {
        // Restarting the wait gives the panel its full boostItemautoHide seconds after the latest
        // opening or activation.
        if (BoostItemHideCoDo is { } running)
            StopRoutine(running);
        BoostItemHideCoDo = StartRoutine(AutoHideCo());
    }

    private IEnumerator AutoHideCo()
    {
        yield return Wait.Seconds(boostItemautoHide);
        // Cleared first, as this routine is about to end and its handle must not be stopped later.
        BoostItemHideCoDo = null;
        HideBoostPanel();
    }

    private void SetShown(bool shown)
    {
        panelShown = shown;
        boostItemAnim?.SetBool("show", shown);
        boostButtonAnim?.SetBool("on", shown);
        boostPanel?.SetActive(shown);
    }

    private static void ShowStock(Text? label, int stock)
    {
        if (label is not null)
            label.Value = "x" + stock.ToString(CultureInfo.InvariantCulture);
    }

    private static void Enable(Button? button, bool enabled)
    {
        if (button is not null)
            button.Interactable = enabled;
    }

    protected override void OnDestroy() => SceneInstance<BoostItemEmagUI>.Release(this);

    /// <summary>
    /// The switches and conditionals over this enum treat whatever is not Double or Poison as
    /// Freeze, so a new member needs its own case in TimerCo, Counter, SetCounter and
    /// ActivateEffect.
    /// </summary>
    private enum Boost
    {
        Double,
        Poison,
        Freeze,
    }
}
