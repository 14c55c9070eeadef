namespace Arrowkeep.Game.Ads;

/// <summary>The network of a build without advertisements: never a video, and full-screen requests are dropped.</summary>
public sealed class NoVideoAdNetwork : IAdNetwork
{
    public event Action<AdVideoResult>? RewardedVideoEnded;

    public bool IsRewardedVideoReady() => false;

    public void ShowRewardedVideo() => RewardedVideoEnded?.Invoke(AdVideoResult.Failed);

    public void ShowFullScreenAd()
    {
    }
}
