/*
 * Plays a leaderboard entry through its whole life: SeedVerifiedRunAsync has a headless game
 * verify a won battle, then the test drives a second game in a virtual display over the same data
 * folder. What the window did is judged from two sources, the game's log and three screenshots
 * whose pixels Share counts by colour. The two games must run one after the other, because a data
 * folder admits one running copy. The battle computed in the test process supplies the stars and
 * state that the watched replay has to reproduce.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Arrowkeep.Content.Replays;

namespace Arrowkeep.Window.Tests;

/// <summary>The leaderboards panel in a real window over the game's own server: a verified entry is listed and Watch plays it.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class BoardsWindowTests : IDisposable
{
    // Window pixels of a 1280x720 window.
    private const string Boards = "click 1120 336";
    /// <summary>
    /// The tab check samples (530, 150), 12 pixels above this click, so moving the tab means
    /// changing both places.
    /// </summary>
    private const string LevelTab = "click 530 162";
    /// <summary>
    /// This is the centre of the rectangle from (1070, 248) to (1150, 268) in which the test looks
    /// for the yellow button.
    /// </summary>
    private const string FirstWatch = "click 1110 258";
    /// <summary>
    /// One click pauses and the next resumes; the steps use both, since the replay has to run on to
    /// its end.
    /// </summary>
    private const string Pause = "click 540 168";
    private const string FourTimes = "click 806 168";

    /// <summary>
    /// Shared by the seeding game and the windowed one: the account and its verified replay reach
    /// the second through the files left here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-boards-" + Guid.NewGuid().ToString("N"));

    public BoardsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held or a folder already gone raises an IOException, which is swallowed so
        // that cleaning up does not fail a test that passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Group 1 is the base address with its port, which has to be read from the log because the
    /// test does not choose it.
    /// </summary>
    [GeneratedRegex(@"Account server started at (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ServerAddress();

    // A player's won level 1, verified by the game's own server in an earlier run on the same data folder.
    private async Task<BattleRun> SeedVerifiedRunAsync()
    {
        // Level 1 and seed 4242 come back in the log line expected at the end of the test, so
        // change them in both places.
        var run = BattleRunner.Run(new BattleRequest(1, 4242));
        Assert.True(run.Won);
        // The frame count is far beyond what the test needs, so the game stays up until it is
        // killed below.
        using var first = DesktopProgram.StartWithoutDisplay("--headless", "--frames", "100000000", "--data-dir", folder);
        // Both output pipes must be drained while the game runs, or a full pipe would block it.
        DesktopProgram.Collect(first);
        var log = Path.Combine(folder, "data", "Arrowkeep.log");
        DesktopProgram.WaitForLog(log, "Account server started at ");
        using var http = new HttpClient { BaseAddress = new Uri(ServerAddress().Match(File.ReadAllText(log)).Groups[1].Value) };
        // Clone detaches the element from its JsonDocument, so it stays valid after the document
        // is gone. The HTTP status is not examined here; an answer that lacks an expected property
        // makes GetProperty throw in the caller.
        async Task<JsonElement> Post(string path, Dictionary<string, string> form)
        {
            using var answer = await http.PostAsync(path, new FormUrlEncodedContent(form));
            return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
        }
        var account = await Post("/api/register", new() { ["email"] = "champion@castle.test", ["passwd"] = "secret-pw", ["device"] = "h5" });
        var (id, token) = (account.GetProperty("userid").GetInt32().ToString(CultureInfo.InvariantCulture), account.GetProperty("token").GetString()!);
        await Post("/api/displayname", new() { ["userid"] = id, ["token"] = token, ["name"] = "Champion" });
        // The time goes out in whole milliseconds: 83.4567 seconds becomes 83456.7, rounds to
        // 83457 and is sent as "83457".
        var queued = await Post("/api/replay", new()
        {
            ["userid"] = id,
            ["token"] = token,
            ["replay"] = ReplayFile.ToJson(run.Replay),
            ["result"] = "won",
            ["time"] = ((long)Math.Round(run.Seconds * 1000.0)).ToString(CultureInfo.InvariantCulture),
        });
        var replay = queued.GetProperty("id").GetString()!;
        var status = "queued";
        // Polls up to 300 times, 100 ms apart, so verification gets at least 30 seconds. Any
        // status other than "queued" ends the loop, and the assertion after it tells a verified
        // run from a refused or unfinished one.
        for (var i = 0; i < 300 && status == "queued"; i++)
        {
            await Task.Delay(100);
            status = (await Post("/api/replay/status", new() { ["userid"] = id, ["token"] = token, ["id"] = replay })).GetProperty("status").GetString()!;
        }
        Assert.Equal("verified", status);
        // The game must be gone before the windowed one starts on this folder, and Kill returns
        // before the process has ended, hence the wait.
        first.Kill(entireProcessTree: true);
        await first.WaitForExitAsync();
        return run;
    }

    [WindowFact(Input = true)]
    public async Task The_panel_shows_a_verified_entry_and_watch_plays_it_at_four_times_then_comes_back()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var seeded = await SeedVerifiedRunAsync();
        // The order carries the proof: the endless board is empty, the level board has the seeded
        // entry, and after the replay the same board returns without another click on its tab. The
        // three "shot" steps become screenshots 1 to 3, read below as board, watching and back, so
        // adding one shifts those numbers.
        string[] steps =
        [
            "log Account: No User", "wait 1.2", Boards, "log The board endless shows 0 entries", "wait 0.5",
            LevelTab, "log The board level-1 shows 1 entries", "wait 0.8", "shot",
            "mark", FirstWatch, "log The battle has started", "wait 0.5", FourTimes, "log Replay 4×", "wait 0.3", "shot",
            Pause, "log Replay paused", "wait 0.5", Pause, "log The watched replay ends: ",
            "log The home screen is shown", "log The board level-1 shows 1 entries", "wait 0.8", "shot",
        ];
        var script = Path.Combine(AppContext.BaseDirectory, "drive-menu.sh");
        // The limit holds for one attempt; RunUnderXvfb makes up to three when the display could
        // not be opened. A timeout comes back as code -1.
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(240), ["sh", script, DesktopProgram.DllPath, folder, .. steps]);
        var data = Path.Combine(folder, "data");
        var log = File.ReadAllLines(Path.Combine(data, "Arrowkeep.log"));
        Assert.True(code == 0, $"exit code {code}:\n{output}\n{string.Join('\n', log.TakeLast(25))}");
        Assert.DoesNotContain(log, l => l.Contains(" Error ", StringComparison.Ordinal));
        var (board, watching, back) = (Shot(data, 1), Shot(data, 2), Shot(data, 3));

        // The entry's row with its yellow Watch button, and no second row; the level tab is the blue one.
        foreach (var shot in new[] { board, back })
        {
            // The rectangle holds 80 x 20 = 1600 pixels, so more than 480 must be yellow. The next
            // check looks 42 pixels lower, where a second row's button would be, and tolerates
            // fewer than 32.
            Assert.True(Share(shot, 1070, 248, 1150, 268, IsYellow) > 0.3, "the entry's Watch button is not drawn");
            Assert.True(Share(shot, 1070, 290, 1150, 310, IsYellow) < 0.02, "a second entry is drawn");
            Assert.True(IsBlue(shot[530, 150]) && !IsBlue(shot[260, 150]), "the level tab is not the one shown");
        }
        // The card's ribbon whole below the top of the window (sky above it), and Refresh over the Watch column.
        Assert.True(Share(board, 500, 0, 780, 8, IsRed) < 0.02 && Share(board, 500, 18, 780, 40, IsRed) > 0.6, "the ribbon is cut off at the top");
        Assert.True(Share(board, 1070, 205, 1150, 222, IsBlue) > 0.3, "Refresh is not drawn over the Watch column");

        // The watch bar's dark glass over the battle, which the board screens do not have there.
        Assert.True(Share(watching, 340, 140, 940, 196, IsDark) > 0.25, "the watch bar is not drawn");
        // The same rectangle on the board screenshot is the control: it shows that the darkness
        // measured above comes from the bar and not from the panel.
        Assert.True(Share(board, 340, 140, 940, 196, IsDark) < 0.1, "the panel is dark where the bar would be");

        // The window played the very battle the server verified, and nothing of it was sent as this player's.
        Assert.Contains(log, l => l.EndsWith($"The watched replay ends: Replay: level 1 seed 4242 result won stars {seeded.Stars} state {seeded.State}", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("---> Run for ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads screenshot n, where 1 means screenshot-001.png, and insists on 1280x720 because the
    /// sampled coordinates hold for that size alone. The copy beside the test binaries outlives
    /// Dispose, which deletes the data folder.
    /// </summary>
    private static PngReader Shot(string data, int n)
    {
        var shot = PngReader.Read(Path.Combine(data, $"screenshot-{n:000}.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var keep = Path.Combine(AppContext.BaseDirectory, "menu-screens");
        Directory.CreateDirectory(keep);
        File.Copy(Path.Combine(data, $"screenshot-{n:000}.png"), Path.Combine(keep, $"boards-{n:000}.png"), overwrite: true);
        return shot;
    }

    /// <summary>
    /// Green separates red from yellow: below 150 can be red, above 150 can be yellow, and exactly
    /// 150 is neither.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 150 && p.B < 140;

    private static bool IsYellow((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 110;

    /// <summary>
    /// Blue must also lead red by more than 100, which keeps white out: 255 is not above 255 + 100.
    /// </summary>
    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.B > p.R + 100;

    private static bool IsDark((byte R, byte G, byte B, byte A) p) => p.R < 100 && p.G < 100 && p.B < 120;

    /// <summary>
    /// Gives the fraction of pixels that pass the test, with x1 and y1 excluded, so 1070 to 1150 is
    /// 80 columns. An empty rectangle gives 0 / 0.0, which is NaN and fails both "more than" and
    /// "less than" checks.
    /// </summary>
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
}
