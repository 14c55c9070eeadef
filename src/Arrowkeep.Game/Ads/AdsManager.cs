using System.Collections;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Ads;

/// <summary>
/// The advertisement glue: picks the network for rewarded videos and for full-screen ads, paces the
/// full-screen requests of battle ends, and turns a network's video result into one
/// <see cref="AdResult"/>. It outlives scene loads; the first one made stays.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? Instance => SceneInstance<AdsManager>.Value;

    /// <summary>
    /// Raised once for every accepted <see cref="ShowRewardedAds"/>: (watched to the end, coins to grant).
    /// The handlers belong to the engine running where they are added.
    /// </summary>
    public static event Action<bool, int>? AdResult
    {
        add => ThreadEngine.Get<ResultHandlers>().Handlers += value;
        remove
        {
            if (ThreadEngine.Find<ResultHandlers>() is { } listeners)
                listeners.Handlers -= value;
        }
    }

    private sealed class ResultHandlers
    {
        public Action<bool, int>? Handlers;
    }

    public int getRewarded = 5;
    public AD_NETWORK rewardedUnit = AD_NETWORK.FIRST;
    public AD_NETWORK adGameOverUnit = AD_NETWORK.FIRST;
    public int showAdGameOverCounter = 1;
    public int counter_gameOver;

    [CopyShared]
    public IAdNetwork? firstNetwork;

    [CopyShared]
    public IAdNetwork? secondNetwork;

    private IAdNetwork? playing;

    /// <summary>True while a rewarded video asked for has not reported its end.</summary>
    public bool IsShowingRewardedAd => playing is not null;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } other && other != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        SceneInstance<AdsManager>.Claim(this);
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        SceneInstance<AdsManager>.Release(this);
        if (playing is not null)
            playing.RewardedVideoEnded -= OnRewardedVideoEnded;
        playing = null;
    }

    public IAdNetwork? Network(AD_NETWORK unit) => unit == AD_NETWORK.FIRST ? firstNetwork : secondNetwork;

    public bool isRewardedAdReady() => playing is null && Network(rewardedUnit)?.IsRewardedVideoReady() == true;

    /// <summary>
    /// Starts one rewarded video; false when none can start (no network, or one is still playing), and
    /// then no <see cref="AdResult"/> follows.
    /// </summary>
    public bool ShowRewardedAds()
    {
        if (playing is not null || Network(rewardedUnit) is not { } network)
            return false;
        playing = network;
        network.RewardedVideoEnded += OnRewardedVideoEnded;
        network.ShowRewardedVideo();
        return true;
    }

    private void OnRewardedVideoEnded(AdVideoResult result)
    {
        if (playing is null)
            return;
        playing.RewardedVideoEnded -= OnRewardedVideoEnded;
        playing = null;
        var watched = result == AdVideoResult.Finished;
        Engine.Log.Info(watched
            ? $"Rewarded video finished: {getRewarded} coins"
            : $"Rewarded video {result.ToString().ToLowerInvariant()}: no coins");
        Engine.Services.Find<ResultHandlers>()?.Handlers?.Invoke(watched, getRewarded);
    }

    public void ShowNormalAd(GameGameManager.GameState state)
    {
        Engine.Log.Info("SHOW NORMAL AD " + state);
        StartRoutine(ShowNormalAdCo(state == GameGameManager.GameState.GameOver ? 0.8f : 0f));
    }

    private IEnumerator ShowNormalAdCo(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        counter_gameOver++;
        if (counter_gameOver >= showAdGameOverCounter)
            Network(adGameOverUnit)?.ShowFullScreenAd();
    }

    public void ResetCounter() => counter_gameOver = 0;
}
