using Arrowkeep.Engine.Core;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Shop;

/// <summary>The shop's notices, on the scene's tip line.</summary>
public static class ShopTips
{
    public const string NotEnoughGold = "Not enough gold!";

    public static void Show(GameEngine engine, string message)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.FindBehaviour<ITipLine>()?.ShowTip(message);
    }
}
