/*
 * Plays rewarded videos through the menu's gift buttons and checks what they pay. A test starts a
 * MenuWorld, reads GlobalEmagValue.SavedCoins, presses a button, steps simulated time and compares
 * the balance with the one it read. Started with dev: true, the menu has a demo network whose
 * video runs about five seconds and pays 5 coins, after which the next video loads for up to two
 * and a half seconds more. The waits in the tests are built on those two spans, so changing either
 * one in the demo network means changing them here. AdsManager.Instance is the shared point
 * through which the tests reach the playing video.
 */
using Arrowkeep.Content.Scenes.Menu;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Tests.Menus;

namespace Arrowkeep.Game.Tests.Ads;

public class GiftVideoTests
{
    /// <summary>
    /// The hard cast makes a test fail at once if the first network is of another kind, so this is
    /// read only in tests started with dev: true.
    /// </summary>
    private static DemoAdNetwork Demo => (DemoAdNetwork)AdsManager.Instance!.firstNetwork!;

    /// <summary>
    /// The path starts at the manager's own object and may go deeper, as in "Screen/Progress". It
    /// also has to find hidden parts, since Screen is looked up again after the video has closed.
    /// </summary>
    private static SceneObject VideoPart(string name) =>
        AdsManager.Instance!.SceneObject.Transform.Find("DemoAdCanvas/DemoAdVideo/" + name)!.SceneObject;

    // What is still listening to the engine's ad results (nothing once the video has paid or not).
    private static Delegate? AdResultHandlers(GameEngine engine)
    {
        // The handler type is nested and not public, so Find is closed over it by reflection.
        // Renaming the type or its Handlers field breaks this at run time, not at compile time.
        var kind = typeof(AdsManager).GetNestedType("ResultHandlers", System.Reflection.BindingFlags.NonPublic)!;
        var listeners = typeof(ServiceRegistry).GetMethod(nameof(ServiceRegistry.Find))!.MakeGenericMethod(kind).Invoke(engine.Services, null);
        // A missing service and an empty field both come back as null, and both mean that nobody
        // is listening.
        return listeners is null ? null : (Delegate?)kind.GetField("Handlers")!.GetValue(listeners);
    }

