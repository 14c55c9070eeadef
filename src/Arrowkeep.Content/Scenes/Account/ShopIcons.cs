using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Account;

/// <summary>The pictures of the account server's packs, under "shopIcon/" by the pack's image name.</summary>
public static class ShopIcons
{
    private static readonly string[] CoinPacks = ["coin_small", "coin_medium", "coin_large", "coin1", "coin2", "coin3"];

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var name in CoinPacks)
        {
            if (!engine.Resources.Contains("shopIcon/" + name))
                engine.Resources.Add<Sprite>("shopIcon/" + name, () => UiPictures.Icon("coin"));
        }
    }
}
