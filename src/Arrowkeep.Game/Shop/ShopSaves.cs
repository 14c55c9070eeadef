using Arrowkeep.Game.Account.Client;

namespace Arrowkeep.Game.Shop;

/// <summary>
/// A purchase is saved (and uploaded for a logged-in account) the moment it is made, so a crash or a
/// closed window between buying and leaving the shop loses nothing that was paid for.
/// </summary>
public static class ShopSaves
{
    public static void Keep() => PlayerDataModel.GetInstance.SaveData(null);
}
