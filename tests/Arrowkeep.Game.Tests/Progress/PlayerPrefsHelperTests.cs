/*
 * Checks the text store behind PlayerPrefsHelper, the JSON file it is saved to and the upload that
 * SaveData starts. The Set methods change the store in memory; the file changes when Save,
 * SaveData or SaveIfChanged is called, and LoadFromJson replaces the store with a server's copy.
 * The helper is static, so each test first creates a GameWorld and then works on the shared store.
 * Results are read from the store, the file and the world's log.
 */
using System.Globalization;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Progress;

public class PlayerPrefsHelperTests
{
    /// <summary>
    /// Worked out at each use, not once for the class, so the path is asked for while the test's
    /// GameWorld exists.
    /// </summary>
    private static string FilePath => DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName);

    [Fact]
    public void Values_are_text_in_invariant_culture_and_defaults_are_never_stored()
    {
        using var game = new GameWorld();
        var previous = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so a helper that used the current culture would store 0.2
        // as "0,2". The finally block restores the culture for code that runs later on this
        // thread.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            PlayerPrefsHelper.SetFloat("f", 0.2f);
            PlayerPrefsHelper.SetInt("i", 5);
            PlayerPrefsHelper.SetObject("o", 1.5);
            Assert.Equal("0.2", PlayerPrefsHelper.GetString("f"));
            Assert.Equal("1.5", PlayerPrefsHelper.GetObject("o"));
            Assert.Equal(0.2f, PlayerPrefsHelper.GetFloat("f", 0f));
            // Values carry no type: 5 was stored as an integer, and its text "5" reads as a float
            // just as well.
            Assert.Equal(5f, PlayerPrefsHelper.GetFloat("i", 0f));
            Assert.Equal(0, PlayerPrefsHelper.GetInt("f", 9)); // a float text read as an integer is truncated

            // The default is handed back but not stored, so HasKey stays false afterwards.
            Assert.Equal(7, PlayerPrefsHelper.GetInt("never", 7));
            Assert.False(PlayerPrefsHelper.HasKey("never"));
            Assert.Null(PlayerPrefsHelper.GetObject("never"));

            PlayerPrefsHelper.SetString("word", "abc");
            // Text that is no number gives the caller's default, here 3, and logs a warning that
            // names the key.
            Assert.Equal(3, PlayerPrefsHelper.GetInt("word", 3));
            Assert.True(game.World.LogSink.Contains(LogLevel.Warning, "word"));

            PlayerPrefsHelper.SetInt("coins", 1);
            Assert.False(PlayerPrefsHelper.HasKey("Coins")); // keys are case-sensitive
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SaveData_writes_one_compact_line_logs_it_and_uploads_the_same_text()
    {
        using var game = new GameWorld();
        PlayerPrefsHelper.SetInt("Coins", 350);
        PlayerPrefsHelper.SetString("Hint", "提示");
        var called = 0;
        PlayerPrefsHelper.SaveData(() => called++);

        var text = File.ReadAllText(FilePath);
        Assert.Equal("{\"Coins\":\"350\",\"Hint\":\"提示\"}", text);
        Assert.Equal(1, called); // no user: the upload is skipped and completes at once
        Assert.True(game.World.LogSink.Contains(PlayerDataModel.CloudSaveSkipped));
        Assert.False(game.World.LogSink.Contains(PlayerDataModel.CloudSaveSuccess));
        Assert.True(game.World.LogSink.Contains(PlayerPrefsHelper.SaveLogPrefix + text));

        // An emptied store is still saved, as an empty object; the old file is neither kept nor
        // removed. The null shows that SaveData needs no callback.
        PlayerPrefsHelper.DeleteAll();
        PlayerPrefsHelper.SaveData(null);
        Assert.Equal("{}", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_save_never_reports_success_and_says_why(bool loggedIn)
    {
        using var game = new GameWorld();
        PlayerPrefsHelper.SetInt("Coins", 1);
        // A good save first creates the folder and the file. File.Delete below would throw if the
        // folder did not exist.
        PlayerPrefsHelper.Save();
        // A folder in place of the file makes every later write fail.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        // Setting the id and token directly makes SaveData take the upload path without a login
        // request.
        if (loggedIn)
            (PlayerDataModel.GetInstance.userID, PlayerDataModel.GetInstance.userToken) = ("7", "token-of-seven");
        PlayerPrefsHelper.SetInt("Coins", 2);
        var called = 0;

        PlayerPrefsHelper.SaveData(() => called++);

        var log = game.World.LogSink;
        Assert.True(log.Contains(LogLevel.Error, "---> 保存PlayerPrefs失败"));
        Assert.Equal("a folder has the file's name", DictionaryJsonSerializer.LastSaveFailure?.Reason);
        Assert.False(log.Contains("---> Cloud Save Success "));
        // A good save without a user runs the callback at once, so a count of 0 here shows that
        // the failure held it back.
        Assert.Equal(0, called);
        // A logged-in player's upload still gets the text of the moment, never an old file.
        Assert.Equal(loggedIn, log.Contains(PlayerPrefsHelper.SaveLogPrefix + "{\"Coins\":\"2\"}"));
        // The failed write does not undo the change in memory, so a later save can still write 2.
        Assert.Equal(2, PlayerPrefsHelper.GetInt("Coins", 0));

        // The path must be free again before a save can succeed, and that success has to clear
        // LastSaveFailure.
        Directory.Delete(FilePath);
        PlayerPrefsHelper.SaveData(null);
        Assert.Null(DictionaryJsonSerializer.LastSaveFailure);
    }

    [Fact]
    public void The_first_save_of_a_run_keeps_the_file_it_replaces_and_later_saves_keep_that_copy()
    {
        using var game = new GameWorld();
        const string campaign = "{\"Coins\":\"9000\",\"LevelReached\":\"24\"}";
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, campaign);
        var backup = FilePath + DictionaryJsonSerializer.BackupSuffix;

        // Setting a value does not read the file first. The store holds just Coins, so the save
        // drops LevelReached from the file and the backup is where it survives.
        PlayerPrefsHelper.SetInt("Coins", 5);
        PlayerPrefsHelper.SaveData(null);
        Assert.Equal(campaign, File.ReadAllText(backup));
        Assert.Equal("{\"Coins\":\"5\"}", File.ReadAllText(FilePath));
        Assert.True(game.World.LogSink.Contains(LogLevel.Info, "kept as Zell_PlayerPrefs.json.bak"));

        // If the second save made a backup too, it would put {"Coins":"5"} over the campaign's
        // copy.
        PlayerPrefsHelper.SetInt("Coins", 6);
        PlayerPrefsHelper.SaveData(null);
        Assert.Equal(campaign, File.ReadAllText(backup));
        Assert.Equal("{\"Coins\":\"6\"}", File.ReadAllText(FilePath));
        // A finished save leaves no temporary file beside the real one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
    }

    [Fact]
    public void The_save_at_the_end_of_a_run_writes_only_what_the_run_changed()
    {
        using var game = new GameWorld();
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"Coins\":\"9000\"}");

        // A run that earned nothing leaves the earlier run's file (and its backup) alone.
        Assert.True(PlayerPrefsHelper.SaveIfChanged());
        Assert.Equal("{\"Coins\":\"9000\"}", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + DictionaryJsonSerializer.BackupSuffix));

        PlayerPrefsHelper.SetInt("Coins", 12);
        // True means that nothing went wrong: it is returned both after a write and when there was
        // nothing to write.
        Assert.True(PlayerPrefsHelper.SaveIfChanged());
        Assert.Equal("{\"Coins\":\"12\"}", File.ReadAllText(FilePath));

        // Saved already and unchanged since: nothing is rewritten.
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(PlayerPrefsHelper.SaveIfChanged());
        // The file was dated back to 2000, so a rewrite with the same text would still show as a
        // newer year.
        Assert.Equal(2000, File.GetLastWriteTimeUtc(FilePath).Year);

        // Emptying the store counts as a change and is written, unlike a store that was never
        // touched.
        PlayerPrefsHelper.DeleteAll();
        Assert.True(PlayerPrefsHelper.SaveIfChanged());
        Assert.Equal("{}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_first_save_with_no_earlier_file_makes_no_backup()
    {
        using var game = new GameWorld();
        // SaveData writes even when nothing was set, where SaveIfChanged would leave the disk
        // alone.
        PlayerPrefsHelper.SaveData(null);
        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + DictionaryJsonSerializer.BackupSuffix));
        Assert.False(game.World.LogSink.Contains(LogLevel.Info, ".bak"));
    }

    /// <summary>
    /// Missing text is logged as information. Broken JSON, an array, and values that are not
    /// strings are errors. The JSON word null parses but holds no store, and for that row no log
    /// line is checked.
    /// </summary>
    [Theory]
    [InlineData(null, "---> PlayerPrefs为空, 初始化失败", LogLevel.Info)]
    [InlineData("", "---> PlayerPrefs为空, 初始化失败", LogLevel.Info)]
    [InlineData("{broken", "---> 加载PlayerPrefs失败: ", LogLevel.Error)]
    [InlineData("[1,2]", "---> 加载PlayerPrefs失败: ", LogLevel.Error)]
    [InlineData("{\"Coins\":5}", "---> 加载PlayerPrefs失败: ", LogLevel.Error)]
    [InlineData("{\"Coins\":null}", "---> 加载PlayerPrefs失败: ", LogLevel.Error)]
    [InlineData("null", null, LogLevel.Info)]
    public void A_bad_server_copy_keeps_the_store(string? text, string? line, LogLevel level)
    {
        using var game = new GameWorld();
        PlayerPrefsHelper.SetInt("Coins", 900);
        PlayerPrefsHelper.LoadFromJson(text);
        Assert.Equal(900, PlayerPrefsHelper.GetInt("Coins", 0));
        if (line is not null)
            Assert.Contains(game.World.LogSink.Entries, e => e.Level == level && e.Message.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_copy_with_quote_entities_replaces_the_whole_store()
    {
        using var game = new GameWorld();
        PlayerPrefsHelper.SetInt("Old", 1);
        // The quotes arrive as HTML entities and must be decoded before the text is parsed.
        // SavedCoins and LevelPass then read the new store through the keys Coins and
        // LevelReached.
        PlayerPrefsHelper.LoadFromJson("{&quot;Coins&quot;:&quot;42&quot;,&quot;LevelReached&quot;:&quot;3&quot;}");
        Assert.Equal(42, GlobalEmagValue.SavedCoins);
        Assert.Equal(3, GlobalEmagValue.LevelPass);
        Assert.False(PlayerPrefsHelper.HasKey("Old"));
    }
}
