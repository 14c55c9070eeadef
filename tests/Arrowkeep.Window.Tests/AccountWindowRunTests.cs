namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class AccountWindowRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-account-" + Guid.NewGuid().ToString("N"));

    public AccountWindowRunTests() => Directory.CreateDirectory(folder);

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

    private string Tail(string log)
    {
        var path = Path.Combine(folder, log);
        return File.Exists(path) ? string.Join('\n', File.ReadLines(path).Where(l => !l.Contains("ALSA", StringComparison.Ordinal)).TakeLast(25)) : log + ": none";
    }

    // A new player signs up in the game's window, wins level 1 and quits; at the next start on the same
    // data folder the splash logs in by itself and the map has level 2 open.
    [WindowFact(Input = true)]
    public void A_player_who_signed_up_and_won_level_one_is_logged_in_at_the_next_start_with_level_two_open()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var shot = Path.Combine(folder, "map.png");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-account.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(240), "sh", script, DesktopProgram.DllPath, folder, shot);
        Assert.True(code == 0 && File.Exists(shot), $"exit code {code}:\n{output}\n{Tail("first.log")}\n{Tail(Path.Combine("data", "Arrowkeep.log"))}");

        var first = File.ReadAllText(Path.Combine(folder, "first.log"));
        Assert.Contains("UserRegisterByServer success!", first, StringComparison.Ordinal);
        Assert.Contains("---> Cloud Save Success", first, StringComparison.Ordinal);
        var second = File.ReadAllLines(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.Contains(second, l => l.Contains("---> auto login success!", StringComparison.Ordinal));
        // The progress came back from the account server: level 1 won with its stars.
        Assert.Contains(second, l => l.Contains("UserLoginByServer success!", StringComparison.Ordinal) && l.Contains("\"LevelReached\":\"1\"", StringComparison.Ordinal));
        Assert.DoesNotContain(second.Concat(first.Split('\n')), l => l.Contains(" Error ", StringComparison.Ordinal));
        Assert.DoesNotContain("first-pass", first + string.Join('\n', second), StringComparison.Ordinal);

        // Level 2's button is the open one (orange), level 3's still locked (grey).
        var png = PngReader.Read(shot);
        var (r, g, b, _) = png[276, 500];
        Assert.True(r > 200 && r - b > 80 && g > 120 && g < 210, $"level 2 is not shown open: {r},{g},{b}");
        var (r3, g3, b3, _) = png[405, 420];
        Assert.True(Math.Abs(r3 - g3) < 20 && Math.Abs(g3 - b3) < 20, $"level 3 is not shown locked: {r3},{g3},{b3}");
    }
}
