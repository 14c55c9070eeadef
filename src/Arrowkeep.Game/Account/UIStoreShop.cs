using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Account.Wire;

namespace Arrowkeep.Game.Account;

/// <summary>One list of packs of one kind, made once, a few buttons a frame, the first time it shows with packs known.</summary>
public class UIStoreShop : Behaviour
{
    public const int PerFrame = 3;

    public ShopItemType shopItemType = ShopItemType.coin;
    public Transform? contentParent;
    public SceneObject? shopItemPrefab;
    public List<shopdetail>? currentShopList;
    public bool isInitialized;

    /// <summary>Said while the account server has listed no packs of this kind (or nobody is logged in).</summary>
    public SceneObject? storeUnreachable;

    protected override void OnEnable()
    {
        if (!isInitialized)
            Initialize();
        storeUnreachable?.SetActive(!isInitialized);
    }

    public void Initialize()
    {
        var kind = shopItemType.ToString();
        currentShopList = [.. PlayerDataModel.GetInstance.shopList.Where(p => p.type == kind)];
        if (currentShopList.Count == 0)
            return;
        isInitialized = true;
        StartRoutine(Generate(currentShopList));
    }

    private IEnumerator Generate(List<shopdetail> packs)
    {
        var done = 0;
        while (done < packs.Count)
        {
            var batch = Math.Min(PerFrame, packs.Count - done);
            for (var k = done; k < done + batch; k++)
            {
                if (shopItemPrefab is null)
                    yield break;
                var button = Engine.Copy(shopItemPrefab, contentParent);
                button.SetActive(true);
                button.Name = string.Format(CultureInfo.InvariantCulture, "ShopItem_{0}", k);
                var x = (150 * k) + 5;
                button.Transform.LocalPosition = new Vector3(x, 0, 0);
                // A widget is laid out by its anchored position; the local position alone would not move it.
                if (button.GetBehaviour<RectTransform>() is { } rect)
                    rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
                button.GetBehaviour<UIStoreShopItem>()?.SetData(packs[k]);
            }
            done += batch;
            yield return null;
        }
    }
}
