/*
 * Checks that a battle scene launched directly plays with the progress of an earlier run, and that
 * winning it loses none of that progress. SaveEarlierRun writes the file before Launch,
 * WinTheBattle brings the battle to its victory, and AssertNothingLost compares what was saved
 * with the starting values. The second test adds a remembered account, whose server copy takes the
 * place of the local one.
 */
using System.Text.Json;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Tests.Account;

namespace Arrowkeep.Game.Tests.Progress;

public class SavedProgressAtStartTests
{
    // Ten levels won, coins, a wall upgrade, an archer step and a stock: what an earlier run saved.
    private static readonly Dictionary<string, string> Saved = new()
    {
        ["Coins"] = "5000",
        ["LevelReached"] = "10",
        ["UpgradeStrongWall"] = "2",
        ["StrongWallExtra"] = "0.4",
        ["ItemFreeze"] = "7",
        ["Archer_DamageLevel"] = "3",
        ["LevelStars1"] = "3",
        ["LevelStars2"] = "2",
        ["LevelStars3"] = "1",
        ["LevelStars4"] = "3",
        ["LevelStars5"] = "3",
        ["LevelStars6"] = "3",
        ["LevelStars7"] = "2",
        ["LevelStars8"] = "3",
        ["LevelStars9"] = "1",
        ["LevelStars10"] = "2",
    };

    private static string FilePath => DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName);

    /// <summary>
    /// Must run before Launch, which loads the file. The assert stops the test if the file could
    /// not be written.
    /// </summary>
    private static void SaveEarlierRun() => Assert.True(TextFiles.TryWriteAtomic(FilePath, JsonSerializer.Serialize(Saved), out _));

    /// <summary>
    /// Reads the disk at each call, so it shows what was really saved and not what the store holds
    /// in memory.
    /// </summary>
    private static Dictionary<string, string> FileNow() => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath))!;

    private static void WinTheBattle(GameWorld game)
    {
        // The battle needs this time to reach Playing, and Victory is called only once that is
        // confirmed. The four seconds after it let the victory run its course, saving included.
        game.World.StepSeconds(1.2f);
        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        GameGameManager.Instance.Victory();
        game.World.StepSeconds(4f);
    }

    /// <summary>Everything the earlier run saved is still in the file, at least as much of it as before.</summary>
    private static void AssertNothingLost(Dictionary<string, string> file, int levelPlayed)
    {
        // Coins and LevelReached may grow, so they are compared as numbers: as text, "10000" would
        // sort below "5000". The stars of the level played may change either way; other values
        // must keep their exact text.
        foreach (var (key, value) in Saved)
        {
            Assert.True(file.ContainsKey(key), $"{key} was dropped");
            if (key is "Coins" or "LevelReached")
                Assert.True(int.Parse(file[key], System.Globalization.CultureInfo.InvariantCulture) >= int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), $"{key}: {file[key]} < {value}");
            else if (key != GlobalEmagValue.LevelStarKey(levelPlayed))
                Assert.Equal(value, file[key]);
        }
    }

    [Fact]
    public void A_battle_started_on_its_own_plays_with_the_saved_progress_and_its_victory_keeps_all_of_it()
    {
        using var game = new GameWorld();
        SaveEarlierRun();
        game.Launch(new GameLaunch(Dev: true, Level: 3, Server: ""), PlayingScene.Name);

        Assert.Equal((5000, 10, 2), (GlobalEmagValue.SavedCoins, GlobalEmagValue.LevelPass, GlobalEmagValue.UpgradeStrongWall));
        WinTheBattle(game);

        AssertNothingLost(FileNow(), 3);
        // AssertNothingLost leaves out the stars of the level played, so their range is checked
        // here.
        Assert.InRange(GlobalEmagValue.LevelStar(3), 1, 3);
    }

    [Fact]
    public void A_battle_started_on_its_own_logs_the_remembered_account_in_first_as_the_splash_would()
    {
        using var account = new AccountWorld();
        account.World.Step();
        AccountWorld.Model.SetUserData("7", "tok", "keeper@castle.test", "secret");
        SaveEarlierRun();
        // Differs from the local file in two entries, so the asserts can tell which copy the
        // battle used: 12 levels from the server or 10 from the disk.
        var serverCopy = new Dictionary<string, string>(Saved) { ["LevelReached"] = "12", ["LevelStars12"] = "1" };
        account.AcceptLogin(config: JsonSerializer.Serialize(serverCopy));
        account.Answer("/api/putconfig", new { code = 200 });
        account.Answer("/api/getcoin", new { code = 200, coin = 0, gem = 0 });

        new AccountUi(account).Launch(PlayingScene.Name, new GameLaunch(Dev: false, Level: 3, Server: AccountWorld.Host));
        account.World.StepSeconds(1.2f);

        Assert.Equal(PlayingScene.Name, account.Engine.Scenes.ActiveScene.Name);
        Assert.Single(account.SentTo("/api/login"));
        Assert.True(AccountWorld.Model.IsLogin());
        Assert.Equal(12, GlobalEmagValue.LevelPass);
        WinTheBattle(account.Game);
        account.Settle();

        // The upload carries the store as Base64 over UTF-8 JSON. The last request is taken, as it
        // holds the state after the victory.
        var uploaded = JsonSerializer.Deserialize<Dictionary<string, string>>(System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(AccountWorld.Field(account.SentTo("/api/putconfig").Last(), "config"))))!;
        Assert.Equal(FileNow(), uploaded);
        AssertNothingLost(uploaded, 3);
        Assert.Equal(("12", "1"), (uploaded["LevelReached"], uploaded["LevelStars12"]));
    }
}
