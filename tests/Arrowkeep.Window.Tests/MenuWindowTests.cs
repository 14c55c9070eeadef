using System.Globalization;

namespace Arrowkeep.Window.Tests;

/// <summary>The home screen, the map, the shop and the settings in a real window, played with the mouse and keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    // Window pixels of the home screen's controls in a 1280x720 window.
    private const string Play = "click 760 350";
    private const string Offline = "click 640 490";
    private const string NextWorld = "click 800 672";
    private const string CloseMap = "click 1230 50";
    private const string Shop = "click 400 630";
    private const string Settings = "click 540 630";
    private const string LevelOne = "click 130 372";
    private const string LevelTwo = "click 276 518";
    private const string BuyWall = "click 380 586";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-menus-" + Guid.NewGuid().ToString("N"));

    public MenuWindowTests() => Directory.CreateDirectory(folder);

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

    [WindowFact(Input = true)]
    public void Every_screen_of_the_menu_draws_in_the_window()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        // The coins tab shows only to a logged-in player (the headless tests cover it).
        (string Name, string[] Steps)[] screens =
        [
            ("home", []),
            ("map1", [Play, Offline, "wait 0.6"]),
            ("map2", [Play, Offline, "wait 0.6", NextWorld, "wait 0.6"]),
            ("map3", [Play, Offline, "wait 0.6", NextWorld, "wait 0.6", NextWorld, "wait 0.6"]),
            ("shop-upgrades", [Shop]),
            ("shop-boosters", [Shop, "click 940 200"]),
            ("settings", [Settings]),
        ];
        var runs = screens.Select(s => Task.Run(() => Shoot(s.Name, s.Steps))).ToArray();
        Task.WaitAll(runs);
        foreach (var failure in runs.Select(r => r.Result.Failure).Where(f => f is not null))
            Assert.Fail(failure);
        var shots = screens.Select((s, i) => (s.Name, Png: PngReader.Read(runs[i].Result.Shot!))).ToDictionary(p => p.Name, p => p.Png);

        // Each picture is its own screen: the home screen's sky, the map's sea, the shop's parchment.
        Assert.True(IsSky(shots["home"][640, 100]), "the home screen shows the sky above the title");
        foreach (var map in new[] { "map1", "map2", "map3" })
            Assert.True(Differs(shots["home"], shots[map], 0, 0, 1280, 720), map + " still shows the home screen");
        Assert.NotEqual(shots["map1"][640, 300], shots["map2"][640, 300]);
        Assert.NotEqual(shots["map2"][640, 300], shots["map3"][640, 300]);
        Assert.True(IsParchment(shots["shop-upgrades"][640, 600]), "the shop's card is drawn");
        Assert.True(IsParchment(shots["settings"][640, 560]), "the settings card is drawn");
        Assert.True(Differs(shots["shop-upgrades"], shots["shop-boosters"], 500, 300, 800, 500), "the boosters tab shows its own cards");
    }

    [WindowFact(Input = true)]
    public void A_won_level_opens_the_next_with_its_stars_and_a_wall_bought_in_the_shop_strengthens_the_next_battle()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        string[] steps =
        [
            Play, Offline, "wait 0.6", LevelOne, "log The battle has started", "key v", "log LevelStars1",
            "wait 1.0", "click 490 492", "wait 2.5", Play, Offline, "wait 1.0",
        ];
        // On to the shop with the coins of the developer key, one wall level, and the next level's battle.
        string[] shop = [.. steps, CloseMap, "wait 0.6", "key c", Shop, "wait 0.3", BuyWall, "wait 0.3", "key Escape", "wait 0.6", Play, Offline, "wait 0.6", LevelTwo, "log The battle has started"];
        var won = Task.Run(() => Shoot("won", steps, frames: 60 * 60));
        var bought = Task.Run(() => Shoot("bought", shop, frames: 60 * 60));
        Task.WaitAll(won, bought);
        Assert.Null(won.Result.Failure);
        Assert.Null(bought.Result.Failure);
        var map = PngReader.Read(won.Result.Shot!);
        // Level 1 shows gold stars under its button.
        Assert.True(GoldIn(map, 100, 400, 160, 430), "level 1's stars are not shown");

        var log = File.ReadAllLines(Path.Combine(folder, "bought", "data", "Arrowkeep.log"));
        var before = Number(log.Single(l => l.Contains("Developer: 1000 coins added (", StringComparison.Ordinal)), "added (");
        var after = Number(log.Single(l => l.Contains("Shop: the wall is now level 1 (", StringComparison.Ordinal)), "level 1 (");
        Assert.Equal(before - 1000, after);
        var walls = log.Where(l => l.Contains("The wall stands with", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, walls.Count);
        Assert.Contains("with 1000 health (wall level 0)", walls[0], StringComparison.Ordinal);
        Assert.Contains("with 1440 health (wall level 1)", walls[1], StringComparison.Ordinal);
    }

    private (string? Failure, string? Shot) Shoot(string name, string[] steps, int frames = 420)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        var script = Path.Combine(AppContext.BaseDirectory, "drive-menu.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(150), ["sh", script, DesktopProgram.DllPath, data, frames.ToString(CultureInfo.InvariantCulture), shot, .. steps]);
        if (code != 0 || !File.Exists(shot))
            return ($"{name}: exit code {code}, screenshot {(File.Exists(shot) ? "written" : "missing")}:\n{output}", null);
        var errors = File.ReadAllLines(Path.Combine(data, "data", "Arrowkeep.log")).Where(l => l.Contains(" Error ", StringComparison.Ordinal)).ToList();
        return errors.Count > 0 ? ($"{name}: the log has errors:\n{string.Join("\n", errors)}", null) : (null, shot);
    }

    private static int Number(string line, string after)
    {
        var start = line.IndexOf(after, StringComparison.Ordinal) + after.Length;
        var end = line.IndexOf(' ', start);
        return int.Parse(line.AsSpan(start, end - start), CultureInfo.InvariantCulture);
    }

    private static bool IsSky((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.B > p.R + 40;

    private static bool IsParchment((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.G > 150 && p.B < p.R - 20;

    private static bool GoldIn(PngReader png, int x0, int y0, int x1, int y1)
    {
        for (var x = x0; x < x1; x++)
        {
            for (var y = y0; y < y1; y++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 220 && g > 170 && b < 90)
                    return true;
            }
        }
        return false;
    }

    private static bool Differs(PngReader a, PngReader b, int x0, int y0, int x1, int y1)
    {
        var different = 0;
        for (var x = x0; x < x1; x += 4)
        {
            for (var y = y0; y < y1; y += 4)
            {
                if (a[x, y] != b[x, y])
                    different++;
            }
        }
        return different > 100;
    }
}
