/*
 * Starts the built game as a separate process without a display and judges it by its exit code,
 * its console text and, in places, its log. The tests pin down how strict each source of
 * configuration is: a bad command line option stops the start with code 2, while a bad value from
 * settings.json or an environment variable costs a warning and the run still ends with 0. Code 1
 * stands for a start that was asked for correctly but could not be carried out, such as a missing
 * display, an unusable data folder or one already in use. Folder names built from a fresh Guid
 * keep the tests out of each other's files.
 */
namespace Arrowkeep.Window.Tests;

/// <summary>
/// RunWithoutDisplay joins standard output and standard error into one string, so the assertions do
/// not tell which of them carried a message. A run that outlives its time limit comes back with
/// code -1 and fails the exit code checks.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The messages are matched as substrings, so some rows give just the start of one. Numbers too
    /// big for an int still get the message that fits them: 99999999999 is over the top level,
    /// -99999999999 is under the lowest, and for --frames the limit named is 2147483647. The row
    /// with "physicsdev" shows that scene names are found whatever their case.
    /// </summary>
    [Theory]
    [InlineData("--level abc", "--level needs a whole number, not \"abc\".")]
    [InlineData("--frames=1.5", "--frames needs a whole number, not \"1.5\".")]
    [InlineData("--data-dir --frames 5", "--data-dir needs a value.")]
    [InlineData("--level 0", "--level must be 1 or more.")]
    [InlineData("--fast", "Unknown option \"--fast\".")]
    [InlineData("--server http://accounts.example.org", "--server: plain http is allowed only on this machine (loopback); use https for accounts.example.org.")]
    [InlineData("--scene Nowhere", "There is no scene \"Nowhere\". Scenes: Splash, Menu, Playing, Tutorial")]
    [InlineData("--scene physicsdev", "The scene \"PhysicsDev\" is a developer scene: start with --dev to use it.")]
    [InlineData("--dev=false --scene PhysicsDev", "The scene \"PhysicsDev\" is a developer scene")]
    [InlineData("--dev=maybe", "--dev is a switch: give it alone, or as --dev=true or --dev=false, not \"--dev=maybe\".")]
    [InlineData("--headless=0", "--headless is a switch")]
    [InlineData("--window 640x360", "--window must be at least 800x450, the smallest window whose texts stay readable.")]
    [InlineData("--window big", "--window must be a size such as 1280x720.")]
    [InlineData("--level 25", "--level must be at most 24: the game has levels 1 to 24.")]
    [InlineData("--level 99999999999", "--level must be at most 24: the game has levels 1 to 24.")]
    [InlineData("--level -99999999999", "--level must be 1 or more.")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too large; at most 2147483647.")]
    [InlineData("--frames 0 --screenshot shot.png", "--screenshot needs a frame to draw: give --frames 1 or more, not 0.")]
    [InlineData("--screenshot /tmp", "--screenshot is a folder; give a file name in it, such as /tmp/shot.png.")]
    [InlineData("--screenshot /no-such-folder-here/shot.png", "--screenshot is in a folder that does not exist (/no-such-folder-here); create that folder first.")]
    [InlineData("--server ftp://example.org", "--server: \"ftp\" addresses are not supported; use https.")]
    [InlineData("--dev --scene StressBattle --stress -5", "--stress must be 0 or more.")]
    [InlineData("--dev --scene StressBattle --stress lots", "--stress needs a whole number, not \"lots\".")]
    [InlineData("--dev --scene Playing --stress 50", "--stress fills the developer scene StressBattle: give it with --dev --scene StressBattle.")]
    [InlineData("--stats=often", "--stats is a switch")]
    [InlineData("--mode sudden --scene Playing", "--mode must be campaign or endless, not \"sudden\".")]
    [InlineData("--mode endless", "--mode endless plays in the battle scene: give it with --scene Playing.")]
    [InlineData("--mode endless --scene Playing --level 3", "--mode endless plays no level: leave --level out.")]
    [InlineData("--pad-feed pad.txt", "--pad-feed is a developer option: give it with --dev.")]
    public void A_bad_option_is_named_and_nothing_starts(string args, string message)
    {
        // The data folder goes last, so a bad option before it is still the first thing read.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-options-" + Guid.NewGuid().ToString("N"));
        // Splitting at spaces means that no argument in a row can contain one. "--data-dir
        // --frames 5" arrives as --data-dir, --frames, 5, --data-dir and the folder, so the first
        // --data-dir is followed by another option and has no value.
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), [.. args.Split(' '), "--data-dir", folder]);
        // Cleaned up before the assertions, so a failing row leaves no folder behind. A refused
        // start may not have made one, hence the check.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        Assert.True(code == 2, $"exit code {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// An unknown option serves as the carrier: the program repeats it in its error, which shows
    /// how text leaves the process. Latin-1 has "â" but not "获", so output encoded to suit the
    /// locale would lose the second character.
    /// </summary>
    [Fact]
    public void The_console_gets_utf8_whatever_character_set_the_locale_names()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-options-" + Guid.NewGuid().ToString("N"));
        // LC_ALL overrides LANG and the other locale variables, so a value inherited from the
        // machine cannot change the outcome.
        var latin1 = new Dictionary<string, string> { ["LANG"] = "en_US.ISO-8859-1", ["LC_ALL"] = "en_US.ISO-8859-1" };
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), latin1, "--château-获", "--data-dir", folder);
        Assert.True(code == 2, $"exit code {code}:\n{output}");
        Assert.Contains("Unknown option \"--château-获\"", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover a word where a number belongs, a bad server beside another setting, and JSON
    /// that breaks off, which makes the file as a whole unreadable. In each case the game still
    /// runs and ends with 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"TargetFps\": \"fast\" }", "The setting TargetFps is \"fast\"")]
    [InlineData("{ \"TargetFps\": 5000, \"Server\": \"nowhere\" }", "The setting Server is \"nowhere\"")]
    [InlineData("{ \"TargetFps\": 60, ", "settings.json could not be read")]
    public void A_bad_settings_file_costs_only_its_settings(string settings, string warning)
    {
        // The config folder and its file must exist before the game starts, because the game is to
        // find them there.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", "settings.json"), settings);
        try
        {
            // Two frames are enough to get through the start and let the game end by itself.
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains(warning, output, StringComparison.Ordinal);
            // The warning has to reach the log as well as the console, so that it can still be
            // found after the run.
            Assert.Contains(warning, File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row names the source, the bad value and the warning, whose end often tells what is used
    /// instead: none, embedded, false or the account server's page. A variable is the setting's
    /// name in capitals after ARROWKEEP_. {file} stands for the path of settings.json, which is not
    /// known until the test runs.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "{ \"Level\": 0 }", "The setting Level is \"0\" (from {file}), which must be 1 or more; none is used.")]
    [InlineData("settings.json", "{ \"Screenshot\": \"/tmp\" }", "The setting Screenshot is \"/tmp\" (from {file}), which is a folder")]
    [InlineData("ARROWKEEP_LEVEL", "0", "The setting Level is \"0\" (from ARROWKEEP_LEVEL), which must be 1 or more; none is used.")]
    [InlineData("ARROWKEEP_SCENE", "Nowhere", "The setting Scene is \"Nowhere\" (from ARROWKEEP_SCENE): There is no scene \"Nowhere\".")]
    [InlineData("ARROWKEEP_SCENE", "PhysicsDev", "The setting Scene is \"PhysicsDev\" (from ARROWKEEP_SCENE): The scene \"PhysicsDev\" is a developer scene")]
    [InlineData("ARROWKEEP_SERVER", "ftp://example.org", "The setting Server is \"ftp://example.org\" (from ARROWKEEP_SERVER), which cannot be used: \"ftp\" addresses are not supported; use https; embedded is used.")]
    [InlineData("ARROWKEEP_DEV", "sometimes", "The setting Dev is \"sometimes\" (from ARROWKEEP_DEV), which must be true or false; false is used.")]
    [InlineData("ARROWKEEP_TERMSURL", "file:///etc/passwd", "The setting TermsUrl is \"file:///etc/passwd\" (from ARROWKEEP_TERMSURL), which must be an http or https address; the account server's page is used.")]
    [InlineData("settings.json", "{ \"PrivacyUrl\": \"privacy.html\" }", "The setting PrivacyUrl is \"privacy.html\" (from {file}), which must be an http or https address; the account server's page is used.")]
    [InlineData("ARROWKEEP_FACEBOOKURL", "javascript:alert(1)", "The setting FacebookUrl is \"javascript:alert(1)\" (from ARROWKEEP_FACEBOOKURL), which must be an http or https address; none is used.")]
    public void A_bad_setting_from_the_file_or_a_variable_is_ignored_with_a_warning_naming_it(string where, string value, string warning)
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-setting-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var environment = new Dictionary<string, string>();
        // For the file rows the value is the whole JSON text and the environment stays empty; for
        // the others it is the variable's bare value and no file is written.
        if (where == "settings.json")
            File.WriteAllText(file, value);
        else
            environment[where] = value;
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), environment, "--headless", "--frames", "2", "--data-dir", folder);

            // The same mistake is judged by where it came from: --level 0 as an option ends with
            // 2, but a Level of 0 from here is dropped and the run ends with 0.
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains(warning.Replace("{file}", file, StringComparison.Ordinal), output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Both spellings are tried on one folder, one after the other. RunWithoutDisplay returns after
    /// the process has ended, so the second run does not find the folder in use.
    /// </summary>
    [Fact]
    public void A_switch_with_true_or_false_is_honoured()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-switch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (headless, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless=true", "--frames", "2", "--data-dir", folder);
            Assert.True(headless == 0, $"exit code {headless}:\n{output}");

            // Not headless: a window is wanted, and there is no display to open it on.
            var (windowed, said) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless=false", "--frames", "2", "--data-dir", folder);
            // The code is 1 and not 2, since the option itself is valid and it is opening the
            // window that fails.
            Assert.True(windowed == 1, $"exit code {windowed}:\n{said}");
            Assert.Contains("no window can be opened", said, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Two ways to make the folder impossible: Linux lets nobody create a directory under /proc,
    /// and a path that is already a file cannot hold one. "a file" is a label for the second case
    /// and is replaced by a real path before the run.
    /// </summary>
    [Theory]
    [InlineData("/proc/nope", false)]
    [InlineData("a file", true)]
    public void A_data_folder_that_cannot_be_made_is_named_and_nothing_starts(string dataDir, bool isFile)
    {
        var file = Path.Combine(Path.GetTempPath(), "arrowkeep-notafolder-" + Guid.NewGuid().ToString("N"));
        if (isFile)
        {
            File.WriteAllText(file, "not a folder");
            dataDir = file;
        }
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", dataDir);

            Assert.True(code == 1, $"exit code {code}:\n{output}");
            // The message names the data folder inside the given one, so the first row expects
            // /proc/nope/data.
            Assert.Contains($"Arrowkeep cannot keep its files in {Path.Combine(dataDir, "data")}", output, StringComparison.Ordinal);
            Assert.Contains("--data-dir", output, StringComparison.Ordinal);
            // The failure must be reported by the program itself and not surface as a crash with a
            // stack trace.
            Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so the /proc row, which writes
            // none, needs no check here.
            File.Delete(file);
        }
    }

    [Fact]
    public void Stats_prints_and_logs_the_frame_times_of_a_stress_battle_at_exit()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // --stress is refused without --dev and the StressBattle scene, so the three go
            // together. Naming a server keeps the game from starting its own, and plain http is
            // accepted because the address is loopback.
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120),
                "--headless", "--dev", "--scene", "StressBattle", "--stress", "30", "--frames", "40", "--stats", "--server", "http://127.0.0.1:9", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // The times differ from run to run, so the pattern fixes the wording and the frame
            // count, which must match --frames above. It also demands a point as the decimal sign:
            // "12,3 ms" would not match.
            const string line = @"Frames 40: p50 [0-9.]+ ms, p95 [0-9.]+ ms, p99 [0-9.]+ ms, max [0-9.]+ ms; first frame after [0-9.]+ ms";
            Assert.Matches(line, output);
            Assert.Matches(@"Game's share of the frame: p50 [0-9.]+ ms", output);
            Assert.Matches(line, File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log")));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Keeps one game running, tries a second on its folder, then shows that the path can be used
    /// again once the first is gone.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-lock-" + Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The dll comes first because dotnet takes it as the program to run and hands on what
        // follows. The large frame count keeps this copy alive until it is killed.
        foreach (var a in new[] { DesktopProgram.DllPath, "--headless", "--frames", "100000000", "--data-dir", folder })
            start.ArgumentList.Add(a);
        using var first = System.Diagnostics.Process.Start(start)!;
        try
        {
            var log = Path.Combine(folder, "data", "Arrowkeep.log");
            // A log with something in it is taken as the sign that the first copy is up on the
            // folder. The wait is about 15 seconds at most, 300 turns of 50 ms, and then the test
            // goes on either way.
            for (var i = 0; i < 300 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++)
                Thread.Sleep(50);

            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);

            Assert.True(code == 1, $"exit code {code}:\n{output}");
            Assert.Contains("Arrowkeep is already running with the data folder", output, StringComparison.Ordinal);
        }
        finally
        {
            // The first copy must have ended before its folder is deleted and before the last run,
            // which would otherwise be refused as well.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            Directory.Delete(folder, recursive: true);
        }

        // The finally block deleted the folder, so this run makes it anew under the same path.
        var (again, _) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);
        Assert.Equal(0, again);
        Directory.Delete(folder, recursive: true);
    }
}
