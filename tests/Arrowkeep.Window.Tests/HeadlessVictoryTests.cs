/*
 * Plays the first level in the real program with no display and no input, then reads the saved
 * progress and the log that the run left in its data folder to see that the level was won.
 */
using System.Text.Json;

namespace Arrowkeep.Window.Tests;

public class HeadlessVictoryTests
{
    [Fact]
    public void The_first_level_is_won_by_the_archers_on_the_wall_without_any_input()
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-victory-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = DesktopProgram.RunWithoutDisplay(TimeSpan.FromSeconds(120), "--headless", "--scene", "Playing", "--level", "1", "--frames", "36000", "--data-dir", folder);

            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // The values are read as strings: a save with a bare number would throw here, before
            // the checks below.
            var progress = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(folder, "data", "Zell_PlayerPrefs.json")))!;
            Assert.Equal("1", progress["LevelReached"]);
            Assert.InRange(int.Parse(progress["LevelStars1"], System.Globalization.CultureInfo.InvariantCulture), 1, 3);
            var log = File.ReadAllText(Path.Combine(folder, "data", "Arrowkeep.log"));
            Assert.DoesNotContain("Error", log, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
