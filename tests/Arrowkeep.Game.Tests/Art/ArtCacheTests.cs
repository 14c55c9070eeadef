/*
 * Tests the disk caches for pictures, animations and sounds against a temporary folder. A later
 * run of the game is imitated by building a new cache over the same root, so whatever it returns
 * without calling its maker must have come from a file. Makers either count their calls or throw,
 * which exposes any repeated work. Other tests damage files, block the folder or add older
 * folders, then check the returned data, the warnings and what is left on disk.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own empty folder,
    /// which Dispose removes with its contents.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("arrowkeep-pictures-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Gives repeatable bytes that differ by seed, so a mixed-up or altered picture shows. The cast
    /// keeps the low eight bits: i = 9 with seed 3 gives 282, stored as 26.
    /// </summary>
    private static PixelCanvas Painted(int seed)
    {
        var canvas = new PixelCanvas(7, 5);
        for (var i = 0; i < canvas.Pixels.Length; i++)
            canvas.Pixels[i] = (byte)(i * 31 + seed);
        return canvas;
    }

    [Fact]
    public void A_picture_is_painted_once_and_read_back_unchanged_by_the_next_run()
    {
        var warnings = new List<string>();
        var painted = 0;
        PixelCanvas Paint() { painted++; return Painted(3); }
        // Both calls share one counter, so a total of 1 shows that the second picture was read and
        // not painted.
        var first = new PictureCache(root, warnings.Add).Image("hill_far", Paint);
        // A later run: a new cache over the same folder.
        var again = new PictureCache(root, warnings.Add).Image("hill_far", Paint);

        Assert.Equal(1, painted);
        Assert.Equal(first.Rgba8.ToArray(), again.Rgba8.ToArray());
        Assert.Equal((7, 5), (again.Width, again.Height));

        var walk = new FrameSequence([Painted(1), Painted(2), Painted(9)], 12f, loop: true, new Vector2(3.5f, 5f));
        var frames = new PictureCache(root).Animation("runner_walk", () => walk);
        var read = new PictureCache(root).Animation("runner_walk", () => throw new InvalidOperationException("painted again"));
        // On a miss the caller gets the very sequence its maker returned, not a copy read back
        // from disk.
        Assert.Same(walk, frames);
        Assert.Equal((12f, true, new Vector2(3.5f, 5f), 3), (read.FramesPerSecond, read.Loop, read.Pivot, read.Count));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(walk[i].Rgba8.ToArray(), read[i].Rgba8.ToArray()));
        Assert.Empty(warnings);
        // Only finished files stay in the folder.
        Assert.All(Directory.GetFiles(new PictureCache(root).Folder), f => Assert.DoesNotContain(".tmp", f, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each label selects a case in the switch below; the last one falls to its default branch.
    /// </summary>
    public static TheoryData<string> Damage => ["a flipped pixel", "cut short", "empty", "another picture's file"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_painted_again_and_replaced(string damage)
    {
        var cache = new PictureCache(root);
        cache.Image("panel", () => Painted(5));
        cache.Animation("spark", () => new FrameSequence([Painted(1), Painted(2)], 10f, loop: false));
        var file = Path.Combine(cache.Folder, "panel.image");
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "a flipped pixel":
                // Flips a single bit, the smallest damage the cache has to notice.
                bytes[50] ^= 0x10;
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(file, bytes[..^20]);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            default:
                // These bytes are intact but belong to an animation, so the cache must reject a
                // file that is sound yet not the picture asked for.
                File.Copy(Path.Combine(cache.Folder, "spark.frames"), file, overwrite: true);
                break;
        }

        var warnings = new List<string>();
        var painted = 0;
        var image = new PictureCache(root, warnings.Add).Image("panel", () => { painted++; return Painted(5); });

        Assert.Equal(1, painted);
        Assert.Equal(Painted(5).Rgba8.ToArray(), image.Rgba8.ToArray());
        // The damage warning is required only for the three broken files; for the swapped file the
        // test leaves the warning open.
        if (damage != "another picture's file")
            Assert.Contains(warnings, w => w.Contains("panel.image is damaged", StringComparison.Ordinal));
        // Replaced: the run after reads it again.
        Assert.Equal(image.Rgba8.ToArray(), new PictureCache(root).Image("panel", () => throw new InvalidOperationException("painted again")).Rgba8.ToArray());
    }

    [Fact]
    public void A_sound_is_made_once_and_read_back_unchanged_and_a_damaged_one_is_made_again()
    {
        var made = 0;
        // Covers both ends of the 16-bit range and the values around zero, where a sign or
        // byte-order mistake would show. Six samples over two channels make three stereo frames.
        PcmSound Make() { made++; return new PcmSound([0, 1, -1, short.MaxValue, short.MinValue, 1234], 22050, 2); }
        var first = new SoundCache(root).Sound("music_battle", Make);
        var read = new SoundCache(root).Sound("music_battle", Make);
        Assert.Equal(1, made);
        Assert.Equal(first.Samples, read.Samples);
        Assert.Equal((first.SampleRate, first.Channels), (read.SampleRate, read.Channels));

        var file = Directory.GetFiles(new SoundCache(root).Folder).Single();
        var bytes = File.ReadAllBytes(file);
        // Changes one bit of the stored sound, so the next request has to call Make again, taking
        // the count from 1 to 2, and warn once.
        bytes[22] ^= 1;
        File.WriteAllBytes(file, bytes);
        var warnings = new List<string>();
        Assert.Equal(first.Samples, new SoundCache(root, warnings.Add).Sound("music_battle", Make).Samples);
        Assert.Equal(2, made);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_the_saving()
    {
        // An ordinary file stands where the cache expects its root, so no folder can be created
        // beneath it.
        var blocked = Path.Combine(root, "file");
        File.WriteAllText(blocked, "");
        var warnings = new List<string>();
        var cache = new PictureCache(blocked, warnings.Add);

        var image = cache.Image("a", () => Painted(1));
        cache.Image("b", () => Painted(2));

        Assert.Equal(Painted(1).Rgba8.ToArray(), image.Rgba8.ToArray());
        // Two pictures fail to be saved but only one such warning is allowed, so the failure is
        // not reported per picture.
        Assert.Single(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_games_pictures_read_from_a_warm_cache_match_the_painted_ones()
    {
        // Through the real recipes: a figure's animation and a sliced panel.
        var cache = new PictureCache(root);
        foreach (var name in new[] { "swordsman_walk", "archer_idle" })
        {
            var painted = GameArt.Animation(name);
            cache.Animation(name, () => painted);
            var read = new PictureCache(root).Animation(name, () => throw new InvalidOperationException("painted again"));
            Assert.Equal((painted.Count, painted.Pivot, painted.FramesPerSecond, painted.Loop), (read.Count, read.Pivot, read.FramesPerSecond, read.Loop));
            // The last frame stands for the whole sequence; reaching it correctly depends on the
            // earlier frames having been read at their right lengths.
            Assert.Equal(painted[painted.Count - 1].Rgba8.ToArray(), read[read.Count - 1].Rgba8.ToArray());
        }
        var panel = GameArt.Image(GameArt.ImageNames[0]);
        cache.Image(GameArt.ImageNames[0], () => panel);
        Assert.Equal(panel.Rgba8.ToArray(), new PictureCache(root).Image(GameArt.ImageNames[0], () => throw new InvalidOperationException("painted again")).Rgba8.ToArray());
    }

    [Fact]
    public void Folders_of_older_builds_go_but_for_the_last_few_used_and_nothing_else_is_touched()
    {
        var cache = new PictureCache(root);
        cache.Image("panel", () => Painted(5));
        var now = DateTime.UtcNow;
        // Earlier builds' folders, used one, two … five days ago and one a minute ago (a copy of it may be running);
        // and things that are not the cache's.
        var older = new[] { 1, 2, 3, 4, 5 }.Select(days => now.AddDays(-days)).Append(now.AddMinutes(-1)).Select((used, i) =>
        {
            // The suffix is 16 hexadecimal digits, the form the clean-up recognises as a build's
            // folder.
            var folder = Directory.CreateDirectory(Path.Combine(root, $"pictures-{i:x16}")).FullName;
            File.WriteAllBytes(Path.Combine(folder, "panel.image"), [1, 2, 3]);
            // Set after the file is written, because adding a file to a folder would renew its
            // time.
            Directory.SetLastWriteTimeUtc(folder, used);
            return folder;
        }).ToList();
        var sounds = Directory.CreateDirectory(Path.Combine(root, $"sounds-{9:x16}")).FullName;
        // Shares the prefix but lacks the hexadecimal suffix, so even at 30 days old it must
        // survive. The sounds folder has the right suffix but belongs to another kind of cache.
        var notes = Directory.CreateDirectory(Path.Combine(root, "pictures-notes")).FullName;
        Directory.SetLastWriteTimeUtc(sounds, now.AddDays(-30));
        Directory.SetLastWriteTimeUtc(notes, now.AddDays(-30));

        // Of the six older folders the two most recently used stay, those of one minute and one
        // day ago, which leaves 4 to remove. The cache's own folder is not among them.
        Assert.Equal(4, cache.RemoveOlderBuilds());

        Assert.True(File.Exists(Path.Combine(cache.Folder, "panel.image")));
        Assert.Equal([true, false, false, false, false, true], older.Select(Directory.Exists));
        Assert.True(Directory.Exists(sounds));
        Assert.True(Directory.Exists(notes));
        // Nothing more to do the next time; a cache folder that is not there yet is no fault.
        Assert.Equal(0, new PictureCache(root).RemoveOlderBuilds());
        Assert.Equal(0, new PictureCache(Path.Combine(root, "missing")).RemoveOlderBuilds());
    }
}
