/*
 * Runs the preview from top to bottom: it times the painting of animations and images, hands over
 * to SoundPreview, then writes battle mocks, a name list and contact sheets to the output folder.
 * The folder is the first argument or a temp directory. The sheets come from a dictionary that
 * Group fills by name prefix. The environment variables ZOOM and SAVE add extra pictures at the
 * end.
 */
using System.Diagnostics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.ArtPreview;
using Arrowkeep.Engine.Rendering;

// Paints every sprite (and synthesizes every sound) once, reports timings and writes contact sheets.
string outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "arrowkeep-preview");
Directory.CreateDirectory(outDir);

var sw = Stopwatch.StartNew();
// Both timing loops come before the rest of the program asks for pictures, so the measured times
// include each name's first request.
foreach (string name in GameArt.AnimationNames)
{
    _ = GameArt.Animation(name);
}

double animMs = sw.Elapsed.TotalMilliseconds;
sw.Restart();
foreach (string name in GameArt.ImageNames)
{
    _ = GameArt.Image(name);
}

double imageMs = sw.Elapsed.TotalMilliseconds;
Console.WriteLine($"Painted {GameArt.AnimationNames.Count} animations in {animMs:F0} ms and {GameArt.ImageNames.Count} images in {imageMs:F0} ms (one thread).");

SoundPreview.Run(outDir);

foreach (string world in new[] { "world1", "world2", "world3" })
{
    PngEncoder.Save(BattleMock.Build(world), Path.Combine(outDir, $"mock_battle_{world}.png"));
}

// A name list with sizes, pivots and slice borders, for the notes.
using (var list = new StreamWriter(Path.Combine(outDir, "art-names.md")))
{
    foreach (string name in GameArt.ImageNames)
    {
        var image = GameArt.Image(name);
        var layout = GameArt.Layout(name);
        // The border vector is read as X left, Y bottom, Z right, W top, and a default one is left
        // out of the line.
        string border = layout.Border == default ? "" : $" border L{layout.Border.X} B{layout.Border.Y} R{layout.Border.Z} T{layout.Border.W}";
        list.WriteLine($"- `{name}` {image.Width}×{image.Height} pivot ({layout.Pivot.X:0.##}, {layout.Pivot.Y:0.##}){border}");
    }

    foreach (string name in GameArt.AnimationNames)
    {
        var a = GameArt.Animation(name);
        list.WriteLine($"- `{name}` {a.Count} frames {a.Width}×{a.Height} @{a.FramesPerSecond} fps{(a.Loop ? " loop" : "")} pivot px ({a.Pivot.X:0.#}, {a.Pivot.Y:0.#})");
    }
}

var groups = new Dictionary<string, List<(string Name, PixelCanvas[] Frames)>>();
foreach (string name in GameArt.AnimationNames)
{
    Group(name).Add((name, [.. GameArt.Animation(name).Frames]));
}

foreach (string name in GameArt.ImageNames)
{
    Group(name).Add((name, [GameArt.Image(name)]));
}

foreach (var (group, items) in groups)
{
    var sheet = ContactSheet.Build(items);
    PngEncoder.Save(sheet, Path.Combine(outDir, $"sheet_{group}.png"));
    Console.WriteLine($"sheet_{group}.png: {string.Join(' ', items.Select(i => i.Name))}");
}

// Returns the live list stored under the group's key, creating it on first use, so callers add
// straight into the dictionary.
List<(string, PixelCanvas[])> Group(string name)
{
    // Only the part before the first underscore decides: "boss_walk" goes to enemies_b, "cloud"
    // pictures join the world1 sheet, and an unlisted prefix lands in fx. A new kind of sprite
    // needs its prefix here to leave fx.
    string key = name.Split('_')[0] switch
    {
        "world1" or "world2" or "world3" => name.Split('_')[0],
        "fortress" => "fortress",
        "icon" or "logo" or "portrait" or "coin" => "icons",
        "button" or "round" or "panel" or "input" or "toggle" or "checkbox" or "slider" or "badge" or "target" or "health" or "wave" or "loading" or "star" or "ribbon" or "start" or "overlay" or "hint" or "enemy" or "level" => "ui",
        "cloud" => "world1",
        "background" or "map" => "backgrounds",
        "swordsman" or "brute" or "runner" or "gunner" => "enemies_a",
        "grenadier" or "shaman" or "minion" or "boss" => "enemies_b",
        "archer" or "ally" => "friends",
        _ => "fx",
    };
    if (!groups.TryGetValue(key, out var list))
    {
        groups[key] = list = [];
    }

    return list;
}

// Close-ups: a few frames at 3x so details can be judged.
if (Environment.GetEnvironmentVariable("ZOOM") is { Length: > 0 } zoom)
{
    // Entries are separated by commas, with an optional frame after a colon:
    // "archer_idle:2,fortress_0" picks frame 2 of the animation and the whole image. Without a
    // number the frame is 0, and for an image the number is ignored.
    var picks = zoom.Split(',').Select(z => z.Split(':')).Select(p => GameArt.AnimationNames.Contains(p[0]) ? GameArt.Animation(p[0])[p.Length > 1 ? int.Parse(p[1]) : 0] : GameArt.Image(p[0])).ToList();
    // Each pick takes three times its width plus a 6 pixel gap, the same step zx makes below, so
    // two 40 pixel frames need 252 pixels.
    int zw = picks.Sum(p => p.Width * 3 + 6), zh = picks.Max(p => p.Height * 3);
    var z = new PixelCanvas(zw, zh);
    z.Clear(Rgba.Hex("#8d9fb3"));
    int zx = 0;
    foreach (var p in picks)
    {
        z.Draw(p, zx, 0, 3f);
        zx += p.Width * 3 + 6;
    }

    PngEncoder.Save(z, Path.Combine(outDir, "zoom.png"));
}

// Single pictures at 1:1 (SAVE=name,name…), e.g. to look at a whole backdrop.
if (Environment.GetEnvironmentVariable("SAVE") is { Length: > 0 } save)
{
    foreach (string name in save.Split(','))
    {
        PngEncoder.Save(GameArt.Image(name), Path.Combine(outDir, $"{name}.png"));
    }
}
