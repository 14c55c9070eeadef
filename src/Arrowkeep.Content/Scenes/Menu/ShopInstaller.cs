/*
 * Builds the menu's shop overlay and the small coin offer on a layer of its own, and puts their
 * handles into the scene context. Install makes the card, three pages in one place and a tab for
 * each, then gives them to ShopManager, which the tabs call to switch pages. The wall and booster
 * cards follow one path: draw the widgets, add a behaviour that holds references to them, then
 * connect the button to that behaviour. Coin packs take another: one template entry goes to
 * ShopManager together with FillPack, which places an entry and fills it from a pack.
 */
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
        var panel = context.OnLayer(Overlay(context.Canvas, "ShopUI"), MenuLayer.Shop);
        panel.AddBehaviour<ShopMenuPopupUI>();
        var card = Card(panel, new Vector2(1100, 620), "Shop");
        // The menu manager is looked up when the button is pressed, not now, so it need not exist
        // yet; with no manager the press does nothing.
        IconButton(card, "Close", UiIcon.Close, ButtonColor.Red, 76, new Vector2(-22, -22), null, () => MainMenuMgr.Instance?.OpenShop(false), anchor: Anchors.TopRight);
        var coins = CoinBox(card, new Vector2(-150, -36));

        // The three pages share one rectangle on the card, so they would overlap if ShopManager
        // showed more than one at a time.
        var upgrades = Page(card, "UpgradesPage");
        var packs = Page(card, "CoinsPage");
        var boosters = Page(card, "BoostersPage");
        // The tab actions capture this variable, not its value, so they can be made before the
        // manager that needs the finished tabs. It is filled further down; a tab action run before
        // that would fail on null.
        ShopManager shop = null!;
        var tabUpgrades = Tab(card, "UpgradesTab", "Upgrades", -300, () => shop.SwichPanel(upgrades));
        var tabCoins = Tab(card, "CoinsTab", "Coins", 0, () => shop.SwichPanel(packs));
        var tabBoosters = Tab(card, "BoostersTab", "Boosters", 300, () => shop.SwichPanel(boosters));

        WallCard(upgrades);
        ShopArcherCards.Build(upgrades);

        // The notice and the pack list are both children of the coins page. ShopManager gets each
        // by reference and decides which one is seen.
        var unreachable = UiStyle.Plain(Label(Rect(packs, "StoreUnreachable", new() { Size = new(760, 120) }), "The coin store is not reachable: the account server lists no coin packs.", 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true)).SceneObject;
        var list = Rect(packs, "Content", new() { Size = new(960, 300) });
        var entry = PackEntry(list);

        // The booster cards are 300 wide and stand 330 apart, which leaves 30 units between
        // neighbours.
        BoostCard(boosters, "Double arrows", UiIcon.ArrowDouble, ItemType.DoubleArrow, -330);
        BoostCard(boosters, "Poison arrows", UiIcon.ArrowPoison, ItemType.Posion, 0);
        BoostCard(boosters, "Freeze arrows", UiIcon.ArrowFreeze, ItemType.Freeze, 330);

        shop = panel.AddBehaviour<ShopManager>(m =>
        {
            m.shopPanels = [upgrades, packs, boosters];
            m.buyItemPrefab = entry;
            m.contentParent = list.Transform;
            // The coins tab is handed over twice: here as a whole object, and below as the image
            // whose picture marks the active tab.
            m.buyTab = tabCoins.SceneObject;
            m.buttonActiveImage = UiPictures.Button(ButtonColor.Blue);
            m.buttonInActiveImage = UiPictures.Button(ButtonColor.Grey);
            (m.upgradeBut, m.buyCoinBut, m.boosterBut) = (tabUpgrades, tabCoins, tabBoosters);
            m.storeUnreachable = unreachable;
            // The manager knows nothing of this layout; it calls back here to place and fill an
            // entry for a pack.
            m.fillEntry = FillPack;
        });

        var offer = context.OnLayer(Overlay(context.Canvas, "NotEnoughCoins"), MenuLayer.CoinOffer);
        var ask = Card(offer, new Vector2(560, 320), "Not enough coins");
        UiStyle.Plain(Label(Rect(ask, "Text", new() { Size = new(480, 100), Position = new(0, 20) }), "Watch a short video to get coins?", 28, TextAnchor.MiddleCenter, UiStyle.Ink, wrap: true));
        // The rewarded video's button (GiftAdInstaller) stands to the left of this one.
        TextButton(ask, "Close", "Not now", ButtonColor.Grey, new() { Size = new(220, 64), Position = new(130, -100) }, () => NotEnoughCoins.Instance?.Close(), fontSize: 26);
        offer.AddBehaviour<NotEnoughCoins>(n => n.Panel = offer);
        context.Put(new MenuParts.Shop(panel, card, coins, ask));
    }

    /// <summary>The coins in a glass box at the top right of a card.</summary>
    internal static Text CoinBox(SceneObject parent, Vector2 position)
    {
        // The box has no behaviour of its own. The returned text is the caller's handle for
        // showing the balance, which reads 0 until someone writes to it.
        var box = Rect(parent, "Coins", new() { Anchor = Anchors.TopRight, Size = new(200, 56), Position = position });
        Image(box, UiPictures.GlassPanel, Color.White, sliced: true);
        Image(Rect(box, "Icon", new() { Anchor = Anchors.Left, Size = new(40, 40), Position = new(30, 0) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        return Label(Rect(box, "Value", new() { Anchor = Anchors.Right, Size = new(130, 40), Position = new(-16, 0) }), "0", 26, TextAnchor.MiddleRight);
    }

    private static SceneObject Page(SceneObject card, string name)
    {
        // At this height the page's top edge is at 140, just under the tabs, whose lower edge is
        // at 148 (180 less half of 64).
        var page = Rect(card, name, new() { Size = new(1040, 420), Position = new(0, -70) });
        return page;
    }

    private static Image Tab(SceneObject card, string name, string caption, float x, Action onClick)
    {
        var obj = Rect(card, name, new() { Size = new(260, 64), Position = new(x, 180) });
        var button = Button(obj, UiPictures.Button(ButtonColor.Grey), Color.White);
        button.OnClick.AddListener(onClick);
        UiStyle.Raised(Caption(obj, "Label", caption, 28, UiStyle.Cream, new Vector2(0, 3)));
        // The image goes back rather than the button, because ShopManager marks the active tab by
        // swapping its picture. Button has put that image on the same object, so the lookup must
        // find it.
        return obj.GetBehaviour<Image>()!;
    }

    private static void WallCard(SceneObject page)
    {
        // The card covers -500 to -20 across the page, which keeps the right half free for the
        // archer cards.
        var card = Rect(page, "WallCard", new() { Size = new(480, 380), Position = new(-260, 0) });
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        Picture(card, "Icon", UiPictures.Icon(UiIcon.Fortress), new() { Anchor = Anchors.Top, Pivot = Anchors.Centre, Size = new(110, 110), Position = new(0, -70) });
        var name = Label(Rect(card, "Name", new() { Size = new(440, 44), Position = new(0, 40) }), "Wall", 32, TextAnchor.MiddleCenter, UiStyle.Gold);
        var info = Label(Rect(card, "Info", new() { Size = new(440, 56), Position = new(0, -6) }), "", 22, TextAnchor.MiddleCenter, UiStyle.Cream, wrap: true);
        var dots = new List<Image>();
        // Five dots centred on the card: i - 2 runs from -2 to 2, so they stand at -88, -44, 0, 44
        // and 88. They start empty; UpgradeShopItem gets both star pictures to fill them.
        for (var i = 0; i < 5; i++)
            dots.Add(Picture(card, "Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), UiPictures.Get("star_empty"), new() { Size = new(36, 36), Position = new((i - 2) * 44, -60) }).GetBehaviour<Image>()!);
        var buy = Rect(card, "Upgrade", new() { Size = new(260, 70), Position = new(0, -136) });
        var button = Button(buy, UiPictures.Button(ButtonColor.Green), Color.White);
        Image(Rect(buy, "Coin", new() { Anchor = Anchors.Left, Size = new(36, 36), Position = new(40, 2) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new() { Size = new(160, 50), Position = new(20, 3) }), "1000", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        var item = card.AddBehaviour<UpgradeShopItem>(u =>
        {
            u.itemName = "Wall";
            // The text is worked out from the behaviour's own bonus, so the two cannot drift
            // apart: a StrongPerUpgrade of 0.1 would read "+10 % wall health for every battle".
            u.infor = string.Create(CultureInfo.InvariantCulture, $"+{u.StrongPerUpgrade * 100f:0} % wall health for every battle");
            u.upgradeDots = dots;
            u.dotImageOn = UiPictures.Get("star_full");
            u.dotImageOff = UiPictures.Get("star_empty");
            (u.nameTxt, u.inforTxt, u.coinTxt) = (name, info, price);
            u.upgradeButton = button;
        });
        // Connected last, because the listener is a method of the behaviour that has only now been
        // made.
        button.OnClick.AddListener(item.Upgrade);
    }

    private static void BoostCard(SceneObject page, string title, UiIcon icon, ItemType type, float x)
    {
        // The title also names the object, with its spaces replaced: "Double arrows" becomes
        // "Double_arrows".
        var card = Rect(page, title.Replace(' ', '_'), new() { Size = new(300, 380), Position = new(x, 0) });
        Image(card, UiPictures.GlassPanel, Color.White, sliced: true);
        Picture(card, "Icon", UiPictures.Icon(icon), new() { Anchor = Anchors.Top, Pivot = Anchors.Centre, Size = new(100, 100), Position = new(0, -70) });
        var name = Label(Rect(card, "Name", new() { Size = new(280, 44), Position = new(0, 40) }), title, 28, TextAnchor.MiddleCenter, UiStyle.Gold);
        var amount = Label(Rect(card, "Amount", new() { Size = new(280, 40), Position = new(0, -6) }), "x1", 28);
        var current = Label(Rect(card, "Current", new() { Size = new(280, 36), Position = new(0, -50) }), "current: 0", 22, TextAnchor.MiddleCenter, UiStyle.Cream);
        var buy = Rect(card, "Buy", new() { Size = new(220, 70), Position = new(0, -136) });
        var button = Button(buy, UiPictures.Button(ButtonColor.Green), Color.White);
        Image(Rect(buy, "Coin", new() { Anchor = Anchors.Left, Size = new(34, 34), Position = new(30, 2) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        var price = UiStyle.Raised(Label(Rect(buy, "Price", new() { Size = new(140, 50), Position = new(16, 3) }), "1000", 30, TextAnchor.MiddleCenter, UiStyle.Cream));
        // One unit is given per purchase, which has to agree with the "x1" written on the card
        // above.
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
        // The first place in the row: 20 units from the list's left edge, the same start FillPack
        // counts from. Change the width or the start here and the step there must follow.
        var entry = Rect(list, "PackEntry", new() { Anchor = Anchors.Left, Size = new(300, 280), Position = new(20, 0) });
        Image(entry, UiPictures.GlassPanel, Color.White, sliced: true, raycast: true);
        var icon = Image(Rect(entry, "Icon", new() { Size = new(110, 110), Position = new(0, 70) }), null, Color.White);
        icon.PreserveAspect = true;
        var coins = Label(Rect(entry, "Coins", new() { Size = new(260, 50), Position = new(0, -20) }), "", 32, TextAnchor.MiddleCenter, UiStyle.Gold);
        var price = Label(Rect(entry, "Price", new() { Size = new(260, 40), Position = new(0, -80) }), "", 28);
        // No listener is added here; the button is passed to UIStoreShopItem as btnBuy, along with
        // the texts and icon that SetData fills.
        var button = entry.AddBehaviour<Button>();
        entry.AddBehaviour<UIStoreShopItem>(i => (i.txtTitle, i.imgId, i.txtPrice, i.btnBuy) = (coins, icon, price, button));
        return entry;
    }

    private static void FillPack(SceneObject entry, shopdetail pack)
    {
        // The place in the row comes from the entry's name, after the first nine characters:
        // "ShopItem_2" gives 2. A tail that is no number counts as 0, the first place, but a name
        // shorter than nine characters makes AsSpan throw.
        var index = int.TryParse(entry.Name.AsSpan("ShopItem_".Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        // Entries are 300 wide and step by 320, so places 0, 1 and 2 start at 20, 340 and 660, and
        // the third ends at 960, the full width of the list.
        if (entry.GetBehaviour<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(20 + index * 320, 0);
        entry.GetBehaviour<UIStoreShopItem>()?.SetData(pack);
    }
}
