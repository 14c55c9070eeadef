using System.Globalization;
using System.Text.Json;

namespace Arrowkeep.Window.Tests;

/// <summary>The developer build's demo video, played from the home screen and the shop of the real program.</summary>
[Collection(WindowCollection.Name)]
public sealed class GiftVideoWindowTests : IDisposable
{
    // In a 1280x720 window: the gift beside the home screen's coins, the Shop button, the shop's gift.
    private const string HomeGift = "935 52";
    private const string ShopButton = "400 630";
    private const string ShopGift = "755 134";

    // Started in the background under the virtual display; each click follows the last after a pause. The
    // frames are counted from the start, the demo video runs for 5 s of real time from its click.
    private const string Script = """
        dll=$1; data=$2; frames=$3; shot=$4; shift 4
        dotnet "$dll" --data-dir "$data" --scene Menu --dev --frames "$frames" --screenshot "$shot" &
        app=$!
        n=0
        until grep -q "Window: opened" "$data/data/Arrowkeep.log" 2>/dev/null; do
          n=$((n + 1)); [ $n -gt 600 ] && { kill -9 $app; exit 3; }
          sleep 0.05
        done
        win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
        # At the screen's corner, where the pointer's place in the window is plain; it takes input a moment later.
        xdotool windowmove "$win" 0 0
        sleep 2
        for at in "$@"; do
          xdotool mousemove --window "$win" $at mousedown 1 sleep 0.1 mouseup 1
          sleep 0.6
        done
        wait $app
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

    private (PngReader Shot, string Log, string Data) Run(string name, int frames, params string[] clicks)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromSeconds(120),
            ["sh", "-c", Script, "sh", DesktopProgram.DllPath, data, frames.ToString(CultureInfo.InvariantCulture), shot, .. clicks]);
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
        var before = Run("before", 60);
        AssertGreen(before.Shot, 975, 52, "the home screen's gift");

        // A frame while the video plays: its panel covers the home screen and its bar is part full.
        var playing = Run("playing", 200, HomeGift);
        Assert.DoesNotContain("Rewarded video finished", playing.Log, StringComparison.Ordinal);
        var (r, g, b, _) = playing.Shot[60, 360];
        Assert.True(r + g + b < 120, $"the video's dark backdrop is missing: ({r}, {g}, {b})");

        var after = Run("after", 600, HomeGift);
        Assert.Contains("Rewarded video finished: 5 coins", after.Log, StringComparison.Ordinal);
        Assert.Equal(205, SavedCoins(after.Data));
        // The coin text at the top right is drawn anew: "205" differs from the "200" of a fresh start.
        Assert.True(Differs(before.Shot, after.Shot, 1150, 1240, 36, 66), "the coin text did not change");
    }

    [WindowFact(Input = true)]
    public void The_shop_shows_its_gift_and_its_video_pays()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var shop = Run("shop", 200, ShopButton);
        AssertGreen(shop.Shot, 755, 148, "the shop's gift");

        var watched = Run("shop-video", 600, ShopButton, ShopGift);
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
