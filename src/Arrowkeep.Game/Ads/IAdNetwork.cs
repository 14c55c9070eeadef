namespace Arrowkeep.Game.Ads;

/// <summary>
/// An advertisement network as the game sees it. Every <see cref="ShowRewardedVideo"/> is answered by
/// exactly one <see cref="RewardedVideoEnded"/>, also when no video can be played.
/// </summary>
public interface IAdNetwork
{
    event Action<AdVideoResult>? RewardedVideoEnded;

    bool IsRewardedVideoReady();

    void ShowRewardedVideo();

    void ShowFullScreenAd();
}
