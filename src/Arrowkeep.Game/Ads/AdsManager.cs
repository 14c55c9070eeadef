using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Ads;

/// <summary>Advertisement glue. (First cut: records the full-screen requests of the battle.)</summary>
public class AdsManager : Behaviour
{
    public static AdsManager? Instance => SceneInstance<AdsManager>.Value;

    public int normalAdRequests;

    protected override void Awake() => SceneInstance<AdsManager>.Claim(this);

    protected override void OnDestroy() => SceneInstance<AdsManager>.Release(this);

    public void ShowNormalAd(GameGameManager.GameState state) => normalAdRequests++;
}
