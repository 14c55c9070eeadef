using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Sound;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The coin store opened from the home screen's coins: a coins tab and a gems tab of the account server's packs.</summary>
public sealed class StoreInstaller : ISceneInstaller
{
    /// <summary>
    /// The lists lay their packs out 150 units apart; at twice that size a pack reads like the shop's coin tab.
    /// </summary>
    public const float ListScale = 2f;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var panel = Overlay(context.Canvas, "StoreUI");
        // Built closed: the panel asks for the balance each time it opens and uploads the save each time it closes.
        panel.SetActive(false);
        var card = Card(panel, new Vector2(1100, 620), "Coin store");
        IconButton(card, "Close", "close", "red", 76, new Vector2(-22, -22), null, () => MainMenuMgr.Instance?.OpenStore(false), new Vector2(1f, 1f));
        var coins = ShopInstaller.CoinBox(card, new Vector2(-150, -36));

        var tabs = Centred(card, "Tabs", new Vector2(560, 64), new Vector2(0, 180));
        var group = tabs.AddBehaviour<ToggleGroup>();
        var coinTab = Tab(tabs, group, "ToggleCoin", "Coins", -140);
        Tab(tabs, group, UIShopPanel.PropsToggle, "Gems", 140);
        coinTab.IsOn = true;

        var coinList = List(card, "CoinList", ShopItemType.coin, "The coin store is not reachable: the account server lists no coin packs.");
        var gemList = List(card, "GemList", ShopItemType.gem, "The coin store is not reachable: the account server lists no gem packs.");
        gemList.SetActive(false);

        panel.AddBehaviour<UIShopPanel>(p => (p.toggleGroup, p.propsSv, p.coinSv) = (group, gemList, coinList));
        context.Put(new MenuParts.Store(panel, coins));
    }

    // A tab of the shop's look: grey while off, blue while on.
    private static Toggle Tab(SceneObject row, ToggleGroup group, string name, string caption, float x)
    {
        var obj = Centred(row, name, new Vector2(260, 64), new Vector2(x, 0));
        Image(obj, UiPictures.Button("grey"), Color.White, sliced: true, raycast: true);
        var on = Image(Stretched(obj, "On"), UiPictures.Button("blue"), Color.White, sliced: true);
        UiStyle.Raised(Caption(obj, "Label", caption, 28, UiStyle.Cream, new Vector2(0, 3)));
        var toggle = obj.AddBehaviour<Toggle>(t => (t.Graphic, t.Group) = (on, group));
        toggle.OnValueChanged.AddListener(isOn =>
        {
            if (isOn)
                SoundMgr.Click();
        });
        return toggle;
    }

    private static SceneObject List(SceneObject card, string name, ShopItemType kind, string unreachable)
    {
        var page = Centred(card, name, new Vector2(1040, 420), new Vector2(0, -70));
        var note = UiStyle.Plain(Label(Centred(page, "StoreUnreachable", new Vector2(760, 120), Vector2.Zero), unreachable, 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true)).SceneObject;
        // Three packs fill the row; the row starts at its left edge.
        var content = Centred(page, "Content", new Vector2(450, 200), Vector2.Zero);
        content.Transform.LocalScale = new Vector3(ListScale, ListScale, 1f);
        var entry = PackEntry(content);
        entry.SetActive(false);
        page.AddBehaviour<UIStoreShop>(s =>
        {
            s.shopItemType = kind;
            s.contentParent = content.Transform;
            s.shopItemPrefab = entry;
            s.storeUnreachable = note;
        });
        return page;
    }

    // One pack at half size (the list doubles it): its icon, amount and price; pressing it opens the pay window.
    private static SceneObject PackEntry(SceneObject content)
    {
        var entry = Rect(content, "PackEntry", new Vector2(0f, 0.5f), new Vector2(140, 190), Vector2.Zero, new Vector2(0f, 0.5f));
        Image(entry, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var icon = Image(Centred(entry, "Icon", new Vector2(56, 56), new Vector2(0, 46)), null, Color.White);
        icon.PreserveAspect = true;
        var amount = Label(Centred(entry, "Amount", new Vector2(130, 26), new Vector2(0, -8)), "", 17, TextAnchor.MiddleCenter, UiStyle.Gold);
        var price = Label(Centred(entry, "Price", new Vector2(130, 22), new Vector2(0, -50)), "", 14);
        var button = entry.AddBehaviour<Button>();
        entry.AddBehaviour<UIStoreShopItem>(i => (i.txtTitle, i.imgId, i.txtPrice, i.btnBuy) = (amount, icon, price, button));
        return entry;
    }
}
