/*
 * Checks the two resets of ResetGameData: Reset takes back the campaign's progress alone, while
 * ResetGame empties the whole store and loads the active scene again. Each test adds the behaviour
 * to a stepped world, calls one reset and reads the outcome from the store.
 */
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.Tests.Battle.Screens;

namespace Arrowkeep.Game.Tests.Progress;

public class ResetGameDataTests
{
    [Fact]
    public void Reset_restarts_the_campaign_and_keeps_the_rest()
    {
        using var game = new GameWorld();
        GlobalEmagValue.SavedCoins = 900;
        GlobalEmagValue.LevelPass = 7;
        GlobalEmagValue.LevelStar(3, 2);
        var audio = game.World.InstallSystems().Audio;
        var click = ScreensFixture.Clip("click");
        game.World.Add<SoundMgr>(m => m.soundClick = click);
        var reset = game.World.Add<ResetGameData>();
        game.World.Step();

        reset.Reset();

        // Only the levels passed return to 0; the coins stay, and so do the stars of level 3,
        // although it no longer counts as won.
        Assert.Equal((900, 0, 2), (GlobalEmagValue.SavedCoins, GlobalEmagValue.LevelPass, GlobalEmagValue.LevelStar(3)));
        Assert.Equal("1", PlayerPrefsHelper.GetString("isNewGame"));
        Assert.Equal([click], audio.Played.Select(v => v.Clip));
    }

    [Fact]
    public void ResetGame_empties_the_store_and_reloads_the_screen()
    {
        using var game = new GameWorld();
        var engine = game.World.Engine;
        var builds = 0;
        engine.Scenes.Register("Settings", scene =>
        {
            builds++;
            engine.CreateObject("Reset").AddBehaviour<ResetGameData>();
        });
        engine.Scenes.LoadNow("Settings");
        game.World.Step();
        GlobalEmagValue.SavedCoins = 900;

        engine.FindBehaviour<ResetGameData>()!.ResetGame();
        game.World.Step(30);

        // The store is empty, so 200 is the default that SavedCoins gives without storing it.
        Assert.Equal(200, GlobalEmagValue.SavedCoins);
        Assert.Empty(PlayerPrefsHelper.dic);
        // One build comes from LoadNow and the second from the reload.
        Assert.Equal(2, builds);
    }
}
