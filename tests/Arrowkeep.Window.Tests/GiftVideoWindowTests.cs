using System.Globalization;
using System.Text.Json;

namespace Arrowkeep.Window.Tests;

/// <summary>The developer build's demo video, played from the home screen and the shop of the real program.</summary>
[Collection(WindowCollection.Name)]
public sealed class GiftVideoWindowTests : IDisposable
{
    // In a 1280x720 window: the gift beside the home screen's coins, the Shop button, the shop's gift.
    private const string HomeGift = "885 52";
    private const string ShopButton = "400 630";
    private const string ShopGift = "755 134";

    private const string Playing = "Demo ad network: a rewarded video plays";
    private const string Paid = "Rewarded video finished: 5 coins";

    // Started in the background under the virtual display; each click follows the last after a pause, then
    // the run waits for the log to say $3 (nothing to wait for when empty) and is closed as a signal does,
    // which writes the screenshot of the screen as it stands. Each step waits for the game's own word, so
    // a loaded machine, whose frames are fewer and longer, only makes it slower.
    private const string Script = """
        dll=$1; data=$2; stop=$3; shot=$4; shift 4
        dotnet "$dll" --data-dir "$data" --scene Menu --dev --frames 100000 --screenshot "$shot" &
        app=$!
        trap 'kill "$app" 2>/dev/null' EXIT
        until_log() {
          n=0
          until grep -qF "$1" "$data/data/Arrowkeep.log" 2>/dev/null; do
            kill -0 "$app" 2>/dev/null || { echo "the program ended before the log said \"$1\"" >&2; exit 3; }
            n=$((n + 1)); [ $n -gt 600 ] && { echo "the log never said \"$1\"" >&2; exit 3; }
            sleep 0.1
          done
        }
        until_log "Window: opened"
        win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
        # At the screen's corner, where the pointer's place in the window is plain; it takes input a moment later.
        xdotool windowmove "$win" 0 0
        until_log "The home screen is shown"
        sleep 1.5
        for at in "$@"; do
          xdotool mousemove --window "$win" $at mousedown 1 sleep 0.1 mouseup 1
          sleep 0.6
        done
        [ -z "$stop" ] || until_log "$stop"
        sleep 0.5
        kill -TERM "$app"
        wait "$app"
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-gift-" + Guid.NewGuid().ToString("N"));

    public GiftVideoWindowTests() => Directory.CreateDirectory(folder);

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

    private (PngReader Shot, string Log, string Data) Run(string name, string until, params string[] clicks)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(120),
            ["sh", "-c", Script, "sh", DesktopProgram.DllPath, data, until, shot, .. clicks]);
        Assert.True(code == 0 && File.Exists(shot), $"{name}: exit code {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(data, "data", "Arrowkeep.log"));
        Assert.DoesNotContain(" Error ", log, StringComparison.Ordinal);
        return (PngReader.Read(shot), log, data);
    }

    private static void AssertGreen(PngReader png, int x, int y, string what)
    {
        var (r, g, b, _) = png[x, y];
        Assert.True(g > 120 && g > r + 30 && g > b + 30, $"{what}: pixel ({x}, {y}) is ({r}, {g}, {b}), not the green of a gift button");
    }

    private static int SavedCoins(string data)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "data", "Zell_PlayerPrefs.json")));
        return int.Parse(saved.RootElement.GetProperty("Coins").ToString(), CultureInfo.InvariantCulture);
    }

    [WindowFact(Input = true)]
    public void The_home_gift_plays_the_demo_video_and_the_coins_rise_after_it_ends()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var before = Run("before", "");
        AssertGreen(before.Shot, 925, 52, "the home screen's gift");

        // A frame while the video plays: its panel covers the home screen and its bar is part full.
        var playing = Run("playing", Playing, HomeGift);
        Assert.DoesNotContain("Rewarded video finished", playing.Log, StringComparison.Ordinal);
        var (r, g, b, _) = playing.Shot[60, 360];
        Assert.True(r + g + b < 120, $"the video's dark backdrop is missing: ({r}, {g}, {b})");

        var after = Run("after", Paid, HomeGift);
        Assert.Contains("Rewarded video finished: 5 coins", after.Log, StringComparison.Ordinal);
        Assert.Equal(205, SavedCoins(after.Data));
        // The coin text at the top right is drawn anew: "205" differs from the "200" of a fresh start.
        Assert.True(Differs(before.Shot, after.Shot, 1150, 1240, 36, 66), "the coin text did not change");
    }

    [WindowFact(Input = true)]
    public void The_shop_shows_its_gift_and_its_video_pays()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var shop = Run("shop", "", ShopButton);
        AssertGreen(shop.Shot, 755, 148, "the shop's gift");

        var watched = Run("shop-video", Paid, ShopButton, ShopGift);
        Assert.Contains("Rewarded video finished: 5 coins", watched.Log, StringComparison.Ordinal);
        Assert.Equal(205, SavedCoins(watched.Data));
    }

    private static bool Differs(PngReader a, PngReader b, int x0, int x1, int y0, int y1)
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
