/*
 * Shows one pack for payment and hands the payment itself to the browser. UIStoreShopItem calls
 * OpenPayWindow, which fills the live window and keeps the pack in shopDetail. JumpToPayOnClick
 * builds the payment address from that pack and the logged-in player. No payment result comes back
 * to this class; ButtonClose requests the balance instead.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Account;

/// <summary>
/// The pay window on the persistent canvas: the chosen pack, its price and the operator; paying opens
/// the server's payment page in the browser, and closing the window collects what was bought.
/// </summary>
public class UIShopPay : Behaviour
{
    public const string AdultTip = "Please Confirm You are an Adult.";
    public const string PayTip = "Please complete the payment in the new window.";
    public const string NoBrowserTip = "No browser could be opened: open the payment page yourself.";

    public static UIShopPay? uIShopPay => SceneInstance<UIShopPay>.Value;

    public SceneObject? panel;
    public SceneObject? goDiamond;
    public SceneObject? goGlod;
    public Text? txtPrice;
    public Text? txtCoin;
    public Text? txtCompany;
    public Toggle? toggleAdult;
    public shopdetail? shopDetail;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        // The first live window keeps the claim, so a second copy leaves it in place.
        if (uIShopPay is not { IsAlive: true })
            SceneInstance<UIShopPay>.Claim(this);
    }

    protected override void OnDestroy() => SceneInstance<UIShopPay>.Release(this);

    public static void OpenPayWindow(shopdetail detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        // Without a live window the request is dropped silently.
        if (uIShopPay is not { IsAlive: true } pay)
            return;
        pay.panel?.SetActive(true);
        pay.shopDetail = detail;
        if (pay.txtPrice is not null)
            pay.txtPrice.Value = PackText.Price(detail);
        if (pay.txtCoin is not null)
            pay.txtCoin.Value = PackText.Amount(detail);
        // Case counts: an image "coin_2" shows goGlod, while "Coin_2", "gem_1" or null hides it.
        pay.goGlod?.SetActive((detail.image ?? string.Empty).StartsWith("coin", StringComparison.Ordinal));
        if (pay.txtCompany is not null)
            pay.txtCompany.Value = "DBA: " + PlayerDataModel.GetInstance.enterpriseCompany;
    }

    public void JumpToPayOnClick(int paymentid)
    {
        SoundMgr.Click();
        // A missing toggle counts as not confirmed, so nothing opens without a tick.
        if (toggleAdult is not { IsOn: true })
        {
            ShowTip(AdultTip);
            return;
        }
        if (shopDetail is null)
            return;
        var model = PlayerDataModel.GetInstance;
        var address = HttpDataManager.PaymentAddress(model.userID ?? string.Empty, model.userToken ?? string.Empty, shopDetail.goodsid, paymentid);
        ShowTip(PayTip);
        // The answer arrives through the callback. On failure NoBrowserTip follows PayTip, and the
        // same address is shown for the player to open by hand.
        Engine.OpenUrl(address, opened =>
        {
            if (opened)
                return;
            ShowTip(NoBrowserTip);
            UIMgr.Instance?.addressPanel?.Show(AddressPanel.PaymentText, address);
        });
    }

    // The balance request collects a paid credit once and uploads the save.
    public void ButtonClose()
    {
        SoundMgr.Click();
        PlayerDataModel.GetInstance.GetShopInfo(null);
        if (uIShopPay is { IsAlive: true } pay)
            pay.panel?.SetActive(false);
    }

    private void ShowTip(string message) => Engine.FindBehaviour<ITipLine>()?.ShowTip(message);
}
