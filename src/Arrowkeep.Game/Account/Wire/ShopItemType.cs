namespace Arrowkeep.Game.Account.Wire;

/// <summary>The kind of a coin-store pack; a pack belongs to a list when its type text is the member's name.</summary>
public enum ShopItemType
{
    gem = 0,
    coin = 1,
}
