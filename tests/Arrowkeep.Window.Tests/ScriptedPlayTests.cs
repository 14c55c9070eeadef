using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Scenes.Playing;

namespace Arrowkeep.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScriptedPlayTests : IDisposable
{
    // Where the test keeps the screenshots, for a person to look at after a run.
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "scripted-play");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "arrowkeep-play-" + Guid.NewGuid().ToString("N"));

    public ScriptedPlayTests() => Directory.CreateDirectory(folder);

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

    // The battle camera at the start of a 1280×720 window: x 0, y 0, 7.6 units high.
    private static string Pixel(Vector2 world)
    {
        const float ppu = 720f / 7.6f;
        var x = (int)MathF.Round(640f + world.X * ppu);
        var y = (int)MathF.Round(360f - world.Y * ppu);
        return x.ToString(CultureInfo.InvariantCulture) + " " + y.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Mean difference of the red, green and blue channels over a rectangle of two pictures, 0 to 255.</summary>
    private static double Difference(PngReader a, PngReader b, int x0, int y0, int width, int height)
    {
        double sum = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (ar, ag, ab, _) = a[x, y];
                var (br, bg, bb, _) = b[x, y];
                sum += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3.0;
            }
        }
        return sum / (width * height);
    }

    [WindowFact(Input = true)]
    public void Level_1_played_with_the_mouse_and_keys_buys_casts_boosts_drags_and_is_won()
    {
        Assert.True(Xvfb.Program is not null && Xvfb.XdoTool is not null, "xvfb-run and xdotool are required here (ARROWKEEP_REQUIRE_E2E=1).");
        var script = Path.Combine(AppContext.BaseDirectory, "play-level1.sh");
        var ground = PlayingArt.GroundTop;
        var environment = new Dictionary<string, string>
        {
            ["KNIGHT"] = "770 632",
            ["SPAWN"] = Pixel(new Vector2(-0.8f, ground + 0.7f)),
            ["SLOT"] = Pixel(PlayingScene.ArcherSpots.Skip(1).First() + new Vector2(0f, 0.5f)),
            ["AREA1"] = Pixel(new Vector2(-0.6f, ground + 1f)),
            ["AREA2"] = Pixel(new Vector2(2.4f, ground + 1f)),
            ["AREA3"] = Pixel(new Vector2(5.4f, ground + 1f)),
        };
        foreach (var (name, value) in environment)
            Environment.SetEnvironmentVariable(name, value);

        var (code, output) = DesktopProgram.RunUnderXvfb(TimeSpan.FromMinutes(4), "sh", script, DesktopProgram.DllPath, folder);

        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Shots);
        foreach (var png in Directory.GetFiles(data, "screenshot-*.png"))
            File.Copy(png, Path.Combine(Shots, Path.GetFileName(png)), overwrite: true);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(data, "Arrowkeep.log"));
        Assert.DoesNotContain("Error", log, StringComparison.Ordinal);
        Assert.Contains("\"LevelReached\":\"1\"", File.ReadAllText(Path.Combine(data, "Zell_PlayerPrefs.json")), StringComparison.Ordinal);

        var shots = Enumerable.Range(1, 11).Select(i => PngReader.Read(Path.Combine(data, $"screenshot-{i:000}.png"))).ToArray();
        Assert.All(shots, s => Assert.Equal((1280, 720), (s.Width, s.Height)));
        var start = shots[0];
        // An archer bought for the empty walkway spot.
        var slot = Pixel(PlayingScene.ArcherSpots.Skip(1).First() + new Vector2(0f, 0.6f)).Split(' ').Select(int.Parse).ToArray();
        Assert.True(Difference(start, shots[8], slot[0] - 30, slot[1] - 40, 60, 80) > 12, "no archer bought on the wall");
        // The places for the knight light up in front of the wall, and the knight then walks out.
        var spot = Pixel(new Vector2(-0.8f, ground)).Split(' ').Select(int.Parse).ToArray();
        Assert.True(Difference(start, shots[1], spot[0] - 40, spot[1] - 12, 80, 24) > 12, "no spawn places shown");
        // Double arrows: their icon and seconds under the wave bar.
        var countdown = BoostPanelInstaller.CountdownPosition;
        Assert.True(Difference(start, shots[3], (int)countdown.X, 2 - (int)countdown.Y, 84, 44) > 12, "no running boost shown");
        // The three areas, shown while a spell is chosen.
        var area = Pixel(new Vector2(5.4f, ground)).Split(' ').Select(int.Parse).ToArray();
        Assert.True(Difference(start, shots[4], area[0] - 80, area[1] - 20, 160, 40) > 8, "no spell areas shown");
        // Dragged six units along: the fortress has left the view.
        Assert.True(Difference(start, shots[9], 30, 250, 250, 300) > 30, "the field did not move");
        // The victory panel dims the field.
        Assert.True(Difference(start, shots[10], 400, 200, 480, 300) > 20, "no victory panel");
    }
}
