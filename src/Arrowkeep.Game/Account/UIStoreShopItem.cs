using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Account;

/// <summary>One coin pack's button: its amount, icon and price; pressing it opens the pay window.</summary>
public class UIStoreShopItem : Behaviour
{
    public int goodsid;
    public Text? txtTitle;
    public Image? imgId;
    public Text? txtPrice;
    public Button? btnBuy;
    public shopdetail? shopdetail;

    protected override void OnEnable() => btnBuy?.OnClick.AddListener(BuyItemOnclick);

    protected override void OnDisable() => btnBuy?.OnClick.RemoveAllListeners();

    public void SetData(shopdetail detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        shopdetail = detail;
        goodsid = detail.goodsid;
        if (txtTitle is not null)
            txtTitle.Value = PackText.Amount(detail);
        if (imgId is not null)
            imgId.Sprite = HasIcon(detail) ? Engine.Resources.Load<Sprite>(PackText.IconPath(detail)) : null;
        if (txtPrice is not null)
            txtPrice.Value = PackText.Price(detail);
    }

    // A pack without an image name has no icon; asking for "shopIcon/" would only log a miss.
    private static bool HasIcon(shopdetail detail) => !string.IsNullOrEmpty(detail.image);

    public void BuyItemOnclick()
    {
        if (shopdetail is not null)
            UIShopPay.OpenPayWindow(shopdetail);
    }
}
