using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Game.Tests.Scenes;

public class BattleScreensTests
{
    private static void Click(SceneObject root, string path)
    {
        var button = root.Transform.Find(path)?.SceneObject.GetBehaviour<Button>();
        Assert.True(button is not null, "no button at " + path);
        Assert.True(button.IsInteractable(), path + " is not clickable");
        button.OnClick.Invoke();
    }

    [Fact]
    public void Built_screens_wire_their_buttons_to_the_battle()
    {
        using var game = new GameWorld();
        var world = game.World;
        MenuMgr menu = null!;
        SceneObject hud = null!;
        world.Engine.Build(() =>
        {
            world.Add<SoundMgr>();
            world.Add<GameGameManager>();
            var canvas = world.Create("Canvas");
            canvas.AddBehaviour<Canvas>();
            hud = world.Create("HUD", canvas.Transform);
            hud.AddBehaviour<UI_UI>();
            menu = BattleScreens.Build(canvas, hud);
        });
        Assert.Same(hud, menu.UI);
        Assert.NotNull(menu.uiControl);
        Assert.All([menu.StartUI, menu.VictotyUI, menu.FailUI, menu.PauseUI, menu.LoadingUI, menu.HelperUI], p => Assert.False(p!.ActiveSelf));
        Assert.NotNull(menu.VictotyUI!.GetBehaviour<VictoryGameMenu>());

        world.StepSeconds(1.1f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        var root = menu.SceneObject;

        Click(root, "HUD/PauseButton/Button");
        Assert.True(menu.PauseUI!.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        var icon = menu.soundImage!.Sprite;
        Click(root, "PauseUI/Card/Sound/Button");
        Assert.False(GlobalEmagValue.isSound);
        Assert.NotSame(icon, menu.soundImage.Sprite);
        Click(root, "PauseUI/Card/Resume/Button");
        Assert.Equal(1f, world.Time.TimeScale);

        Click(root, "HUD/HelpButton/Button");
        Assert.True(menu.HelperUI!.ActiveSelf);
        Click(root, "HelperUI/Card/GotIt");
        Assert.False(menu.HelperUI.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);

        GameGameManager.Instance.Victory();
        world.StepSeconds(4.5f);
        Assert.True(menu.VictotyUI.ActiveSelf);
        Assert.True(menu.VictotyUI.Transform.Find("Card/Menu")!.SceneObject.ActiveSelf);
        Assert.False(menu.VictotyUI.Transform.Find("Card/Next")!.SceneObject.ActiveSelf);
    }
}
