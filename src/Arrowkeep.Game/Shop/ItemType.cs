namespace Arrowkeep.Game.Shop;

/// <summary>The boost items the shop sells.</summary>
public enum ItemType
{
    DoubleArrow = 0,
    Posion = 1,
    Freeze = 2,
}
