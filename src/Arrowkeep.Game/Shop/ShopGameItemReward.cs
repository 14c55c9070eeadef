/*
 * Sells a fixed number of one boost item for coins and shows how many the player holds. The coins
 * and item counts live in GlobalEmagValue, and Stock picks the counter for this card's itemType,
 * so the card keeps no count of its own. Start settles the price and fills the texts, OnEnable
 * reads the count again, and UseCoin pays, adds the items and saves.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Shop;

/// <summary>The shop's boost card: <see cref="rewardedUnit"/> items of one kind per purchase.</summary>
public class ShopGameItemReward : Behaviour
{
    public string itemName = "ITEM NAME";
    public ItemType itemType;
    public int rewardedUnit = 1;
    public Text? nameTxt;
    public Text? rewardedAmountTxt;
    public Text? currentAmountTxt;
    public Text? coinTxt;
    public int coinPrice = 1;

    public int Stock
    {
        get => itemType switch
        {
            ItemType.DoubleArrow => GlobalEmagValue.ItemDoubleArrow,
            ItemType.Posion => GlobalEmagValue.ItemPoison,
            _ => GlobalEmagValue.ItemFreeze,
        };
        private set
        {
            // Has to pick the same counter as the getter for each kind, because Stock +=
            // rewardedUnit reads through one and writes through the other.
            switch (itemType)
            {
                case ItemType.DoubleArrow:
                    GlobalEmagValue.ItemDoubleArrow = value;
                    break;
                case ItemType.Posion:
                    GlobalEmagValue.ItemPoison = value;
                    break;
                default:
                    GlobalEmagValue.ItemFreeze = value;
                    break;
            }
        }
    }

    protected override void Start()
    {
        // The price in the run's settings replaces the card's own coinPrice, which counts only
        // when no live GameMode exists.
        if (GameMode.Instance is { IsAlive: true } mode)
        {
            coinPrice = itemType switch
            {
                ItemType.DoubleArrow => mode.doubleArrowPrice,
                ItemType.Posion => mode.poisonArrowPrice,
                _ => mode.freezeArrowPrice,
            };
        }
        ShowStock();
        if (rewardedAmountTxt is not null)
            rewardedAmountTxt.Value = "x" + rewardedUnit.ToString(CultureInfo.InvariantCulture);
        if (coinTxt is not null)
            coinTxt.Value = coinPrice.ToString(CultureInfo.InvariantCulture);
        if (nameTxt is not null)
            nameTxt.Value = itemName;
    }

    /// <summary>
    /// The count can change outside this card, so it is read again each time the card is shown.
    /// </summary>
    protected override void OnEnable() => ShowStock();

    private void ShowStock()
    {
        if (currentAmountTxt is not null)
            currentAmountTxt.Value = "current: " + Stock.ToString(CultureInfo.InvariantCulture);
    }

    public void UseCoin()
    {
        var sound = SoundMgr.Instance;
        // A balance equal to the price is enough: 1000 coins buy a pack priced 1000 and leave 0.
        if (GlobalEmagValue.SavedCoins >= coinPrice)
        {
            GlobalEmagValue.SavedCoins -= coinPrice;
            Stock += rewardedUnit;
            ShowStock();
            SoundMgr.PlaySfx(sound?.soundPurchased);
            ShopSaves.Keep();
            return;
        }
        SoundMgr.PlaySfx(sound?.soundNotEnoughCoin);
        NotEnoughCoins.OfferWhenVideoReady();
    }
}
