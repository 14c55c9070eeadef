/*
 * Checks which copy of the progress survives a log-in when this computer and the server hold
 * different ones. The tests log in once so that both sides share a copy, change one side or both,
 * log in again, and compare the store in memory, the file, the upload and the backup. A mark file
 * beside the progress file ties it to the account and server it was synced with. Without a
 * matching mark the server's copy is taken and the local one is not uploaded.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Tests.Account;

public class ProgressSyncTests
{
    /// <summary>
    /// The starting copy on both sides. It is compared with the file as text, so its key order and
    /// spacing have to match what the serializer writes.
    /// </summary>
    private const string Synced = "{\"Coins\":\"100\",\"LevelReached\":\"2\",\"LevelStars1\":\"3\",\"LevelStars2\":\"2\"}";

    /// <summary>
    /// Worked out at each use, since the folder belongs to the AccountWorld in force and one test
    /// goes through two of them.
    /// </summary>
    private static string FilePath => DictionaryJsonSerializer.GetFilePath(DictionaryJsonSerializer.fileName);

    private static string BackupPath => FilePath + DictionaryJsonSerializer.BackupSuffix;

    private static void LogIn(AccountWorld account)
    {
        AccountWorld.Model.UserLogin("me@x.org", "pw", null, _ => Assert.Fail("the log-in is accepted"));
        account.Settle();
    }

    /// <summary>
    /// Decodes the save in the latest upload, or gives null when nothing was uploaded, so one
    /// comparison covers both outcomes.
    /// </summary>
    private static string? Uploaded(AccountWorld account) =>
        account.SentTo("/api/putconfig").LastOrDefault() is { } upload ? Decode(AccountWorld.Field(upload, "config")) : null;

    private static string Decode(string base64) => System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    /// <summary>
    /// Parses a new dictionary on each call, so the changes do not reach other copies. Keys not
    /// named keep their values: raising LevelReached to 3 leaves Coins at 100.
    /// </summary>
    private static Dictionary<string, string> With(string json, params (string Key, string Value)[] changes)
    {
        var copy = DictionaryJsonSerializer.FromJson(json)!;
        foreach (var (key, value) in changes)
            copy[key] = value;
        return copy;
    }

    [Fact]
    public void Progress_played_while_the_server_was_down_is_uploaded_at_the_next_log_in_instead_of_replaced()
    {
        // A folder of its own carries the files from the first run to the second; the random name
        // keeps parallel runs apart.
        var kept = Path.Combine(Path.GetTempPath(), "arrowkeep-sync-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        try
        {
            // A run logs in, then the server goes away and the player wins two more levels.
            using (var first = new AccountWorld())
            {
                // This run sets no answer for the upload path, so the save made after the wins
                // reaches the file but not the server.
                first.AcceptLogin(config: Synced);
                LogIn(first);
                Assert.Equal(Synced, File.ReadAllText(FilePath)); // the file is the account's copy at once
                GlobalEmagValue.LevelPass = 4;
                GlobalEmagValue.LevelStar(3, 3);
                GlobalEmagValue.LevelStar(4, 1);
                PlayerPrefsHelper.SaveData(null);
                first.Settle();
                Assert.False(first.Logged(PlayerDataModel.CloudSaveSuccess));
                // The trailing wildcard takes the sync mark along with the save. Without it the
                // next run could not tell that the progress belongs to this account, and the
                // log-in would replace it.
                foreach (var file in Directory.GetFiles(Path.GetDirectoryName(FilePath)!, DictionaryJsonSerializer.fileName + "*"))
                    File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));
            }
            var played = File.ReadAllText(Path.Combine(kept, DictionaryJsonSerializer.DefaultFileName));

            // The next start reads that file; the server is back with the copy it had.
            using var next = new AccountWorld();
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            foreach (var file in Directory.GetFiles(kept))
                File.Copy(file, DictionaryJsonSerializer.GetFilePath(Path.GetFileName(file)));
            // Must come after the copying and before the log-in: an empty store would lose to the
            // server's copy.
            PlayerPrefsHelper.LoadFromFile();
            next.Answer("/api/putconfig", new { code = 200 });
            next.AcceptLogin(config: Synced);
            LogIn(next);

            Assert.Equal(4, GlobalEmagValue.LevelPass);
            Assert.Equal(played, Uploaded(next));
            Assert.Equal(played, File.ReadAllText(FilePath));
            Assert.True(next.Logged(ProgressSync.LocalKeptLog));

            // Once the server holds it, a log-in that hears it back changes and sends nothing.
            next.AcceptLogin(config: played);
            LogIn(next);
            Assert.Single(next.SentTo("/api/putconfig"));
            Assert.Equal(played, File.ReadAllText(FilePath));
        }
        finally
        {
            Directory.Delete(kept, recursive: true);
        }
    }

    /// <summary>
    /// In a conflict the first difference decides, in the order levels, stars, upgrades, coins.
    /// Four levels here beat three there although the stars are 7 against 8; with equal levels, 8
    /// stars there beat 6 here. More upgrades win even against 900 coins, and items do not count,
    /// so that row is a tie.
    /// </summary>
    public static TheoryData<string, (string, string)[], (string, string)[], string> Choices => new()
    {
        // what happened; played on this computer; the server copy moved on with; the copy kept ("local",
        // "server"), the other in the backup
        { "only the server moved on", [], [("LevelReached", "3"), ("LevelStars3", "1")], "server" },
        { "only this computer moved on", [("LevelReached", "3"), ("LevelStars3", "1")], [], "local" },
        { "both: more levels here", [("LevelReached", "4"), ("LevelStars3", "1"), ("LevelStars4", "1")], [("LevelReached", "3"), ("LevelStars3", "3")], "local" },
        { "both: as many levels, more stars there", [("LevelReached", "3"), ("LevelStars3", "1")], [("LevelReached", "3"), ("LevelStars3", "3")], "server" },
        { "both: more upgrades here", [("UpgradeStrongWall", "2")], [("archerupgradeHealthCurrent", "1"), ("Coins", "900")], "local" },
        { "both: more upgrades there", [("Coins", "900")], [("frostupgradeHealthCurrent", "2"), ("Coins", "50")], "server" },
        { "both: only coins differ", [("Coins", "500")], [("Coins", "300")], "local" },
        { "both: a tie keeps the server's", [("ItemPoison", "5")], [("ItemPoison", "1")], "server" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_log_in_keeps_the_copy_that_moved_on_or_in_a_conflict_the_one_with_more_progress(string what, (string, string)[] here, (string, string)[] there, string kept)
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        account.AcceptLogin(config: Synced);
        LogIn(account);
        var local = With(Synced, here);
        // Puts the played progress into memory only. The file still holds the synced copy until
        // the second log-in writes the chosen one.
        PlayerPrefsHelper.dic = new Dictionary<string, string>(local, StringComparer.Ordinal);
        var server = With(Synced, there);
        account.AcceptLogin(config: DictionaryJsonSerializer.ToJson(server));
        LogIn(account);

        var expected = kept == "local" ? local : server;
        Assert.True(expected.OrderBy(p => p.Key).SequenceEqual(PlayerPrefsHelper.dic.OrderBy(p => p.Key)), what);
        Assert.Equal(DictionaryJsonSerializer.ToJson(PlayerPrefsHelper.dic), File.ReadAllText(FilePath));
        // The first log-in uploads nothing, so when the server's copy is kept there must be no
        // upload at all.
        Assert.Equal(kept == "local" ? DictionaryJsonSerializer.ToJson(local) : null, Uploaded(account));
        var conflict = here.Length > 0 && there.Length > 0;
        Assert.Equal(conflict, account.World.LogSink.Contains(LogLevel.Warning, ProgressSync.ConflictLog));
        // What was not kept is beside the file: in a conflict either side; otherwise the local copy a log-in replaced.
        var setAside = conflict ? (kept == "local" ? server : local) : kept == "server" ? local : null;
        // When only this computer moved on, no backup is expected: the server's copy is then just
        // the one already synced.
        Assert.Equal(setAside is null ? null : DictionaryJsonSerializer.ToJson(setAside), File.Exists(BackupPath) ? File.ReadAllText(BackupPath) : null);
    }

    public static TheoryData<string> Strangers => new() { "another account", "another server", "an empty store", "a damaged mark" };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void Progress_synced_with_another_account_or_server_never_reaches_this_one(string what)
    {
        using var account = new AccountWorld();
        account.Answer("/api/putconfig", new { code = 200 });
        account.AcceptLogin(config: Synced);
        LogIn(account);
        // Twenty levels would win any comparison by progress, so the server's small copy can be
        // kept only if the local one is not taken as this account's.
        PlayerPrefsHelper.SetInt("LevelReached", 20);
        var other = "{\"Coins\":\"5\"}";
        account.AcceptLogin(config: other, userid: what == "another account" ? 8 : 7);
        if (what == "another server")
            HttpDataManager.UrlHost = "https://elsewhere.test";
        if (what == "an empty store")
            PlayerPrefsHelper.DeleteAll();
        // The mark is cut off in the middle of its JSON. An unreadable mark has to count as no
        // mark, without stopping the log-in.
        if (what == "a damaged mark")
            File.WriteAllText(FilePath + ProgressSync.MarkSuffix, "{\"Server\":");
        // The second log-in runs after all the changes above, since it is the moment at which the
        // mark, the account and the server address are compared.
        LogIn(account);

        Assert.Equal(other, DictionaryJsonSerializer.ToJson(PlayerPrefsHelper.dic));
        Assert.Empty(account.SentTo("/api/putconfig"));
        Assert.Equal(other, File.ReadAllText(FilePath));
    }
}
