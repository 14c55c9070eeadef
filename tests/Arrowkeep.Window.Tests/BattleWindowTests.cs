using System.Globalization;

namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class BattleWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-battle-" + Guid.NewGuid().ToString("N"));

    public BattleWindowTests() => Directory.CreateDirectory(folder);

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

    // A level of each world, each played twice at double speed: stopped when its second wave comes, in the
    // thick of the fight (the HUD and the wall's bar show), and played on until it is decided (the archers
    // hold the wall and the victory panel shows, or the enemies bring it down and the defeat panel shows).
    // Each run stops at what the game logs, not after a number of frames: how much game time a windowed
    // frame holds depends on the machine's load.
    [WindowFact(Input = true)]
    public void A_battle_of_every_world_is_fought_to_its_end_in_a_window_and_its_panel_shows()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        int[] levels = [5, 12, 20];
        var runs = levels.SelectMany(l => new[] { Task.Run(() => Play(l, end: false)), Task.Run(() => Play(l, end: true)) }).ToArray();
        Task.WaitAll(runs);
        foreach (var failure in runs.Select(r => r.Result).Where(f => f is not null))
            Assert.Fail(failure);
    }

    // Ten minutes of the last level without a window: the battle is fought to its end (and beyond:
    // the spawner keeps sending enemies after a defeat) with nothing logged as a problem.
    [Fact]
    public void The_last_level_runs_headless_for_ten_minutes_of_battle_without_a_problem()
    {
        var (code, output) = DesktopProgram.Run(false, TimeSpan.FromSeconds(120), "--headless", "--data-dir", folder, "--scene", "Playing", "--level", "24", "--frames", "36000");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var log = File.ReadAllLines(Path.Combine(folder, "data", "Arrowkeep.log"));
        Assert.Contains(log, l => l.Contains("The battle has started", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" Error ", StringComparison.Ordinal) || l.Contains(" Warning ", StringComparison.Ordinal));
    }

    private string? Play(int level, bool end)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"level{level}-{(end ? "end" : "wave2")}");
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-battle.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(240), "sh", script, DesktopProgram.DllPath, data,
            level.ToString(CultureInfo.InvariantCulture), end ? "panel shows" : "Wave 2 of", shot);
        if (code != 0 || !File.Exists(shot))
            return $"{name}: exit code {code}, screenshot {(File.Exists(shot) ? "written" : "missing")}:\n{output}";
        var log = File.ReadAllText(Path.Combine(data, "data", "Arrowkeep.log"));
        var errors = log.Split('\n').Where(l => l.Contains(" Error ", StringComparison.Ordinal)).ToList();
        if (errors.Count > 0)
            return $"{name}: the log has errors:\n{string.Join("\n", errors)}";

        var png = PngReader.Read(shot);
        if (end)
        {
            if (log.Contains("The victory panel shows", StringComparison.Ordinal))
                return VictoryShows(png) ? null : $"{name}: the log says the victory panel shows, but it is not drawn";
            return DefeatShows(png) is { } missing ? $"{name}: the log says the defeat panel shows, but {missing}" : null;
        }

        // Still fighting: the HUD's health bar is drawn, full or shorter. Its red (about 230, 95, 95) is told
        // from an orange sky (about 246, 159, 86) by its green.
        var right = 0;
        for (var x = 70; x < 420; x++)
        {
            var (r, g, b, _) = png[x, 37];
            if (r > 150 && r > g + 110 && r > b + 70)
                right = x;
        }
        var (hr, hg, hb, _) = png[38, 42];
        var hud = hr > 200 && hr > hg + 100 && hr > hb + 100;
        // A wall that fell in the first wave: the HUD is gone, and its panel may be on its way or shown.
        if (log.Contains("The battle is ", StringComparison.Ordinal))
            return hud || right != 0 ? $"{name}: the battle is over, but the HUD still shows" : null;
        if (!hud || right is < 80 or > 420)
            return $"{name}: {(hud ? "the HUD shows" : "no HUD")}, and the wall's health bar ends at x = {right}; both should be drawn";
        return null;
    }

    // The victory panel: its cream card between the stars and the report, and the green "Next" button at
    // the right of the result side (either side of its glyph).
    private static bool VictoryShows(PngReader png)
    {
        static bool Green((byte R, byte G, byte B, byte A) p) => p.G >= 150 && p.G >= p.R + 40 && p.G >= p.B + 40;
        var (cr, cg, cb, _) = png[620, 300];
        return cr >= 235 && cg >= 220 && cb is >= 180 and <= 235 && Green(png[485, 470]) && Green(png[555, 470]);
    }

    // The defeat panel: its cream card in the middle and the green "Try again" button; null when it shows.
    private static string? DefeatShows(PngReader png)
    {
        var (cr, cg, cb, _) = png[640, 262];
        if (cr < 235 || cg < 220 || cb < 180 || cb > 235)
            return $"no defeat panel: the middle of the screen is ({cr}, {cg}, {cb})";
        var (gr, gg, gb, _) = png[435, 470];
        if (gg < 150 || gg < gr + 40 || gg < gb + 40)
            return $"no \"Try again\" button: ({gr}, {gg}, {gb})";
        return null;
    }
}
