namespace Arrowkeep.Window.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--level abc", "--level needs a whole number, not \"abc\".")]
    [InlineData("--frames=1.5", "--frames needs a whole number, not \"1.5\".")]
    [InlineData("--data-dir --frames 5", "--data-dir needs a value.")]
    [InlineData("--level 0", "--level must be 1 or more.")]
    [InlineData("--fast", "Unknown option \"--fast\".")]
    [InlineData("--server http://accounts.example.org", "--server: plain http is allowed only on this machine (loopback); use https for accounts.example.org.")]
    [InlineData("--scene Nowhere", "There is no scene \"Nowhere\". Scenes: Splash, Menu, Playing")]
    public void A_bad_option_is_named_and_nothing_starts(string args, string message)
    {
        // The data folder goes last, so a bad option before it is still the first thing read.
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-options-" + Guid.NewGuid().ToString("N"));
        var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), [.. args.Split(' '), "--data-dir", folder]);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        Assert.True(code == 2, $"exit code {code}:\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"TargetFps\": \"fast\" }", "The setting TargetFps is \"fast\"")]
    [InlineData("{ \"TargetFps\": 5000, \"Server\": \"nowhere\" }", "The setting Server is \"nowhere\"")]
    [InlineData("{ \"TargetFps\": 60, ", "settings.json could not be read")]
    public void A_bad_settings_file_costs_only_its_settings(string settings, string warning)
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", "settings.json"), settings);
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains(warning, output, StringComparison.Ordinal);
            Assert.Contains(warning, File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-lock-" + Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProgram.DllPath, "--headless", "--frames", "100000000", "--data-dir", folder })
            start.ArgumentList.Add(a);
        using var first = System.Diagnostics.Process.Start(start)!;
        try
        {
            var log = Path.Combine(folder, "data", "Arrowkeep.log");
            for (var i = 0; i < 300 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++)
                Thread.Sleep(50);

            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);

            Assert.True(code == 1, $"exit code {code}:\n{output}");
            Assert.Contains("Arrowkeep is already running with the data folder", output, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            Directory.Delete(folder, recursive: true);
        }

        var (again, _) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--headless", "--frames", "2", "--data-dir", folder);
        Assert.Equal(0, again);
        Directory.Delete(folder, recursive: true);
    }
}
