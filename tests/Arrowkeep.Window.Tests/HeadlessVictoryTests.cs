/*
 * Plays the real program without a display, each test in its own temporary data folder, and judges
 * the run by its exit code, its log and the JSON it leaves behind. Two tests let a level 1 battle
 * play itself out, one on a new folder and one on progress written beforehand. The other two plant
 * a remembered account in the config folder and the credential store, which must be in place
 * before the program starts: one account is refused by the server, the other was registered there
 * by an earlier run. Progress reads the saved values back, and a finally block removes the folder
 * even when an assertion throws.
 */
using System.Text.Json;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Window.Tests;

public class HeadlessVictoryTests
{
    /// <summary>
    /// Every value in the file has to be a JSON string, even the numbers: a bare 5000 would make
    /// the deserializer throw. The file is read anew on each call, so call it only once the program
    /// has ended.
    /// </summary>
    private static Dictionary<string, string> Progress(string folder) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "data", "Zell_PlayerPrefs.json")))!;

    [Fact]
    public void The_first_level_is_won_by_the_archers_on_the_wall_without_any_input()
    {
        // Only the path is made here, not the folder, so the battle begins with nothing saved.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-victory-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), "--headless", "--scene", "Playing", "--level", "1", "--frames", "36000", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var progress = Progress(folder);
            Assert.Equal("1", progress["LevelReached"]);
            // Both ends count, so 1, 2 or 3 stars pass and 0 fails; a level that was not won
            // leaves no key, or no star, and fails here too.
            Assert.InRange(int.Parse(progress["LevelStars1"], System.Globalization.CultureInfo.InvariantCulture), 1, 3);
            var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
            Assert.DoesNotContain("Error", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_battle_started_from_the_command_line_on_saved_progress_wins_without_losing_any_of_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-victory-" + Guid.NewGuid().ToString("N"));
        // Each value differs from what winning level 1 on a new folder would leave, so a run that
        // started afresh instead of loading them shows up below: LevelReached would read 1, not
        // 10.
        var saved = new Dictionary<string, string> { ["Coins"] = "5000", ["LevelReached"] = "10", ["UpgradeStrongWall"] = "2", ["StrongWallExtra"] = "0.4", ["ItemFreeze"] = "7" };
        for (var level = 1; level <= 10; level++)
            saved["LevelStars" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = "2";
        // WriteAllText does not create missing folders, so this comes first.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "Zell_PlayerPrefs.json"), JsonSerializer.Serialize(saved));
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), "--headless", "--scene", "Playing", "--level", "1", "--frames", "36000", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var progress = Progress(folder);
            Assert.Equal("10", progress["LevelReached"]);
            // Strictly more than 5000: the saved coins must be kept and the win must add to them.
            Assert.True(int.Parse(progress["Coins"], System.Globalization.CultureInfo.InvariantCulture) > 5000, progress["Coins"]);
            Assert.Equal(("2", "0.4", "7"), (progress["UpgradeStrongWall"], progress["StrongWallExtra"], progress["ItemFreeze"]));
            // Starts at 2 because level 1 is the one fought again, and its stars may rightly
            // change.
            for (var level = 2; level <= 10; level++)
                Assert.Equal("2", progress["LevelStars" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            Assert.Contains("The battle is won.", File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_remembered_account_the_server_does_not_know_starts_with_no_user_and_the_progress_of_this_computer()
    {
        // The account was made on an accounts.db that is gone: the fresh one answers its log-in with 401.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-refused-" + Guid.NewGuid().ToString("N"));
        // The set-up writes through these paths while Progress builds folder/data itself, so both
        // must lead to the same place.
        var paths = StoragePaths.FromEnvironment(folder);
        Directory.CreateDirectory(paths.ConfigFolder);
        // The id and address go in prefs.json, the token and password in the credential store. The
        // music setting has no part in the log-in; it is there to show at the end that the refusal
        // left the other preferences alone.
        File.WriteAllText(Path.Combine(paths.ConfigFolder, "prefs.json"), "{\"userID\":\"7\",\"email\":\"keeper@castle.test\",\"settingsMusic\":\"0\"}");
        var credentials = new CredentialStore(paths.ConfigFolder, new EngineLog());
        Assert.True(credentials.Set("userToken", "tok-of-a-lost-database") && credentials.Set("passwd", "secret-pw"));
        Directory.CreateDirectory(paths.DataFolder);
        File.WriteAllText(Path.Combine(paths.DataFolder, "Zell_PlayerPrefs.json"), "{\"Coins\":\"4321\",\"LevelReached\":\"6\"}");
        try
        {
            // Runs until the log-in has been answered, however long a busy machine takes, then quits in order.
            using var run = DesktopProgram.StartWithoutDisplay("--headless", "--frames", "100000000", "--data-dir", folder);
            var output = DesktopProgram.Collect(run);
            // Both waits look for a prefix only, so an unexpected answer, say another code, still
            // ends them and fails at the exact checks below instead of running out the wait.
            DesktopProgram.WaitForLog(Path.Combine(paths.DataFolder, "Arrowkeep.log"), "code :");
            DesktopProgram.WaitForLog(Path.Combine(paths.DataFolder, "Arrowkeep.log"), "Account: ");
            DesktopProgram.Terminate(run);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{output}");
            var log = File.ReadAllText(Path.Combine(paths.DataFolder, "Arrowkeep.log"));
            Assert.Contains("code :401", log, StringComparison.Ordinal);
            Assert.Contains("Account: No User", log, StringComparison.Ordinal);
            Assert.DoesNotContain("Account: ID:", log, StringComparison.Ordinal);
            Assert.Equal(("4321", "6"), (Progress(folder)["Coins"], Progress(folder)["LevelReached"]));
            Assert.Contains("\"settingsMusic\":\"0\"", File.ReadAllText(Path.Combine(paths.ConfigFolder, "prefs.json")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_battle_started_from_the_command_line_logs_the_remembered_account_in_and_keeps_its_progress()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-account-battle-" + Guid.NewGuid().ToString("N"));
        var paths = StoragePaths.FromEnvironment(folder);
        var progress = new Dictionary<string, string> { ["Coins"] = "5000", ["LevelReached"] = "10", ["UpgradeStrongWall"] = "2" };
        try
        {
            // An earlier run: the account and its progress on the game's own server.
            using (var first = DesktopProgram.StartWithoutDisplay("--headless", "--frames", "100000000", "--data-dir", folder))
            {
                DesktopProgram.Collect(first);
                var log = Path.Combine(paths.DataFolder, "Arrowkeep.log");
                DesktopProgram.WaitForLog(log, "Account server started at ");
                // The port is known only from the log, so the address is cut out of the line the
                // server wrote; group 1 holds it without the words before it.
                var address = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(log), @"Account server started at (http://127\.0\.0\.1:\d+)").Groups[1].Value;
                using var http = new HttpClient { BaseAddress = new Uri(address) };
                using var signUp = await http.PostAsync("/api/register", new FormUrlEncodedContent(new Dictionary<string, string> { ["email"] = "keeper@castle.test", ["passwd"] = "secret-pw", ["device"] = "h5" }));
                using var answer = JsonDocument.Parse(await signUp.Content.ReadAsStringAsync());
                // The answer gives the id as a JSON number; it becomes text because the form
                // fields and prefs.json both carry strings.
                var (id, token) = (answer.RootElement.GetProperty("userid").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), answer.RootElement.GetProperty("token").GetString()!);
                // The progress travels as a single form value: dictionary to JSON, to UTF-8 bytes,
                // to Base64.
                var config = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(progress)));
                using var put = await http.PostAsync("/api/putconfig", new FormUrlEncodedContent(new Dictionary<string, string> { ["userid"] = id, ["token"] = token, ["config"] = config }));
                // This looks for 200 in the body of the answer, not in the HTTP status.
                Assert.Contains("200", await put.Content.ReadAsStringAsync(), StringComparison.Ordinal);
                // The first run must be gone before its files are written below, or it could still
                // write over them, and the second run opens the same folder.
                first.Kill(entireProcessTree: true);
                await first.WaitForExitAsync();
                // What that run's log-in would have remembered.
                File.WriteAllText(Path.Combine(paths.ConfigFolder, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["userID"] = id, ["email"] = "keeper@castle.test" }));
                var credentials = new CredentialStore(paths.ConfigFolder, new EngineLog());
                Assert.True(credentials.Set("userToken", token) && credentials.Set("passwd", "secret-pw"));
            }

            // The test has put no progress file in this folder; the level and wall upgrade checked
            // below were handed only to the server, so they have to come back through the log-in.
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), "--headless", "--scene", "Playing", "--level", "1", "--frames", "36000", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var said = File.ReadAllText(Path.Combine(paths.DataFolder, "Arrowkeep.log"));
            Assert.Contains("---> auto login success!", said, StringComparison.Ordinal);
            Assert.Contains("The battle is won.", said, StringComparison.Ordinal);
            Assert.Contains("---> Cloud Save Success ", said, StringComparison.Ordinal);
            var saved = Progress(folder);
            // The third item is the length of the star text, not the star count: "1", "2" and "3"
            // all have length 1, so it shows only that a one-character value was saved.
            Assert.Equal(("10", "2", "1"), (saved["LevelReached"], saved["UpgradeStrongWall"], saved["LevelStars1"].Length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(int.Parse(saved["Coins"], System.Globalization.CultureInfo.InvariantCulture) > 5000, saved["Coins"]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
