using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Ads;

/// <summary>
/// A gift button: shown while a rewarded video is ready, it plays one, and a video watched to the end
/// adds <see cref="AdsManager.getRewarded"/> coins. After a press it stays hidden for two seconds.
/// </summary>
public class GiftAdGameVideo : Behaviour
{
    public const float BlockSeconds = 2f;

    public Text? rewardedTxt;
    public SceneObject? button;
    public bool allowShow = true;

    private readonly Action<bool, int> onResult;
    private bool waiting;

    public GiftAdGameVideo() => onResult = AdsManager_AdResult;

    protected override void Start()
    {
        if (AdsManager.Instance is { IsAlive: true } ads && rewardedTxt is not null)
            rewardedTxt.Value = ads.getRewarded.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var show = allowShow && AdsManager.Instance is { IsAlive: true } ads && ads.isRewardedAdReady();
        button?.SetActive(show);
    }

    public void WatchVideoAd()
    {
        SoundMgr.Click();
        allowShow = false;
        // While this button waits for a video, a press starts nothing: one video pays it once.
        if (!waiting)
        {
            waiting = true;
            AdsManager.AdResult += onResult;
            if (AdsManager.Instance is not { IsAlive: true } ads || !ads.ShowRewardedAds())
            {
                AdsManager.AdResult -= onResult;
                waiting = false;
            }
        }
        Invoke(nameof(AllowEmagShow), BlockSeconds);
    }

    public void AllowEmagShow() => allowShow = true;

    // The subscription outlives the button on purpose: a video watched while the scene changed still pays.
    public void AdsManager_AdResult(bool isSuccess, int rewarded)
    {
        AdsManager.AdResult -= onResult;
        waiting = false;
        if (isSuccess)
            RewardedCoins.Grant(rewarded);
    }
}
