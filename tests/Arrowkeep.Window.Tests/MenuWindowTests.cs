using System.Globalization;

namespace Arrowkeep.Window.Tests;

/// <summary>The home screen, the account window, the map, the shop and the settings in a real window, played with the mouse and keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    // Window pixels of the controls in a 1280x720 window.
    private const string Play = "click 760 345";
    private const string NextWorld = "click 800 672";
    private const string CloseMap = "click 1230 50";
    private const string Shop = "click 400 630";
    private const string Settings = "click 540 630";
    private const string LevelOne = "click 130 372";
    private const string LevelTwo = "click 276 518";
    private const string BuyWall = "click 380 586";
    private const string VictoryMenu = "click 220 492";
    private const string Password = "first-pass";

    // Where the test keeps the screenshots, for a person to look at after a run.
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "menu-screens");

    // A new player on the home screen presses Play; the map needs an account, so the account window opens:
    // the e-mail address and the password typed into their fields, the terms ticked, Sign up. The
    // home screen loads again, logged in.
    private static readonly string[] SignUp =
    [
        "click 720 210", "type keeper@castle.test", "click 720 290", "type " + Password, "click 340 360", "click 500 490",
        "log Account: ID:k***@castle.test", "wait 1.2",
    ];

    private static readonly string[] Home = ["log Account: No User", "wait 1.2"];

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
        string[] steps =
        [
            .. Home, "shot", Play, "wait 0.6", "shot", .. SignUp,
            Play, "wait 1.0", "shot", NextWorld, "wait 0.8", "shot", NextWorld, "wait 0.8", "shot", CloseMap, "wait 0.6",
            Shop, "wait 0.6", "shot", "click 640 200", "wait 0.8", "shot", "click 940 200", "wait 0.6", "shot", "key Escape", "wait 0.6",
            Settings, "wait 0.6", "shot",
        ];
        var (shots, _) = Drive("screens", steps);
        var (home, account, map1, map2, map3, upgrades, coins, boosters, settings) = (shots[0], shots[1], shots[2], shots[3], shots[4], shots[5], shots[6], shots[7], shots[8]);

        // The home screen's sky above the title; the account window's card with its two white fields over it.
        Assert.True(Share(home, 560, 90, 720, 110, IsSky) > 0.6, "the home screen shows no sky above its title");
        Assert.True(Share(account, 520, 210, 920, 250, IsWhite) > 0.9 && Share(account, 520, 290, 920, 330, IsWhite) > 0.9, "the account window's fields are not drawn");
        Assert.True(Share(account, 320, 440, 960, 460, IsParchment) > 0.9, "the account window's card is not drawn");

        // Each page of the map is its own world: grass, sand, snow; its counter says which.
        Assert.True(Share(map1, 560, 90, 720, 120, p => p.G > p.R + 40 && p.G > p.B + 40) > 0.6, "the first page is not the green world");
        Assert.True(Share(map2, 560, 90, 720, 120, p => p.R > p.G + 20 && p.G > p.B + 40) > 0.6, "the second page is not the sand world");
        Assert.True(Share(map3, 560, 90, 720, 120, p => p.R > 200 && p.B > 230 && p.B >= p.R) > 0.6, "the third page is not the snow world");
        Assert.True(Differs(map1, map2, 560, 650, 720, 695) && Differs(map2, map3, 560, 650, 720, 695), "the page counter did not change");

        // The shop's card with its tabs; the tab pressed is the blue one and its page differs from the others.
        (PngReader Shot, int Tab)[] tabs = [(upgrades, 235), (coins, 535), (boosters, 835)];
        foreach (var (shot, tab) in tabs)
        {
            Assert.True(Share(shot, 120, 110, 400, 160, IsParchment) > 0.9, "the shop's card is not drawn");
            foreach (var x in new[] { 235, 535, 835 })
                Assert.Equal(x == tab, IsBlue(shot[x, 210]));
        }
        Assert.True(Differs(upgrades, coins, 150, 260, 1130, 630) && Differs(coins, boosters, 150, 260, 1130, 630), "the shop's tabs show the same page");

        // The settings card with its sliders.
        Assert.True(Share(settings, 320, 520, 960, 530, IsParchment) > 0.5, "the settings card is not drawn");
        Assert.True(Share(settings, 600, 210, 880, 218, p => p.G > p.R + 60 && p.G > p.B + 60) > 0.9, "the music slider is not drawn");
    }

    [WindowFact(Input = true)]
    public void A_won_level_opens_the_next_with_its_stars_and_a_wall_bought_in_the_shop_strengthens_the_next_battle()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        string[] steps =
        [
            .. Home, Play, "wait 0.6", .. SignUp,
            Play, "wait 1.0", LevelOne, "log The battle has started", "wait 0.5", "mark", "key v", "log Cloud Save Success", "wait 1.0",
            "mark", VictoryMenu, "log The home screen is shown", "wait 1.2", Play, "wait 1.0", "shot",
            // With the coins of the developer key: the shop, one wall level, and the next level's battle.
            CloseMap, "wait 0.6", "key c", Shop, "wait 0.6", "shot", BuyWall, "wait 0.6", "shot", "key Escape", "wait 0.6",
            Play, "wait 1.0", "mark", LevelTwo, "log The battle has started", "wait 0.3", "shot",
        ];
        var (shots, log) = Drive("path", steps);
        var (map, before, after, battle) = (shots[0], shots[1], shots[2], shots[3]);

        // Level 1 won: its button is the blue of a passed level with gold stars under it; level 2 is the open orange one.
        Assert.True(IsBlue(map[130, 350]), $"level 1 is not shown won: {map[130, 350]}");
        Assert.True(Share(map, 90, 400, 170, 425, p => p.R > 220 && p.G > 170 && p.B < 90) > 0.1, "level 1's stars are not shown");
        var (r, g, b, _) = map[276, 500];
        Assert.True(r > 200 && r - b > 80 && g is > 120 and < 210, $"level 2 is not shown open: {r},{g},{b}");

        // The purchase took 1000 coins, and the shop's coin count was drawn anew.
        var added = Number(log.Single(l => l.Contains("Developer: 1000 coins added (", StringComparison.Ordinal)), "added (");
        var left = Number(log.Single(l => l.Contains("Shop: the wall is now level 1 (", StringComparison.Ordinal)), "level 1 (");
        Assert.Equal(added - 1000, left);
        Assert.True(Differs(before, after, 900, 110, 1030, 155), "the shop's coin count did not change");

        // The next battle's wall is stronger, and its full bar is drawn.
        var walls = log.Where(l => l.Contains("The wall stands with", StringComparison.Ordinal)).Select(l => Number(l, "stands with ")).ToList();
        Assert.Equal(2, walls.Count);
        Assert.True(walls[1] > walls[0], $"the wall has {walls[1]} health after the upgrade, {walls[0]} before");
        Assert.Contains(log, l => l.Contains($"The wall stands with {walls[1]} health (wall level 1).", StringComparison.Ordinal));
        // The bar's red either side of its "1200/1200".
        static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.R > p.G + 110 && p.R > p.B + 70;
        Assert.True(Share(battle, 80, 38, 190, 48, Red) > 0.9 && Share(battle, 300, 38, 410, 48, Red) > 0.9, "the wall's health bar is not drawn full");
    }

    [WindowFact(Input = true)]
    public void The_home_screen_the_account_window_the_map_and_level_one_are_played_by_keyboard_focus_alone()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        string[] steps =
        [
            // The first Tab shows the ring on the account badge; Play comes after the video and store buttons.
            .. Home, "key Tab", "key Tab", "key Tab", "key Tab", "shot", "key Return", "wait 0.8",
            // The account window: the ring starts again on its close button.
            "key Tab", "type keeper@castle.test", "key Tab", "type " + Password, "key Tab", "key space",
            "key Tab", "key Tab", "key Tab", "key Return", "log Account: ID:k***@castle.test", "wait 1.2",
            // The home screen again: the ring is back on the first widget.
            "key Tab", "key Tab", "key Tab", "key Return", "wait 1.2",
            "key Tab", "key Tab", "shot", "mark", "key Return", "log The battle has started",
        ];
        var (shots, _) = Drive("keyboard", steps);

        // The ring is drawn: yellow on the home screen round the Play button and on the map round level 1.
        static bool Ring((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 190 && p.B < 90;
        Assert.True(Share(shots[0], 600, 250, 920, 450, Ring) > 0.005, "no focus ring round Play");
        Assert.True(Share(shots[1], 40, 280, 220, 460, Ring) > 0.005, "no focus ring round level 1");
    }

    [WindowFact(Input = true)]
    public void The_home_screen_the_map_and_level_one_are_played_by_a_simulated_gamepad()
    {
        // Xvfb has no gamepad and xdotool cannot make one (nor can this machine: no /dev/uinput), so the
        // program reads pad events from a file behind its input port (--pad-feed, a developer option):
        // from there on it is the pad's own path — focus, presses, the battle. The account is made by
        // keyboard first; a pad cannot type.
        string[] steps =
        [
            .. Home, Play, "wait 0.6", .. SignUp, "pad connect Window test pad", "log Gamepad connected: Window test pad",
            // A shows the ring on the badge; right goes to the gift video, the store's "+", and past the edge on to Play.
            "pad tap A", "wait 0.3", "pad tap DpadRight", "wait 0.3", "pad tap DpadRight", "wait 0.3", "pad tap DpadRight", "wait 0.5", "shot", "pad tap A", "wait 1.2",
            // The map: the ring starts again on the badge; right goes to the close button, then past the edge on to level 1.
            "pad tap DpadRight", "wait 0.3", "pad tap DpadRight", "wait 0.5", "shot", "mark", "pad tap A", "log The battle has started",
        ];
        var (shots, _) = Drive("pad", steps);
        static bool Ring((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 190 && p.B < 90;
        Assert.True(Share(shots[0], 600, 250, 920, 450, Ring) > 0.005, "no focus ring round Play");
        Assert.True(Share(shots[1], 40, 280, 220, 460, Ring) > 0.005, "no focus ring round level 1");
    }

    /// <summary>Runs the game once through <paramref name="steps"/>; returns its screenshots in order and its log.</summary>
    private (PngReader[] Shots, string[] Log) Drive(string name, string[] steps)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "drive-menu.sh");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(180), ["sh", script, DesktopProgram.DllPath, folder, .. steps]);
        var data = Path.Combine(folder, "data");
        var logPath = Path.Combine(data, "Arrowkeep.log");
        var log = File.Exists(logPath) ? File.ReadAllLines(logPath) : [];
        Assert.True(code == 0, $"exit code {code}:\n{output}\n{string.Join('\n', log.TakeLast(25))}");
        Assert.DoesNotContain(log, l => l.Contains(" Error ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(Password, StringComparison.Ordinal));
        Directory.CreateDirectory(Shots);
        foreach (var png in Directory.GetFiles(data, "screenshot-*.png"))
            File.Copy(png, Path.Combine(Shots, name + "-" + Path.GetFileName(png)), overwrite: true);
        var count = steps.Count(s => s == "shot");
        var shots = Enumerable.Range(1, count).Select(i => PngReader.Read(Path.Combine(data, $"screenshot-{i:000}.png"))).ToArray();
        Assert.All(shots, s => Assert.Equal((1280, 720), (s.Width, s.Height)));
        return (shots, log);
    }

    private static int Number(string line, string after)
    {
        var start = line.IndexOf(after, StringComparison.Ordinal) + after.Length;
        var end = line.IndexOf(' ', start);
        return int.Parse(line.AsSpan(start, end - start), CultureInfo.InvariantCulture);
    }

    private static bool IsSky((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.B > p.R + 40;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;

    private static bool IsParchment((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 210 && p.B is > 170 and < 235 && p.B < p.R - 15;

    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.B > p.R + 100;

    /// <summary>The share of the pixels of a rectangle that pass <paramref name="test"/>.</summary>
    private static double Share(PngReader png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (hits, all) = (0, 0);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                all++;
                if (test(png[x, y]))
                    hits++;
            }
        }
        return hits / (double)all;
    }

    private static bool Differs(PngReader a, PngReader b, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (a[x, y] != b[x, y])
                    return true;
            }
        }
        return false;
    }
}
