using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Ads;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Shop;

/// <summary>The offer shown when coins are missing and a rewarded video could make up for them.</summary>
public class NotEnoughCoins : Behaviour
{
    public static NotEnoughCoins? Instance => SceneInstance<NotEnoughCoins>.Value;

    public SceneObject? Panel;

    protected override void Awake() => SceneInstance<NotEnoughCoins>.Claim(this);

    protected override void Start() => Panel?.SetActive(false);

    protected override void OnDestroy() => SceneInstance<NotEnoughCoins>.Release(this);

    public void ShowUp() => Panel?.SetActive(true);

    public void Close()
    {
        SoundMgr.Click();
        Panel?.SetActive(false);
    }

    /// <summary>Shows the offer when a rewarded video is ready to be watched.</summary>
    public static void OfferWhenVideoReady()
    {
        if (RewardedVideoReady())
            Instance?.ShowUp();
    }

    private static bool RewardedVideoReady() => AdsManager.Instance is { IsAlive: true } ads && ads.isRewardedAdReady();
}
