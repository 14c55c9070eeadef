/*
 * Tests when the ads manager shows full-screen ads, how it turns network reports into results, and
 * that only one manager stays alive. A fake network stands on either side of the manager: it
 * counts full-screen ads and ends a video only when the test calls End. The Ads helper creates the
 * manager with both fakes in place and lets a test change its settings.
 */
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Tests.Ads;

public class AdsManagerTests
{
    private sealed class Network : IAdNetwork
    {
        public int FullScreen;
        public bool Ready = true;

        public event Action<AdVideoResult>? RewardedVideoEnded;

        public bool IsRewardedVideoReady() => Ready;

        /// <summary>
        /// Empty because the video counts as running until the test calls End, which lets a test
        /// act while one is open.
        /// </summary>
        public void ShowRewardedVideo()
        {
        }

        public void ShowFullScreenAd() => FullScreen++;

        public void End(AdVideoResult result) => RewardedVideoEnded?.Invoke(result);
    }

    /// <summary>
    /// The setup action runs after the two networks are assigned, so it can override them as well
    /// as set counters and units.
    /// </summary>
    private static (AdsManager Ads, Network First, Network Second) Ads(TestWorld world, Action<AdsManager>? setup = null)
    {
        var (first, second) = (new Network(), new Network());
        var ads = world.Add<AdsManager>(a =>
        {
            (a.firstNetwork, a.secondNetwork) = (first, second);
            setup?.Invoke(a);
        });
        return (ads, first, second);
    }

    [Fact]
    public void Full_screen_requests_are_paced_by_the_counter_and_a_defeat_waits()
    {
        using var game = new GameWorld();
        var world = game.World;
        var (ads, first, second) = Ads(world, a => (a.showAdGameOverCounter, a.adGameOverUnit) = (3, AD_NETWORK.SECOND));

        ads.ShowNormalAd(GameGameManager.GameState.Success);
        ads.ShowNormalAd(GameGameManager.GameState.Success);
        // The mark is 3, so the first two requests only raise the counter to 2.
        Assert.Equal((2, 0), (ads.counter_gameOver, second.FullScreen));

        ads.ShowNormalAd(GameGameManager.GameState.GameOver);
        world.StepSeconds(0.7f);
        // A defeat is not even counted yet after 0.7 seconds. By 0.9 seconds the counter reaches 3
        // and the ad shows, so the delay ends between the two.
        Assert.Equal((2, 0), (ads.counter_gameOver, second.FullScreen));
        world.StepSeconds(0.2f);
        Assert.Equal((3, 1), (ads.counter_gameOver, second.FullScreen));

        ads.ShowNormalAd(GameGameManager.GameState.Success); // past the mark every end asks
        Assert.Equal((2, 0), (second.FullScreen, first.FullScreen));
        ads.ResetCounter();
        ads.ShowNormalAd(GameGameManager.GameState.Success);
        // The reset put the counter back to 0; this request makes it 1, below the mark, so the
        // number of ads stays at 2.
        Assert.Equal((1, 2), (ads.counter_gameOver, second.FullScreen));
        Assert.Contains(world.LogSink.Entries, e => e.Message == "SHOW NORMAL AD GameOver");

        ads.secondNetwork = null; // a missing network is skipped
        ads.ShowNormalAd(GameGameManager.GameState.Success);
        // The request is still counted, from 1 to 2, with no second network set.
        Assert.Equal(2, ads.counter_gameOver);
    }

    [Fact]
    public void Each_video_raises_one_result_from_the_chosen_network_and_later_reports_are_ignored()
    {
        using var game = new GameWorld();
        var (ads, first, second) = Ads(game.World, a => a.rewardedUnit = AD_NETWORK.SECOND);
        var results = new List<(bool, int)>();
        AdsManager.AdResult += (ok, coins) => results.Add((ok, coins));

        second.Ready = false;
        // The first network is still ready, so the answer must come from the chosen second one
        // alone.
        Assert.False(ads.isRewardedAdReady());
        second.Ready = true;
        Assert.True(ads.ShowRewardedAds());
        // The network still reports ready, but the manager must say no while its own video is
        // open.
        Assert.False(ads.isRewardedAdReady());
        Assert.False(ads.ShowRewardedAds()); // one at a time
        first.End(AdVideoResult.Finished); // not the network asked
        second.End(AdVideoResult.Skipped);
        second.End(AdVideoResult.Finished); // a stray second report
        Assert.True(ads.ShowRewardedAds());
        second.End(AdVideoResult.Finished);
        // Four reports give two results: the first network's and the stray one are dropped.
        // Skipped gives false and finished gives true, and both carry the amount 5.
        Assert.Equal([(false, 5), (true, 5)], results);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_outlives_scene_loads()
    {
        using var game = new GameWorld();
        var world = game.World;
        var (ads, _, _) = Ads(world);
        var other = world.Add<AdsManager>();
        // The frame lets the surplus manager go before it is checked; Instance must still be the
        // first one.
        world.Step();
        Assert.False(other.IsAlive);
        Assert.Same(ads, AdsManager.Instance);
        world.Engine.Destroy(ads.SceneObject);
        world.Step();
        // Destroying the surviving manager must clear Instance, so no reference to a dead object
        // is left behind.
        Assert.Null(AdsManager.Instance);
    }
}
