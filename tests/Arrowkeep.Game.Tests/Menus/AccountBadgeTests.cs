/*
 * Raycasts at the middle of the account badge to learn which object is on top there. An open shop
 * or store panel must win that spot, while the badge must win over the map.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Tests.Menus;

public class AccountBadgeTests
{
    // What lies on top at the badge's middle is what is drawn there and what a press there reaches.
    private static SceneObject? OnTop(MenuWorld menu)
    {
        var at = menu.Find("AccountInfo").GetBehaviour<RectTransform>()!.ScreenRect.Center;
        return menu.World.Engine.GetSystem<UiSystem>()!.Raycast(at);
    }

    [Theory]
    [InlineData("ShopUI")]
    [InlineData("StoreUI")]
    [InlineData("NotEnoughCoins")]
    public void The_account_badge_lies_under_an_open_shop_or_store_but_over_the_map(string panel)
    {
        using var menu = new MenuWorld().Start();
        var badge = menu.Find("AccountInfo").Transform;
        Assert.True(OnTop(menu)!.Transform.IsChildOf(badge));

        menu.Find(panel).SetActive(true);
        menu.World.Step();
        Assert.True(OnTop(menu)!.Transform.IsChildOf(menu.Find(panel).Transform), $"the badge shows through {panel}");
        // The panel has to go before the map is checked, because it would still cover the badge
        // and hide the result for the map.
        menu.Find(panel).SetActive(false);

        menu.OpenMap();
        Assert.True(OnTop(menu)!.Transform.IsChildOf(badge));
    }
}
