/*
 * Builds three buttons that start a rewarded video, each driven by a gift behaviour added here.
 * Install takes the home panel and the shop's two cards from the context, so the installers that
 * put those parts must run first, or Get throws. Each helper gives its behaviour the button object
 * and the reward label, and a press ends in that behaviour's WatchVideoAd. The home and offer
 * buttons share VideoButton, while the shop lays out its own with the reward text beside the
 * button.
 */
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Shop;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Menu;

/// <summary>
/// The rewarded-video gift buttons: on the home screen beside the coins, in the shop beside its coins,
/// and on the not-enough-coins offer. Each shows only while a video is ready.
/// </summary>
public sealed class GiftAdInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        HomeGift(context.Get<MenuParts.Home>().Panel);
        var shop = context.Get<MenuParts.Shop>();
        ShopGift(shop.Card);
        OfferGift(shop.OfferCard);
    }

    private static void HomeGift(SceneObject home)
    {
        var holder = Rect(home, "GiftVideo", new() { Anchor = Anchors.TopRight, Size = new(210f, 56f), Position = new(-290f, -24f) });
        // The behaviour sits on the holder and the button is a child of it, so switching the
        // button off leaves the behaviour's own object active.
        var gift = holder.AddBehaviour<GiftAdGameVideo>();
        gift.button = VideoButton(holder, "GiftButton", new() { Size = new(210f, 56f) }, gift.WatchVideoAd, out gift.rewardedTxt);
    }

    private static void ShopGift(SceneObject card)
    {
        var holder = Rect(card, "ShopGiftVideo", new() { Anchor = Anchors.TopRight, Size = new(420f, 56f), Position = new(-370f, -36f) });
        var gift = holder.AddBehaviour<GiftAdShopVideo>();
        // The 270-wide reward text takes the left of the 420-wide holder and the 130-wide button
        // the right, which leaves 20 between them.
        gift.rewardedTxt = UiStyle.Plain(Label(Rect(holder, "Reward", new() { Anchor = Anchors.Left, Size = new(270f, 44f) }), "", 24, TextAnchor.MiddleRight, UiStyle.Ink));
        var button = Rect(holder, "GiftButton", new() { Anchor = Anchors.Right, Size = new(130f, 56f) });
        Image(button, UiPictures.Button(ButtonColor.Green), Color.White, sliced: true, raycast: true);
        Pressable(button, UiPictures.Button, ButtonColor.Green, gift.WatchVideoAd);
        Image(Rect(button, "Icon", new() { Size = new(40f, 40f), Position = new(-22f, 2f) }), UiPictures.Icon(UiIcon.Play), Color.White).PreserveAspect = true;
        Image(Rect(button, "Coin", new() { Size = new(36f, 36f), Position = new(24f, 2f) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        gift.but = button;
    }

    // The offer's own button: the video, and the offer closes behind it.
    private static void OfferGift(SceneObject card)
    {
        var gift = card.AddBehaviour<GiftAdGameVideo>();
        gift.button = VideoButton(card, "WatchVideo", new() { Size = new(240f, 64f), Position = new(-130f, -100f) }, () =>
        {
            // The video is asked for before the offer's panel is hidden; with no offer instance or
            // no panel, the hiding is skipped.
            gift.WatchVideoAd();
            NotEnoughCoins.Instance?.Panel?.SetActive(false);
        }, out gift.rewardedTxt);
    }

    // A green pill: the play picture, "+" and the reward, a coin.
    private static SceneObject VideoButton(SceneObject parent, string name, RectSpec at, Action onClick, out Text? reward)
    {
        var button = Rect(parent, name, at);
        Image(button, UiPictures.Button(ButtonColor.Green), Color.White, sliced: true, raycast: true);
        Pressable(button, UiPictures.Button, ButtonColor.Green, onClick);
        // The play picture hangs from the left edge and the coin from the right, so the layout
        // follows the pill's width, 210 on the home screen and 240 on the offer.
        Image(Rect(button, "Icon", new() { Anchor = Anchors.Left, Size = new(40f, 40f), Position = new(30f, 2f) }), UiPictures.Icon(UiIcon.Play), Color.White).PreserveAspect = true;
        UiStyle.Raised(Label(Rect(button, "Plus", new() { Size = new(30f, 40f), Position = new(-12f, 3f) }), "+", 28, TextAnchor.MiddleRight, UiStyle.Cream));
        // Left empty here; both callers store the label in their behaviour's rewardedTxt through
        // the out argument.
        reward = UiStyle.Raised(Label(Rect(button, "Reward", new() { Size = new(60f, 40f), Position = new(33f, 3f) }), "", 28, TextAnchor.MiddleLeft, UiStyle.Cream));
        Image(Rect(button, "Coin", new() { Anchor = Anchors.Right, Size = new(36f, 36f), Position = new(-26f, 2f) }), UiPictures.Icon(UiIcon.Coin), Color.White).PreserveAspect = true;
        return button;
    }
}
