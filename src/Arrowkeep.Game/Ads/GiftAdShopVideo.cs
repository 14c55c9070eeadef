using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Ads;

/// <summary>The shop's gift button: like <see cref="GiftAdGameVideo"/>, and its text says when no video can be had.</summary>
public class GiftAdShopVideo : Behaviour
{
    public const string NoAdText = "NO AD AVAILABLE NOW!";

    public SceneObject? but;
    public Text? rewardedTxt;

    private readonly Action<bool, int> onResult;
    private bool waiting;
    private bool textSet;
    private int shownReward;

    public GiftAdShopVideo() => onResult = AdsManager_AdResult;

    protected override void Update()
    {
        var ready = AdsManager.Instance is { IsAlive: true } ads && ads.isRewardedAdReady();
        but?.SetActive(ready);
        if (rewardedTxt is null)
            return;
        // -1 stands for "no video"; the text is rebuilt only when what it says changes.
        var reward = ready ? AdsManager.Instance!.getRewarded : -1;
        if (textSet && reward == shownReward)
            return;
        (textSet, shownReward) = (true, reward);
        rewardedTxt.Value = ready ? "+" + reward.ToString(CultureInfo.InvariantCulture) : NoAdText;
    }

    public void WatchVideoAd()
    {
        SoundMgr.Click();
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
    }

    public void AdsManager_AdResult(bool isSuccess, int rewarded)
    {
        AdsManager.AdResult -= onResult;
        waiting = false;
        if (isSuccess)
            RewardedCoins.Grant(rewarded);
    }
}
