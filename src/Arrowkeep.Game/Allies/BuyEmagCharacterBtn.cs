using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Allies;

/// <summary>
/// Buys allies of one kind with battle experience: a click shows the spawn points, the ally is made and
/// paid for where one is touched, then the button cools down. At most <see cref="max"/> live at once.
/// </summary>
public class BuyEmagCharacterBtn : Behaviour
{
    public UpgradedGameCharacterParameter? characterID;
    public int price = 888;
    public int max = 5;
    public SceneObject? character;
    public SceneObject? lockIcon;
    public Text? priceTxt;
    public Text? numberTxt;
    public Button? ownBtn;
    public bool isUnlocked = true;
    public List<SceneObject> listCharacters = [];
    public float delayOnStart = 2f;
    public float coolDown = 3f;
    public float coolDownCounter;
    public Image? image;
    public bool allowWork;
    public bool canUse = true;
    public float holdCounter;
    public CanvasGroup? canvasGroup;
    public SceneObject? poisonFX;
    public SceneObject? freezeFX;

    /// <summary>
    /// No count can equal -1, so the first Update writes the text; later ones rebuild it only on a
    /// change.
    /// </summary>
    private int shownAlive = -1;

    protected override void Start()
    {
        ownBtn ??= GetBehaviour<Button>();
        ownBtn?.OnClick.AddListener(OnBtnClick);
        var effect = characterID?.weaponEffect?.effectType ?? WEAPON_EFFECT.NONE;
        poisonFX?.SetActive(effect == WEAPON_EFFECT.POISON);
        freezeFX?.SetActive(effect == WEAPON_EFFECT.FREEZE);
        listCharacters = [];
        isUnlocked = true;
        if (priceTxt is not null)
            priceTxt.Value = price.ToString(CultureInfo.InvariantCulture);
        lockIcon?.SetActive(false);
        image ??= GetBehaviour<Image>();
        canvasGroup ??= GetBehaviour<CanvasGroup>();
        allowWork = false;
        // The first wait uses its own length: with 2 s against a coolDown of 3 s, the fill starts
        // at a third.
        coolDownCounter = delayOnStart;
        CheckAvailable();
        InvokeRepeating(nameof(CheckAvailable), 0.1f, 0.1f);
    }

    /// <summary>Enabled while the purse holds the price and fewer than <see cref="max"/> of the kind live.</summary>
    public void CheckAvailable()
    {
        if (ownBtn is not null)
            ownBtn.Interactable = CanPay() && numberEmagCharacterAlive() < max;
    }

    /// <summary>The battle's experience covers one more ally.</summary>
    public bool CanPay() => GameGameManager.Instance is { IsAlive: true } manager && manager.currentExp >= price;

    protected override void Update()
    {
        var alive = numberEmagCharacterAlive();
        if (numberTxt is not null && alive != shownAlive)
        {
            shownAlive = alive;
            numberTxt.Value = alive.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
        if (allowWork)
        {
            holdCounter -= Time.DeltaTime;
        }
        else
        {
            coolDownCounter -= Time.DeltaTime;
            if (coolDownCounter <= 0f)
                allowWork = true;
        }
        // With coolDown 3, a counter of 3 gives 0 and 1.5 gives 0.5; the clamp holds 1 once the
        // counter drops below zero.
        if (image is not null)
            image.FillAmount = coolDown > 0f ? Math.Clamp((coolDown - coolDownCounter) / coolDown, 0f, 1f) : 1f;
        var interactable = coolDownCounter <= 0f;
        if (canvasGroup is not null)
            canvasGroup.Interactable = interactable;
        canUse = interactable && (canvasGroup is null || canvasGroup.BlocksRaycasts);
    }

    /// <summary>The click is the player's command to pick this ally (<see cref="Pick"/>).</summary>
    public void OnBtnClick()
    {
        if (!canUse || !allowWork || !CanPay())
            return;
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
            return;
        var commands = BattleCommands.Of(Engine);
        commands.Issue(BattleCommand.Ally(commands.IndexOf(this)));
    }

    /// <summary>Shows the spawn points for one more of this ally; null when shown, otherwise why not.</summary>
    public string? Pick()
    {
        if (!allowWork || coolDownCounter > 0f)
            return "the ally is not ready";
        if (!CanPay())
            return NotEnoughExperience();
        if (numberEmagCharacterAlive() >= max)
            return max.ToString(CultureInfo.InvariantCulture) + " of them are on the field already";
        if (CharacterGameManager.Instance is not { IsAlive: true } manager)
            return "this battle has no allies";
        manager.SpawnCharacter(this);
        return null;
    }

    /// <summary>The refusal when the experience falls short of <see cref="price"/>.</summary>
    public string NotEnoughExperience() =>
        "not enough experience: " + (GameGameManager.Instance is { IsAlive: true } m ? m.currentExp : 0).ToString(CultureInfo.InvariantCulture)
        + " of " + price.ToString(CultureInfo.InvariantCulture);

    public void AddCharacter(SceneObject character)
    {
        listCharacters.Add(character);
        allowWork = false;
        coolDownCounter = coolDown;
        // Charged on placement, not on the click, so a purchase never placed costs nothing. The
        // caller must have checked CanPay, as nothing here stops the balance going negative.
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.currentExp -= price;
        CheckAvailable();
    }

    public int numberEmagCharacterAlive()
    {
        var alive = 0;
        foreach (var c in listCharacters)
        {
            // Destroyed or hidden allies stay in the list but are not counted, so losing one frees
            // a place under max.
            if (c is { IsAlive: true, ActiveInHierarchy: true })
                alive++;
        }
        return alive;
    }
}
