using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Shop;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Ads;

/// <summary>What a watched video pays: the coins, the purchase sound, and a save so they are kept.</summary>
public static class RewardedCoins
{
    // Touches only the progress and the current sound manager, so it is safe after the asking screen is gone.
    public static void Grant(int coins)
    {
        if (coins <= 0)
            return;
        GlobalEmagValue.AddCoins(coins);
        SoundMgr.PlaySfx(SoundMgr.Instance is { IsAlive: true } sound ? sound.soundPurchased : null);
        ShopSaves.Keep();
    }
}
