/*
 * Sells the steps of one archer kind's upgrade ladder and shows how far that kind has come. Start
 * builds the level dots before the first Refresh, which reads damage, critical chance and the next
 * price from the shared record. Upgrade checks the coins, takes the price, advances the record,
 * redraws the card and then saves. The card holds no progress of its own, so Refresh must run
 * after a change to the record for the texts and dots to match it.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Shop;

/// <summary>
/// The shop's card of one archer kind: its damage and critical chance with what the next step adds,
/// one dot per step of its ladder, and the next step's price. Buying a step changes that kind's
/// stored upgrades, which every archer of the kind reads when a battle starts.
/// </summary>
public class ShopGameCharacterUpgrade : Behaviour
{
    public UpgradedGameCharacterParameter? characterID;
    public Text? currentRangeDamage;
    public Text? upgradeRangeDamageStep;
    public Text? currentCritical;
    public Text? upgradeCriticleStep;
    public Text? price;

    /// <summary>The first level dot; the others are copies of it under <see cref="dotHoder"/>.</summary>
    public SceneObject? dot;

    public Transform? dotHoder;
    public List<Image> upgradeDots = [];
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;
    public SceneObject? doubleArrow;
    public SceneObject? poisonFX;
    public SceneObject? freezeFX;

    protected override void Start()
    {
        if (characterID is not { } record)
        {
            Engine.Log.Warning("Shop: the archer card " + Name + " has no character record");
            return;
        }
        doubleArrow?.SetActive(record.numberOfArrow == NumberArrow.Double);
        poisonFX?.SetActive(record.weaponEffect.effectType == WEAPON_EFFECT.POISON);
        freezeFX?.SetActive(record.weaponEffect.effectType == WEAPON_EFFECT.FREEZE);
        BuildDots(record.UpgradeSteps.Count);
        Refresh();
    }

    private void BuildDots(int steps)
    {
        upgradeDots.Clear();
        if (dot is null)
            return;
        if (dot.GetBehaviour<Image>() is { } first)
            upgradeDots.Add(first);
        // Counting starts at 1 because the template is itself the first dot: 5 steps need 4
        // copies.
        for (var i = 1; i < steps; i++)
        {
            // A copy without an Image stays under the holder but is not listed, so Refresh does
            // not change its sprite.
            if (Engine.Copy(dot, dotHoder).GetBehaviour<Image>() is { } copy)
                upgradeDots.Add(copy);
        }
    }

    public void Refresh()
    {
        if (characterID is not { } record)
            return;
        var (min, max) = record.UpgradedDamage;
        if (currentRangeDamage is not null)
            currentRangeDamage.Value = string.Create(CultureInfo.InvariantCulture, $"DAMAGE: {min}~{max}");
        if (currentCritical is not null)
            currentCritical.Value = "CRIT: " + record.UpgradeCriticalDamage.ToString(CultureInfo.InvariantCulture) + "%";
        var bought = record.CurrentUpgrade;
        // With no step left there is no price or gain to show, so the card reads MAX, hides both
        // gain texts and lights the whole row without comparing against the bought count.
        if (record.NextStep is not { } step)
        {
            if (price is not null)
                price.Value = "MAX";
            upgradeRangeDamageStep?.SceneObject.SetActive(false);
            upgradeCriticleStep?.SceneObject.SetActive(false);
            foreach (var d in upgradeDots)
                d.Sprite = dotImageOn;
            return;
        }
        if (price is not null)
            price.Value = step.price.ToString(CultureInfo.InvariantCulture);
        if (upgradeRangeDamageStep is not null)
            upgradeRangeDamageStep.Value = "+" + step.rangeDamageStep.ToString(CultureInfo.InvariantCulture);
        if (upgradeCriticleStep is not null)
            upgradeCriticleStep.Value = "+" + step.criticalStep.ToString(CultureInfo.InvariantCulture);
        // Dot indexes start at 0, so with 2 steps bought dots 0 and 1 are lit and the rest are
        // not.
        for (var i = 0; i < upgradeDots.Count; i++)
            upgradeDots[i].Sprite = i < bought ? dotImageOn : dotImageOff;
    }

    public void Upgrade()
    {
        // The step is read once, before the record advances, so the price checked and the price
        // taken belong to the same step. A finished ladder ends the call here.
        if (characterID is not { } record || record.NextStep is not { } step)
            return;
        if (GlobalEmagValue.SavedCoins < step.price)
        {
            ShopTips.Show(Engine, ShopTips.NotEnoughGold);
            return;
        }
        GlobalEmagValue.SavedCoins -= step.price;
        SoundMgr.PlaySfx(SoundMgr.Instance?.soundUpgrade);
        // Has to come before Refresh, which would otherwise draw the old damage and price again.
        record.UpgradeCharacter();
        Refresh();
        var (min, max) = record.UpgradedDamage;
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Shop: {record.ID} has {StepsBought(record)} of {record.UpgradeSteps.Count} upgrades, damage {min}~{max}, critical {record.UpgradeCriticalDamage}% ({GlobalEmagValue.SavedCoins} coins left)"));
        // Saved last, when both the coins and the bought step have changed.
        ShopSaves.Keep();
    }

    /// <summary>
    /// A negative CurrentUpgrade counts as the full ladder: with 5 steps, 2 gives 2 and -1 gives 5.
    /// </summary>
    private static int StepsBought(UpgradedGameCharacterParameter record) => record.CurrentUpgrade is var n and >= 0 ? n : record.UpgradeSteps.Count;
}
