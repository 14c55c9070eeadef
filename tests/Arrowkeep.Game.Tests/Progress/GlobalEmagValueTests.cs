/*
 * Checks what GlobalEmagValue returns from an empty store and the text its setters leave in
 * PlayerPrefsHelper, where the progress is kept as strings under named keys.
 */
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Progress;

public class GlobalEmagValueTests
{
    [Fact]
    public void A_fresh_store_gives_the_starting_progress()
    {
        using var game = new GameWorld();
        Assert.Equal(200, GlobalEmagValue.SavedCoins);
        Assert.Equal(0, GlobalEmagValue.LevelPass);
        Assert.Equal(0, GlobalEmagValue.LevelStar(1));
        Assert.Equal((3, 3, 3), (GlobalEmagValue.ItemDoubleArrow, GlobalEmagValue.ItemPoison, GlobalEmagValue.ItemFreeze));
        Assert.Equal(0, GlobalEmagValue.UpgradeStrongWall);
        Assert.Equal(0f, GlobalEmagValue.StrongWallExtra);
        Assert.True(GlobalEmagValue.isNewGame);
        // The getters above have already run, so an empty dictionary shows that reading a default
        // does not store it.
        Assert.Empty(PlayerPrefsHelper.dic);
        Assert.Equal((1, true, true, true), (GlobalEmagValue.levelPlaying, GlobalEmagValue.isSound, GlobalEmagValue.isMusic, GlobalEmagValue.isFirstOpenMainMenu));
    }

    [Fact]
    public void Stars_overwrite_and_new_game_is_stored_inverted()
    {
        using var game = new GameWorld();
        GlobalEmagValue.LevelStar(5, 2);
        GlobalEmagValue.LevelStar(5, 1);
        // The later and lower result wins: the setter keeps the last value and not the best one.
        Assert.Equal(1, GlobalEmagValue.LevelStar(5));
        Assert.Equal("1", PlayerPrefsHelper.GetString("LevelStars5"));

        GlobalEmagValue.isNewGame = false;
        // The stored text says that the game is no longer new, so "1" stands for false. A missing
        // key reads as true, as the fresh store shows.
        Assert.Equal("1", PlayerPrefsHelper.GetString("isNewGame"));
        GlobalEmagValue.isNewGame = true;
        Assert.Equal("0", PlayerPrefsHelper.GetString("isNewGame"));

        GlobalEmagValue.StrongWallExtra = 0.2f;
        Assert.Equal("0.2", PlayerPrefsHelper.GetString("StrongWallExtra"));
    }
}
