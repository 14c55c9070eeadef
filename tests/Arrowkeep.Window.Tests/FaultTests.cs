/*
 * Puts the program, and the file writing it relies on, through faults and checks that it ends in
 * order and keeps existing data. xUnit builds a new instance for each test case, so each gets its
 * own folder from the constructor and loses it in Dispose. The disk tests mount a small file
 * system on that folder and must unmount it before Dispose runs. The signal tests use the kill
 * command and /proc, and the last test calls TextFiles in this process instead of starting the
 * program.
 */
using System.Diagnostics;

namespace Arrowkeep.Window.Tests;

/// <summary>The real program under faults: signals, a full disk, what a killed run left behind.</summary>
public sealed class FaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-faults-" + Guid.NewGuid().ToString("N"));

    public FaultTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The constructor does not create this subfolder; a test that puts files in it before the
    /// program runs must create it first.
    /// </summary>
    private string DataFolder => Path.Combine(folder, "data");

    /// <summary>
    /// Reads the file anew at each use, so it shows what the game has logged up to then, and throws
    /// if there is no log yet.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(DataFolder, "Arrowkeep.log"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_closes_the_game_in_order(string signal)
    {
        // There is no --frames limit, so the game ends only when a signal or the finally block
        // ends it.
        using var game = DesktopProgram.StartWithoutDisplay("--headless", "--data-dir", folder);
        try
        {
            var output = DesktopProgram.Collect(game);
            // Without this wait the signal could arrive while the runtime is still loading, before
            // the program can handle it.
            DesktopProgram.WaitForLog(Path.Combine(DataFolder, "Arrowkeep.log"), "Arrowkeep starting");

            Send(signal, game);
            if (signal == "INT" && InterruptIgnored())
            {
                // Started as a background job, the game inherits Ctrl+C ignored, as every program does; a TERM still closes it.
                Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)), "an ignored SIGINT ended the game");
                // The log check below is built from this variable, so it must name the signal that
                // really closed the game.
                signal = "TERM";
                Send(signal, game);
            }

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "still running after the signal");
            // A process that dies of the signal's default action reports a non-zero code, so 0
            // shows that the game closed itself.
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
            Assert.Contains($"SIG{signal} received: closing", LogText, StringComparison.Ordinal);
            Assert.EndsWith("Arrowkeep stopped", LogText.TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            // A game left running would spin flat out for the rest of the test run.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    private static void Send(string signal, Process game)
    {
        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        // sends the named signal.
        using var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Whether this process, and so every program it starts, has SIGINT ignored (a job started in the background).</summary>
    private static bool InterruptIgnored()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // SigIgn is a hexadecimal mask in which bit n - 1 stands for signal n. SIGINT is 2, so its
        // bit is 1UL << 1 = 2: a mask ending in 1006 has it set, one ending in 1000 does not.
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << 1)) != 0;
    }

    [Fact]
    public void Temporary_files_a_killed_run_left_are_cleared_at_start()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        var stale = Path.Combine(DataFolder, "Zell_PlayerPrefs.json.99999.tmp");
        var staleConfig = Path.Combine(folder, "config", "prefs.json.99998.tmp");
        // This name ends in .tmp but lacks the .json and number of the other two, so it must
        // survive: the clearing goes by the whole pattern, not just the ending.
        var foreign = Path.Combine(DataFolder, "notes.tmp");
        foreach (var f in new[] { stale, staleConfig, foreign })
            File.WriteAllText(f, "{\"Coins\":");

        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleConfig));
        Assert.True(File.Exists(foreign));
        Assert.Contains("Removed Zell_PlayerPrefs.json.99999.tmp, left by an earlier run", LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_still_exits_normally_and_says_the_log_is_lost()
    {
        // A small file system of its own, filled up; needs root (mount), which the test machines have.
        if (!Tmpfs.TryMount(folder, out var why))
        {
            // Where no mount is possible, Tmpfs.Expected decides: true fails the test with the
            // reason, false lets it pass with nothing checked.
            Assert.False(Tmpfs.Expected, $"a full disk cannot be made here: {why}");
            return;
        }
        try
        {
            // The folder is made before the disk is filled, as there may be no room for it
            // afterwards.
            Directory.CreateDirectory(DataFolder);
            Tmpfs.Fill(folder);

            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "5", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains("Arrowkeep.log could not be written (No space left on device", output, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        }
        finally
        {
            // A folder with a file system mounted on it cannot be removed, so this must come
            // before Dispose.
            Tmpfs.Unmount(folder);
        }
    }

    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the disk is read-only")]
    public void A_write_to_a_full_or_read_only_disk_says_which_and_keeps_the_old_file(string fault, string reason)
    {
        if (!Tmpfs.TryMount(folder, out var why))
        {
            Assert.False(Tmpfs.Expected, $"a small disk cannot be made here: {why}");
            return;
        }
        try
        {
            var file = Path.Combine(folder, "Zell_PlayerPrefs.json");
            // The old file has to be written while the disk still takes writes; its content is
            // what must survive below.
            Assert.True(Arrowkeep.Engine.Platform.TextFiles.TryWriteAtomic(file, "{\"Coins\":\"9000\"}", out _));
            if (fault == "full")
                Tmpfs.Fill(folder);
            else
                Assert.True(Tmpfs.MakeReadOnly(folder));

            // The failed write must leave no trace: the old content stays, and neither a temporary
            // file nor a backup remains.
            var written = Arrowkeep.Engine.Platform.TextFiles.TryWriteAtomic(file, "{}", file + ".bak", out var failure);

            Assert.False(written);
            Assert.Equal(reason, failure!.Reason);
            Assert.Equal("{\"Coins\":\"9000\"}", File.ReadAllText(file));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            Assert.False(File.Exists(file + ".bak"));
        }
        finally
        {
            Tmpfs.Unmount(folder);
        }
    }
}
