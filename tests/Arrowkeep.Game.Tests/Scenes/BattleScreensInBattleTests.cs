/*
 * Plays the shipped battle scene through to a victory and checks what the result panel shows and
 * what it leaves in the player's progress. Both tests launch the scene, wait until the battle is
 * running, call Victory directly and give the panel four seconds to finish its count. One then
 * follows the Next button into the next level, the other makes the save fail.
 */
using System.Numerics;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Tests.Scenes;

public class BattleScreensInBattleTests
{
    [Fact]
    public void A_won_level_counts_its_stars_and_next_plays_the_following_level_in_the_same_scene()
    {
        using var game = new GameWorld();
        var scene = game.Launch(new GameLaunch(false, 7, "embedded"), PlayingScene.Name);
        game.World.StepSeconds(1.2f);
        var menu = MenuMgr.Instance!;
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);

        var fortress = scene.FindBehaviour<TheGameGameFortrest>()!;
        // Losing 30% of full health leaves the wall at about 70%, which is worth two stars. The
        // same number must appear on the panel and in the stored stars for level 7.
        fortress.TakeDamage(fortress.maxHealth * 0.3f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        GameGameManager.Instance.Victory();
        game.World.StepSeconds(4f);

        var panel = menu.VictotyUI!.GetBehaviour<VictoryGameMenu>()!;
        Assert.True(panel.Finished);
        Assert.Equal(2, panel.StarsShown);
        Assert.Equal(2, GlobalEmagValue.LevelStar(7));
        Assert.Equal(7, GlobalEmagValue.LevelPass);

        // The click event is raised directly, without going through the pointer.
        panel.Next!.Transform.Find("Button")!.SceneObject.GetBehaviour<Button>()!.OnClick.Invoke();
        game.World.Step(30);
        Assert.Equal(8, GlobalEmagValue.levelPlaying);
        Assert.Equal(PlayingScene.Name, game.World.Engine.Scenes.ActiveScene.Name);
        // The scene keeps its name but is loaded anew, so the old menu is stale and the instance
        // has to be read again. The new battle begins with its start banner showing and time at
        // normal speed.
        Assert.NotSame(menu, MenuMgr.Instance);
        Assert.True(MenuMgr.Instance!.StartUI!.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void A_victory_whose_save_fails_says_so_on_the_panel()
    {
        using var game = new GameWorld();
        game.Launch(new GameLaunch(false, 1, "embedded"), PlayingScene.Name);
        // A folder in place of the progress file: the save cannot be written.
        Directory.CreateDirectory(DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName));
        game.World.StepSeconds(1.2f);
        GameGameManager.Instance!.Victory();
        game.World.StepSeconds(4f);

        var panel = MenuMgr.Instance!.VictotyUI!.GetBehaviour<VictoryGameMenu>()!;
        // A failed save must not hold up the panel: the count still finishes, and the notice comes
        // in addition to it.
        Assert.True(panel.Finished);
        var notice = panel.saveFailedNotice;
        Assert.NotNull(notice);
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal("Progress could not be saved: a folder has the file's name.", notice.Value);
    }
}
