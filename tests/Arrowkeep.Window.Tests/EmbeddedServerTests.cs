/*
 * Checks when the game hosts its own account server: by default it does, with a database in the
 * data folder; with --server it does not; with a damaged database it carries on without one. The
 * game runs as a separate headless process, so the tests learn what happened from its log, its
 * files and, in the default case, HTTP requests to the address it logged.
 */
using System.Text.RegularExpressions;

namespace Arrowkeep.Window.Tests;

public class EmbeddedServerTests
{
    [Fact]
    public async Task By_default_the_game_runs_its_own_account_server_on_loopback_with_its_file_in_the_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-embedded-" + Guid.NewGuid().ToString("N"));
        using var game = DesktopProgram.StartWithoutDisplay("--headless", "--frames", "100000000", "--data-dir", folder);
        // Reads both pipes for as long as the game lives, so that it cannot block on a full one;
        // the gathered text itself is not needed.
        DesktopProgram.Collect(game);
        try
        {
            var log = Path.Combine(folder, "data", "Arrowkeep.log");
            // The address, port included, is known from this log line alone, so the wait must come
            // before the log is searched.
            DesktopProgram.WaitForLog(log, "Account server started at ");
            var address = Regex.Match(File.ReadAllText(log), @"Account server started at (http://127\.0\.0\.1:\d+)").Groups[1].Value;
            using var http = new HttpClient { BaseAddress = new Uri(address) };
            Assert.Contains("ok", await http.GetStringAsync("/health"), StringComparison.Ordinal);
            Assert.Contains("\"company\"", await http.GetStringAsync("/api/getconfig"), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(folder, "data", "accounts.db")));
        }
        finally
        {
            // The game has to be gone before its folder is deleted, and Kill does not wait for
            // that.
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_a_server_address_the_game_starts_none_of_its_own()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-remote-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The address is https because plain http is refused for hosts other than this
            // machine.
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60),
                "--headless", "--frames", "2", "--server", "https://accounts.example.org", "--data-dir", folder);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.DoesNotContain("Account server started", File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log")), StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(folder, "data", "accounts.db")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_database_keeps_the_server_down_and_the_run_says_so_once_without_sending_anything()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // The bytes follow a fixed rule, so the damage is the same on each run. The cast keeps the
        // lowest eight bits: 0, 37, 74 and so on up to 222, then 259 becomes 3.
        File.WriteAllBytes(Path.Combine(folder, "data", "accounts.db"), [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37))]);
        try
        {
            // 3000 frames instead of 2 give the game room to repeat its notice or try the missing
            // server, which the checks below would catch.
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "3000", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
            Assert.Contains("The account server could not start", log, StringComparison.Ordinal);
            // Counts occurrences over the whole log, so a notice written twice fails just as a
            // missing one does.
            Assert.Single(Regex.Matches(log, "No account server in this run"));
            Assert.DoesNotContain("addresses are not supported", log, StringComparison.Ordinal);
            Assert.DoesNotContain("data error", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
