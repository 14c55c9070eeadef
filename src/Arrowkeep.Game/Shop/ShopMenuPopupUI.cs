using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Shop;

/// <summary>Marks the shop's panel.</summary>
public class ShopMenuPopupUI : Behaviour
{
}
