/*
 * Tests the title scene: which level it offers, its music and its buttons. The first test calls
 * the menu's methods directly, while the second clicks through the UI with headless systems
 * installed, so the sounds can be counted. Both end by playing level 1 and waiting for the playing
 * scene.
 */
using Arrowkeep.Content.Audio;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Game.Menus;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Scenes;

public class TitleSceneTests
{
    [Fact]
    public void The_game_opens_on_the_title_and_plays_only_open_levels()
    {
        using var game = new GameWorld();
        GlobalEmagValue.LevelPass = 2;
        var scenes = game.World.Engine.Scenes;
        game.Launch(new GameLaunch(Dev: false, Level: null, Server: ""), GameScenes.FirstScene);
        game.World.Step(3);
        Assert.Equal(TitleScene.Name, scenes.ActiveScene.Name);

        var menu = game.World.Engine.FindBehaviour<TitleMenu>()!;
        // With two levels passed, the third is the highest open one and is chosen at the start.
        // Choosing further up stays at 3, and three steps down go 2, 1 and 1 again.
        Assert.Equal(3, menu.chosenLevel);
        menu.Choose(1);
        Assert.Equal(3, menu.chosenLevel);
        menu.Choose(-1);
        menu.Choose(-1);
        menu.Choose(-1);
        Assert.Equal((1, "Level 1"), (menu.chosenLevel, menu.levelText!.Value));

        menu.Play();
        game.World.Step(30);
        Assert.Equal((PlayingScene.Name, 1), (scenes.ActiveScene.Name, GlobalEmagValue.levelPlaying));
    }

    [Fact]
    public void The_title_plays_its_music_and_its_buttons_click_audibly_through_the_ui()
    {
        using var game = new GameWorld();
        GlobalEmagValue.LevelPass = 1;
        var audio = game.World.InstallSystems().Audio;
        var scene = game.Launch(new GameLaunch(Dev: false, Level: null, Server: ""), TitleScene.Name);
        game.World.Step(2);

        Assert.Contains(audio.Active, v => v.Clip == GameSounds.Clip(GameSounds.MusicMenu) && v.Loop && v.Volume > 0f);
        game.World.Click(scene.FindObject("Previous")!);
        // One passed level opens the second, so the title starts at 2 and Previous leads to 1.
        Assert.Equal(1, game.World.Engine.FindBehaviour<TitleMenu>()!.chosenLevel);
        Assert.Equal(1, audio.CountPlayed(GameSounds.Clip("click")));

        game.World.Click(scene.FindObject("Play")!);
        game.World.Step(20);
        // The count includes the click on Previous, and it is still there after the change of
        // scene.
        Assert.Equal(2, audio.CountPlayed(GameSounds.Clip("click")));
        Assert.Equal((PlayingScene.Name, 1), (game.World.Engine.Scenes.ActiveScene.Name, GlobalEmagValue.levelPlaying));
    }
}