    /// <summary>
    /// The first value picks how the video ends, the second is the coins due. "watched" is handled
    /// by the test itself; the other two are names of objects in the video that get clicked, so
    /// they must match the scene.
    /// </summary>
    public static TheoryData<string, int> Endings => new()
    {
        { "watched", 5 },
        { "Skip", 0 },
        { "Fail", 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Only_a_video_watched_to_the_end_pays_and_it_pays_once(string ending, int coins)
    {
        using var menu = new MenuWorld().Start(dev: true);
        var before = GlobalEmagValue.SavedCoins;
        var gift = menu.Find("GiftButton");
        Assert.True(gift.ActiveInHierarchy);
        Assert.Equal("5", menu.Get<GiftAdGameVideo>("GiftVideo").rewardedTxt!.Value);

        menu.World.Click(gift);
        menu.World.Step();
        Assert.True(Demo.IsPlaying);
        Assert.True(VideoPart("Screen").ActiveInHierarchy);
        // Half of a five second video puts the bar near 0.5; the range below leaves room for whole
        // frames.
        menu.World.StepSeconds(2.5f);
        var bar = VideoPart("Screen/Progress").GetBehaviour<Slider>()!;
        Assert.InRange(bar.Value, 0.4f, 0.6f);
        Assert.Equal(before, GlobalEmagValue.SavedCoins);

        // Three more seconds make 5.5 in all, past the end, while the other endings are clicked
        // with the video half played.
        if (ending == "watched")
            menu.World.StepSeconds(3f);
        else
            menu.World.Click(VideoPart(ending));
        // The long wait gives a second payment time to arrive, so the balance below proves one
        // reward and not just a first one.
        menu.World.StepSeconds(10f);

        Assert.False(Demo.IsPlaying);
        Assert.False(VideoPart("Screen").ActiveInHierarchy);
        Assert.Equal(before + coins, GlobalEmagValue.SavedCoins);
        Assert.Equal((before + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Find("Home").Transform.Find("Coins/Value")!.SceneObject.GetBehaviour<Text>()!.Value);
        // The purchase sound is tied to the payment: played once for a full watch, not at all
        // after Skip or Fail.
        Assert.Equal(coins > 0 ? 1 : 0, menu.Systems.Audio.CountPlayed(SoundMgr.Instance!.soundPurchased!));
        // A handler left behind could pay again on the result of a later video.
        Assert.Null(AdResultHandlers(menu.World.Engine));
        // The reward must have reached the save file, not only the value in memory.
        if (coins > 0)
            Assert.Contains("\"Coins\"", File.ReadAllText(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_button_hides_after_a_press_and_while_the_next_video_loads_and_presses_meanwhile_start_nothing()
    {
        using var menu = new MenuWorld().Start(dev: true);
        var gift = menu.Get<GiftAdGameVideo>("GiftVideo");
        var before = GlobalEmagValue.SavedCoins;
        // Both calls come before any step, so the second meets a video that has only just been
        // asked for. If both counted, the balance below would be 10 higher instead of 5.
        gift.WatchVideoAd();
        gift.WatchVideoAd(); // a second press while the first video plays
        menu.World.Step();
        Assert.False(gift.button!.ActiveSelf);
        Assert.False(AdsManager.Instance!.isRewardedAdReady());

        // 5.2 seconds is just enough for the first video to end and pay, but too short for the
        // next one to have loaded.
        menu.World.StepSeconds(5.2f);
        Assert.Equal(before + 5, GlobalEmagValue.SavedCoins);
        Assert.False(gift.button.ActiveSelf); // the next video is still loading
        menu.World.StepSeconds(2.5f);
        Assert.True(gift.button.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_network_no_gift_shows_and_the_shop_says_so()
    {
        using var menu = new MenuWorld().Start();
        menu.Menu.OpenShop(true);
        menu.World.Step(30);
        Assert.False(menu.Find("Home").Transform.Find("GiftVideo/GiftButton")!.SceneObject.ActiveSelf);
        Assert.False(menu.Find("ShopUI").Transform.Find("Card/ShopGiftVideo/GiftButton")!.SceneObject.ActiveSelf);
        Assert.Equal("NO AD AVAILABLE NOW!", menu.Get<GiftAdShopVideo>("ShopGiftVideo").rewardedTxt!.Value);

        // Asked anyway (a key, a stale press), it starts nothing and pays nothing.
        var before = GlobalEmagValue.SavedCoins;
        // Only the pair matters: a true result is accepted as long as no rewarded ad is then
        // showing.
        Assert.False(AdsManager.Instance!.ShowRewardedAds() && AdsManager.Instance.IsShowingRewardedAd);
        menu.Get<GiftAdShopVideo>("ShopGiftVideo").WatchVideoAd();
        menu.World.Step(10);
        Assert.Equal(before, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public void The_shop_gift_and_the_not_enough_coins_offer_play_the_video()
    {
        using var menu = new MenuWorld().Start(dev: true);
        menu.Menu.OpenShop(true);
        menu.World.Step(3);
        var shopGift = menu.Get<GiftAdShopVideo>("ShopGiftVideo");
        Assert.Equal("+5", shopGift.rewardedTxt!.Value);
        var before = GlobalEmagValue.SavedCoins;
        menu.World.Click(shopGift.but!);
        menu.World.StepSeconds(5.5f);
        Assert.Equal(before + 5, GlobalEmagValue.SavedCoins);
        Assert.Equal(GiftAdShopVideo.NoAdText, shopGift.rewardedTxt.Value); // the next one is loading
        // The next video has to be loaded before the offer below is taken, or there would be
        // nothing to play.
        menu.World.StepSeconds(2.5f);

        menu.World.Click(menu.Find("Upgrade")); // the wall costs more than the player has
        menu.World.Step(2);
        Assert.True(menu.Find("NotEnoughCoins").ActiveSelf);
        menu.World.Click(menu.Find("WatchVideo"));
        menu.World.Step();
        Assert.False(menu.Find("NotEnoughCoins").ActiveSelf);
        Assert.True(Demo.IsPlaying);
        menu.World.StepSeconds(5.5f);
        // Counted from the balance before the first video, so two rewards of 5 make 10.
        Assert.Equal(before + 10, GlobalEmagValue.SavedCoins);
    }

    [Fact]
    public void A_video_that_ends_after_the_scene_changed_pays_once_and_touches_nothing_destroyed()
    {
        using var menu = new MenuWorld().Start(dev: true);
        var ads = AdsManager.Instance!;
        var oldGift = menu.Get<GiftAdGameVideo>("GiftVideo");
        var before = GlobalEmagValue.SavedCoins;
        menu.World.Click(oldGift.button!);
        menu.World.Step();

        // The scene is replaced while the video plays. The old button dies with it, but the
        // manager and its running video carry on, as the next checks show.
        menu.World.Engine.Scenes.LoadNow(MenuScene.Name);
        menu.World.Step(2);
        Assert.False(oldGift.IsAlive);
        Assert.Same(ads, AdsManager.Instance);
        Assert.True(Demo.IsPlaying);

        menu.World.StepSeconds(6f); // the world rethrows, so a touch of a destroyed object fails here
        Assert.Equal(before + 5, GlobalEmagValue.SavedCoins);
        // The wait covers the loading of the next video. The button is then looked up again,
        // because the one pressed first no longer exists.
        menu.World.StepSeconds(3f);
        var newGift = menu.Get<GiftAdGameVideo>("GiftVideo");
        Assert.True(newGift.button!.ActiveSelf);
        menu.World.Click(newGift.button);
        menu.World.StepSeconds(5.5f);
        Assert.Equal(before + 10, GlobalEmagValue.SavedCoins);
    }
}
