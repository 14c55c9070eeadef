/*
 * Checks when the home screen and the map let the player into the endless siege, and that the
 * battle mode follows what was chosen last. Progress and the account are static state, so each
 * test sets LevelPass and logs in before the menu starts. Real button clicks then either show a
 * tip or load the playing scene, and the tests read the active scene, the static mode and the
 * siege manager's instance.
 */
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Endless;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Menus;

public class EndlessMenuTests
{
    /// <summary>
    /// Fills in the account directly, without a server, so that a click is decided by progress and
    /// not by a missing login.
    /// </summary>
    private static void LogIn()
    {
        PlayerDataModel.GetInstance.userID = "7";
        PlayerDataModel.GetInstance.userToken = "token";
    }

    [Theory]
    [InlineData("EndlessButton", false)] // on the home screen
    [InlineData("EndlessButton", true)] // on the map
    public void The_siege_stays_locked_with_a_padlock_until_the_first_world_is_won(string button, bool onMap)
    {
        using var menu = new MenuWorld();
        // One short of the threshold: the other test opens the siege with 8.
        GlobalEmagValue.LevelPass = 7;
        LogIn();
        menu.Start();
        if (onMap)
        {
            menu.OpenMap();
            menu.World.StepSeconds(0.5f);
        }
        // Both screens have a child of this name, so the search starts from the wanted screen and
        // not from the canvas.
        var holder = onMap ? menu.Find("MapUI").Transform.Find(button)!.SceneObject : menu.Find("Home").Transform.Find(button)!.SceneObject;
        Assert.NotNull(holder.Transform.Find("Lock"));
        menu.World.Click(holder.Transform.Find("Button")!.SceneObject);
        menu.World.Step(30);
        Assert.Equal(MainMenuMgr.EndlessLockedTip, menu.Get<CommonTips>("CommonTips").tipText!.Value);
        Assert.Equal(BattleMode.Campaign, GlobalEmagValue.modePlaying);
        Assert.Equal("Menu", menu.World.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Once_open_the_button_starts_the_siege_and_a_level_afterwards_is_a_level_again()
    {
        using var menu = new MenuWorld();
        GlobalEmagValue.LevelPass = 8;
        LogIn();
        menu.Start();
        Assert.Null(menu.Find("Home").Transform.Find("EndlessButton/Lock"));
        menu.World.Click(menu.Find("EndlessButton").Transform.Find("Button")!.SceneObject);
        menu.World.Step(30);
        Assert.Equal(PlayingScene.Name, menu.World.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(EndlessGameEnemyManager.Instance);
        menu.World.StepSeconds(8f);
        Assert.Equal(1, EndlessGameEnemyManager.Instance!.wave);
        Assert.Equal("Wave 1", menu.World.Engine.Scenes.ActiveScene.FindObject("LevelName")!.GetBehaviour<Engine.UI.Text>()!.Value);

        // The mode is static and outlives the scene change, so going back and playing a level must
        // set it to Campaign again, and the siege's manager must be gone.
        Arrowkeep.Game.Battle.Screens.MenuMgr.Instance!.LoadHomeMenuScene();
        menu.World.Step(30);
        menu.OpenMap();
        menu.Get<LevelGame>("Level3").Play();
        menu.World.Step(30);
        Assert.Equal(BattleMode.Campaign, GlobalEmagValue.modePlaying);
        Assert.Null(EndlessGameEnemyManager.Instance);
    }
}
