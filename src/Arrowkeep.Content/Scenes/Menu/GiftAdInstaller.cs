/*
 * Adds rewarded-video buttons to panels that other installers have already built, so it has to run
 * after them. The home screen and the offer are looked up by name on the canvas and passed over
 * when absent, while the shop must have been put in the context. In each place a gift behaviour is
 * added first, because the button's press handler calls its WatchVideoAd; the button and the
 * reward label are then stored in the behaviour's fields.
 */
using System.Numerics;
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
        var canvas = context.Canvas;
        // "Home" is the object name HomeInstaller uses. If the two names drift apart, this button
        // is left out without an error.
        if (canvas.Transform.Find("Home")?.SceneObject is { } home)
            HomeGift(home);
        // Unlike the two lookups by name, Get throws when no Shop part has been put, so a wrong
        // installer order shows at once.
        ShopGift(context.Get<MenuParts.Shop>().Panel);
        if (canvas.Transform.Find("NotEnoughCoins/Card")?.SceneObject is { } offer)
            OfferGift(offer);
    }

    private static void HomeGift(SceneObject home)
    {
        // Pinned by its top right corner, 290 units in from the right edge. The coins box starts
        // 24 in and is 250 wide, so it ends at 274 and a gap of 16 remains.
        var holder = Rect(home, "GiftVideo", new Vector2(1f, 1f), new Vector2(210f, 56f), new Vector2(-290f, -24f), new Vector2(1f, 1f));
        var gift = holder.AddBehaviour<GiftAdGameVideo>();
        gift.button = VideoButton(holder, "GiftButton", new Vector2(210f, 56f), Vector2.Zero, gift.WatchVideoAd, out gift.rewardedTxt);
    }

    private static void ShopGift(SceneObject shop)
    {
        // The shop panel must have a direct child named "Card"; without it this line throws a null
        // reference.
        var card = shop.Transform.Find("Card")!.SceneObject;
        var holder = Rect(card, "ShopGiftVideo", new Vector2(1f, 1f), new Vector2(420f, 56f), new Vector2(-370f, -36f), new Vector2(1f, 1f));
        var gift = holder.AddBehaviour<GiftAdShopVideo>();
        // The label starts empty and fills the left 270 of the holder's 420 units. The button
        // takes 130 on the right, which leaves 20 between them.
        gift.rewardedTxt = UiStyle.Plain(Label(Rect(holder, "Reward", new Vector2(0f, 0.5f), new Vector2(270f, 44f), Vector2.Zero, new Vector2(0f, 0.5f)), "", 24, TextAnchor.MiddleRight, UiStyle.Ink));
        var button = Rect(holder, "GiftButton", new Vector2(1f, 0.5f), new Vector2(130f, 56f), Vector2.Zero, new Vector2(1f, 0.5f));
        Image(button, UiPictures.Button("green"), Color.White, sliced: true, raycast: true);
        Pressable(button, UiPictures.Button, "green", gift.WatchVideoAd);
        Image(Rect(button, "Icon", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(-22f, 2f)), UiPictures.Icon("play"), Color.White).PreserveAspect = true;
        Image(Rect(button, "Coin", new Vector2(0.5f, 0.5f), new Vector2(36f, 36f), new Vector2(24f, 2f)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        gift.but = button;
    }

    // The offer's own button: the video, and the offer closes behind it.
    private static void OfferGift(SceneObject card)
    {
        var gift = card.AddBehaviour<GiftAdGameVideo>();
        gift.button = VideoButton(card, "WatchVideo", new Vector2(240f, 64f), new Vector2(-130f, -100f), () =>
        {
            // The video is requested before the offer is hidden. If there is no offer instance or
            // panel, the hiding is skipped and the request still stands.
            gift.WatchVideoAd();
            NotEnoughCoins.Instance?.Panel?.SetActive(false);
        }, out gift.rewardedTxt);
    }

    // A green pill: the play picture, "+" and the reward, a coin.
    private static SceneObject VideoButton(SceneObject parent, string name, Vector2 size, Vector2 position, Action onClick, out Text? reward)
    {
        // The play picture is anchored to the left end and the coin to the right end, with "+" and
        // the reward around the middle, so the same layout serves both the 210 and the 240 wide
        // button.
        var button = Centred(parent, name, size, position);
        Image(button, UiPictures.Button("green"), Color.White, sliced: true, raycast: true);
        Pressable(button, UiPictures.Button, "green", onClick);
        Image(Rect(button, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(30f, 2f)), UiPictures.Icon("play"), Color.White).PreserveAspect = true;
        UiStyle.Raised(Label(Rect(button, "Plus", new Vector2(0.5f, 0.5f), new Vector2(30f, 40f), new Vector2(-12f, 3f)), "+", 28, TextAnchor.MiddleRight, UiStyle.Cream));
        // Handed out empty so that the caller can store it in its gift behaviour, which holds the
        // reward text from then on.
        reward = UiStyle.Raised(Label(Rect(button, "Reward", new Vector2(0.5f, 0.5f), new Vector2(60f, 40f), new Vector2(33f, 3f)), "", 28, TextAnchor.MiddleLeft, UiStyle.Cream));
        Image(Rect(button, "Coin", new Vector2(1f, 0.5f), new Vector2(36f, 36f), new Vector2(-26f, 2f)), UiPictures.Icon("coin"), Color.White).PreserveAspect = true;
        return button;
    }
}
