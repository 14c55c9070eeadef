/*
 * Sells fortress wall levels at one price and draws the level as a row of dots. The level, the
 * extra strength and the coins are kept in GlobalEmagValue. Start writes the price before it calls
 * Refresh, because Refresh replaces that text with MAX once the level reaches maxUpgrade; the
 * other order would put the price back. Upgrade changes the shared values first, then redraws and
 * saves.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Shop;

/// <summary>The shop's fortress card: one wall level per purchase, all at the same price, up to <see cref="maxUpgrade"/>.</summary>
public class UpgradeShopItem : Behaviour
{
    public string itemName = "ITEM NAME";
    public string infor = "information for item";
    public int maxUpgrade = 5;
    public List<Image> upgradeDots = [];
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;
    public Text? nameTxt;
    public Text? inforTxt;
    public Text? coinTxt;
    public int coinPrice = 1;
    public Button? upgradeButton;
    public float StrongPerUpgrade = 0.2f;

    protected override void Start()
    {
        if (GameMode.Instance is { IsAlive: true } mode)
            coinPrice = mode.upgradeFortressPrice;
        if (nameTxt is not null)
            nameTxt.Value = itemName;
        if (inforTxt is not null)
            inforTxt.Value = infor;
        if (coinTxt is not null)
            coinTxt.Value = coinPrice.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    public void Refresh()
    {
        var n = GlobalEmagValue.UpgradeStrongWall;
        // Below the maximum only the dots change; the price text and the button keep their state.
        if (n < maxUpgrade)
        {
            for (var i = 0; i < upgradeDots.Count; i++)
            {
                // Dots beyond the maximum are hidden: with 6 dots and a maximum of 5, the one at
                // index 5 is off.
                upgradeDots[i].SceneObject.SetActive(i < maxUpgrade);
                upgradeDots[i].Sprite = i < n ? dotImageOn : dotImageOff;
            }
            return;
        }
        if (coinTxt is not null)
            coinTxt.Value = "MAX";
        if (upgradeButton is not null)
        {
            upgradeButton.Interactable = false;
            if (upgradeButton.GetBehaviour<Image>() is { } image)
                image.Enabled = false;
        }
        for (var i = 0; i < upgradeDots.Count; i++)
        {
            upgradeDots[i].SceneObject.SetActive(i < maxUpgrade);
            upgradeDots[i].Sprite = dotImageOn;
        }
    }

    public void Upgrade()
    {
        // The limit is tested here too, since this public method can be called without going
        // through the button that Refresh disables.
        if (GlobalEmagValue.UpgradeStrongWall >= maxUpgrade)
            return;
        var sound = SoundMgr.Instance;
        if (GlobalEmagValue.SavedCoins < coinPrice)
        {
            SoundMgr.PlaySfx(sound?.soundNotEnoughCoin);
            NotEnoughCoins.OfferWhenVideoReady();
            ShopTips.Show(Engine, ShopTips.NotEnoughGold);
            return;
        }
        SoundMgr.PlaySfx(sound?.soundUpgrade);
        GlobalEmagValue.SavedCoins -= coinPrice;
        GlobalEmagValue.UpgradeStrongWall += 1;
        // The bonus adds up with the level: at the default 0.2, three purchases add about 0.6 to
        // the stored value.
        GlobalEmagValue.StrongWallExtra += StrongPerUpgrade;
        Refresh();
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Shop: the wall is now level {GlobalEmagValue.UpgradeStrongWall} ({GlobalEmagValue.SavedCoins} coins left)"));
        // Comes after the coins, level and bonus have all changed, so the save belongs to a
        // complete purchase.
        ShopSaves.Keep();
    }
}
