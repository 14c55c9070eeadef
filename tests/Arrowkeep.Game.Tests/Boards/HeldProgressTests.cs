using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Boards;

/// <summary>A watched replay plays on its own progress; the player's is put aside and is what every save writes.</summary>
public class HeldProgressTests
{
    [Fact]
    public void While_a_replay_is_watched_saves_write_the_players_own_progress_and_the_release_gives_it_back()
    {
        using var game = new GameWorld();
        var state = game.World.Engine.Services.Get<ProgressState>();
        GlobalEmagValue.SavedCoins = 100;
        state.Hold();
        PlayerPrefsHelper.dic = new Dictionary<string, string> { ["Coins"] = "9000" }; // the replay's, as its battle begins
        GlobalEmagValue.SavedCoins = 9500; // earned in the watched battle
        state.Hold(); // a second hold keeps the first

        Assert.True(PlayerPrefsHelper.Save());
        Assert.Equal("100", DictionaryJsonSerializer.ReadSaved()!["Coins"]);
        Assert.True(PlayerPrefsHelper.SaveIfChanged());
        Assert.Equal(9500, GlobalEmagValue.SavedCoins);

        state.Release();
        Assert.Equal(100, GlobalEmagValue.SavedCoins);
        state.Release();
        Assert.Equal(100, GlobalEmagValue.SavedCoins);
    }
}
