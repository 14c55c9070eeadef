/*
 * Adds a sprite to the engine's resources for each listed pack name, the coin icon for coin packs
 * and the gem icon for gem packs.
 */
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>The pictures of the account server's packs, under "shopIcon/" by the pack's image name.</summary>
public static class ShopIcons
{
    private static readonly string[] CoinPacks = ["coin_small", "coin_medium", "coin_large", "coin1", "coin2", "coin3"];
    private static readonly string[] GemPacks = ["gem_small", "gem_large"];

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Add(engine, CoinPacks, UiIcon.Coin);
        Add(engine, GemPacks, UiIcon.Gem);
    }

    private static void Add(GameEngine engine, string[] names, UiIcon icon)
    {
        foreach (var name in names)
        {
            // A name already present is left alone, so a second call adds nothing and a picture
            // registered earlier wins.
            if (!engine.Resources.Contains("shopIcon/" + name))
                engine.Resources.Add<Sprite>("shopIcon/" + name, () => UiPictures.Icon(icon));
        }
    }
}
