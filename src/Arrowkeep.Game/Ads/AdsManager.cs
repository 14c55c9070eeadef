using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Ads;

/// <summary>Advertisement glue. (First cut: records the full-screen requests of the battle.)</summary>
public class AdsManager : Behaviour
{
    public static AdsManager? Instance;

    public int normalAdRequests;

    protected override void Awake() => Instance = this;

    public void ShowNormalAd(GameGameManager.GameState state) => normalAdRequests++;
}
