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
        var panel = context.OnLayer(Overlay(context.Canvas, "StoreUI"), MenuLayer.Store);
        // Built closed: the panel asks for the balance each time it opens and uploads the save each time it closes.
        panel.SetActive(false);
        var card = Card(panel, new Vector2(1100, 620), "Coin store");
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 76, new Vector2(-22, -22), null, () => MainMenuMgr.Instance?.OpenStore(false), anchor: Anchors.TopRight);
        var coins = ShopInstaller.CoinBox(card, new Vector2(-150, -36));

        var tabs = Rect(card, "Tabs", new() { Size = new(560, 64), Position = new(0, 180) });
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
    internal static Toggle Tab(SceneObject row, ToggleGroup group, string name, string caption, float x)
    {
        var obj = Rect(row, name, new() { Size = new(260, 64), Position = new(x, 0) });
        Image(obj, UiPictures.Button(ButtonColor.Grey), Color.White, sliced: true, raycast: true);
        var on = Image(Stretched(obj, "On"), UiPictures.Button(ButtonColor.Blue), Color.White, sliced: true);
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
        var page = Rect(card, name, new() { Size = new(1040, 420), Position = new(0, -70) });
        var note = UiStyle.Plain(Label(Rect(page, "StoreUnreachable", new() { Size = new(760, 120) }), unreachable, 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true)).SceneObject;
        // Three packs fill the row; the row starts at its left edge.
        var content = Rect(page, "Content", new() { Size = new(450, 200) });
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
        var entry = Rect(content, "PackEntry", new() { Anchor = Anchors.Left, Size = new(140, 190) });
        Image(entry, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var icon = Image(Rect(entry, "Icon", new() { Size = new(56, 56), Position = new(0, 46) }), null, Color.White);
        icon.PreserveAspect = true;
        var amount = Label(Rect(entry, "Amount", new() { Size = new(130, 26), Position = new(0, -8) }), "", 17, TextAnchor.MiddleCenter, UiStyle.Gold);
        var price = Label(Rect(entry, "Price", new() { Size = new(130, 22), Position = new(0, -50) }), "", 14);
        var button = entry.AddBehaviour<Button>();
        entry.AddBehaviour<UIStoreShopItem>(i => (i.txtTitle, i.imgId, i.txtPrice, i.btnBuy) = (amount, icon, price, button));
        return entry;
    }
}
