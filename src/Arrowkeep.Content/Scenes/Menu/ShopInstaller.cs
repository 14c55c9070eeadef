using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Account;
using Arrowkeep.Game.Account.Wire;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Shop;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>The upgrade shop: the upgrades, coins and boosters tabs with their cards, and the not-enough-coins offer.</summary>
public sealed class ShopInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var panel = Overlay(context.Canvas, "ShopUI");
        panel.AddBehaviour<ShopMenuPopupUI>();
        var card = Card(panel, new Vector2(1100, 620), "Shop");
        IconButton(card, "Close", "close", "red", 76, new Vector2(-22, -22), null, () => MainMenuMgr.Instance?.OpenShop(false), new Vector2(1f, 1f));
        var coins = CoinBox(card, new Vector2(-150, -36));

        var upgrades = Page(card, "UpgradesPage");
        var packs = Page(card, "CoinsPage");
        var boosters = Page(card, "BoostersPage");
        ShopManager shop = null!;
        var tabUpgrades = Tab(card, "UpgradesTab", "Upgrades", -300, () => shop.SwichPanel(upgrades));
        var tabCoins = Tab(card, "CoinsTab", "Coins", 0, () => shop.SwichPanel(packs));
        var tabBoosters = Tab(card, "BoostersTab", "Boosters", 300, () => shop.SwichPanel(boosters));

        WallCard(upgrades);
        ShopArcherCards.Build(upgrades);

        var unreachable = UiStyle.Plain(Label(Centred(packs, "StoreUnreachable", new Vector2(760, 120), new Vector2(0, 0)), "The coin store is not reachable: the account server lists no coin packs.", 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true)).SceneObject;
        var list = Rect(packs, "Content", new Vector2(0.5f, 0.5f), new Vector2(960, 300), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var entry = PackEntry(list);

        BoostCard(boosters, "Double arrows", "arrow_double", ItemType.DoubleArrow, -330);
        BoostCard(boosters, "Poison arrows", "arrow_poison", ItemType.Posion, 0);
        BoostCard(boosters, "Freeze arrows", "arrow_freeze", ItemType.Freeze, 330);

        shop = panel.AddBehaviour<ShopManager>(m =>
        {
            m.shopPanels = [upgrades, packs, boosters];
            m.buyItemPrefab = entry;
            m.contentParent = list.Transform;
            m.buyTab = tabCoins.SceneObject;
            m.buttonActiveImage = UiPictures.Button("blue");
            m.buttonInActiveImage = UiPictures.Button("grey");
            (m.upgradeBut, m.buyCoinBut, m.boosterBut) = (tabUpgrades, tabCoins, tabBoosters);
            m.storeUnreachable = unreachable;
            m.fillEntry = FillPack;
        });

        var offer = Overlay(context.Canvas, "NotEnoughCoins");
        var ask = Card(offer, new Vector2(560, 320), "Not enough coins");
        UiStyle.Plain(Label(Centred(ask, "Text", new Vector2(480, 100), new Vector2(0, 20)), "Watch a short video to get coins?", 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        // The rewarded video's button (GiftAdInstaller) stands to the left of this one.
        TextButton(ask, "Close", "Not now", "grey", new Vector2(220, 64), new Vector2(130, -100), () => NotEnoughCoins.Instance?.Close(), fontSize: 26);
        offer.AddBehaviour<NotEnoughCoins>(n => n.Panel = offer);
        context.Put(new MenuParts.Shop(panel, coins));
    }

    /// <summary>The coins in a glass box at the top right of a card.</summary>
    internal static Text CoinBox(SceneObject parent, Vector2 position)
    {
        var box = Rect(parent, "Coins", new Vector2(1f, 1f), new Vector2(200, 56), position, new Vector2(1f, 1f));
        Image(box, UiPictures.GlassPanel, Color.White, sliced: true);
        Image(Rect(box, "Icon", new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(30, 0)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        return Label(Rect(box, "Value", new Vector2(1f, 0.5f), new Vector2(130, 40), new Vector2(-16, 0), new Vector2(1f, 0.5f)), "0", 26, TextAnchor.MiddleRight);
    }

    private static SceneObject Page(SceneObject card, string name)
    {
        var page = Rect(card, name, new Vector2(0.5f, 0.5f), new Vector2(1040, 420), new Vector2(0, -70), new Vector2(0.5f, 0.5f));
        return page;
    }

    private static Image Tab(SceneObject card, string name, string caption, float x, Action onClick)
    {
        var obj = Centred(card, name, new Vector2(260, 64), new Vector2(x, 180));
        var button = Button(obj, UiPictures.Button("grey"), Color.White);
        button.OnClick.AddListener(onClick);
        UiStyle.Raised(Caption(obj, "Label", caption, 28, UiStyle.Cream, new Vector2(0, 3)));
        return obj.GetBehaviour<Image>()!;
    }

    private static void WallCard(SceneObject page)
    {
        var card = Centred(page, "WallCard", new Vector2(480, 380), new Vector2(-260, 0));
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        Picture(card, "Icon", UiPictures.Get("icon_fortress"), new Vector2(0.5f, 1f), new Vector2(110, 110), new Vector2(0, -70));
        var name = Label(Centred(card, "Name", new Vector2(440, 44), new Vector2(0, 40)), "Wall", 32, TextAnchor.MiddleCenter, UiStyle.Gold);
        var info = Label(Centred(card, "Info", new Vector2(440, 56), new Vector2(0, -6)), "", 22, TextAnchor.MiddleCenter, UiStyle.Cream, wrap: true);
        var dots = new List<Image>();
        for (var i = 0; i < 5; i++)
            dots.Add(Picture(card, "Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), UiPictures.Get("star_empty"), new Vector2(0.5f, 0.5f), new Vector2(36, 36), new Vector2((i - 2) * 44, -60)).GetBehaviour<Image>()!);
        var buy = Centred(card, "Upgrade", new Vector2(260, 70), new Vector2(0, -136));
        var button = Button(buy, UiPictures.Button("green"), Color.White);
        Image(Rect(buy, "Coin", new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(40, 2)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new Vector2(0.5f, 0.5f), new Vector2(160, 50), new Vector2(20, 3)), "1000", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        var item = card.AddBehaviour<UpgradeShopItem>(u =>
        {
            u.itemName = "Wall";
            u.infor = string.Create(CultureInfo.InvariantCulture, $"+{u.StrongPerUpgrade * 100f:0} % wall health for every battle");
            u.upgradeDots = dots;
            u.dotImageOn = UiPictures.Get("star_full");
            u.dotImageOff = UiPictures.Get("star_empty");
            (u.nameTxt, u.inforTxt, u.coinTxt) = (name, info, price);
            u.upgradeButton = button;
        });
        button.OnClick.AddListener(item.Upgrade);
    }

    private static void BoostCard(SceneObject page, string title, string icon, ItemType type, float x)
    {
        var card = Centred(page, title.Replace(' ', '_'), new Vector2(300, 380), new Vector2(x, 0));
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        Picture(card, "Icon", UiPictures.Icon(icon), new Vector2(0.5f, 1f), new Vector2(100, 100), new Vector2(0, -70));
        var name = Label(Centred(card, "Name", new Vector2(280, 44), new Vector2(0, 40)), title, 28, TextAnchor.MiddleCenter, UiStyle.Gold);
        var amount = Label(Centred(card, "Amount", new Vector2(280, 40), new Vector2(0, -6)), "x1", 28);
        var current = Label(Centred(card, "Current", new Vector2(280, 36), new Vector2(0, -50)), "current: 0", 22, TextAnchor.MiddleCenter, UiStyle.Cream);
        var buy = Centred(card, "Buy", new Vector2(220, 70), new Vector2(0, -136));
        var button = Button(buy, UiPictures.Button("green"), Color.White);
        Image(Rect(buy, "Coin", new Vector2(0f, 0.5f), new Vector2(34, 34), new Vector2(30, 2)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new Vector2(0.5f, 0.5f), new Vector2(140, 50), new Vector2(16, 3)), "1000", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        var item = card.AddBehaviour<ShopGameItemReward>(r =>
        {
            (r.itemName, r.itemType, r.rewardedUnit) = (title, type, 1);
            (r.nameTxt, r.rewardedAmountTxt, r.currentAmountTxt, r.coinTxt) = (name, amount, current, price);
        });
        button.OnClick.AddListener(item.UseCoin);
    }

    // One pack: its icon, coins and price; pressing it opens the pay window.
    private static SceneObject PackEntry(SceneObject list)
    {
        var entry = Rect(list, "PackEntry", new Vector2(0f, 0.5f), new Vector2(300, 280), new Vector2(20, 0), new Vector2(0f, 0.5f));
        Image(entry, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var icon = Image(Centred(entry, "Icon", new Vector2(110, 110), new Vector2(0, 70)), null, Color.White);
        icon.PreserveAspect = true;
        var coins = Label(Centred(entry, "Coins", new Vector2(260, 50), new Vector2(0, -20)), "", 32, TextAnchor.MiddleCenter, UiStyle.Gold);
        var price = Label(Centred(entry, "Price", new Vector2(260, 40), new Vector2(0, -80)), "", 28);
        var button = entry.AddBehaviour<Button>();
        entry.AddBehaviour<UIStoreShopItem>(i => (i.txtTitle, i.imgId, i.txtPrice, i.btnBuy) = (coins, icon, price, button));
        return entry;
    }

    private static void FillPack(SceneObject entry, shopdetail pack)
    {
        var index = int.TryParse(entry.Name.AsSpan("ShopItem_".Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        if (entry.GetBehaviour<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(20 + index * 320, 0);
        entry.GetBehaviour<UIStoreShopItem>()?.SetData(pack);
    }
}
