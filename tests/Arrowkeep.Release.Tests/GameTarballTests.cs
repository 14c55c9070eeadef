/*
 * Checks the packages as a player would get them: the unpacked Linux game folder and the Windows
 * zip. The Linux launcher is started through RunWithoutDotnet, whose bare environment proves that
 * the package brings its own runtime. The desktop entry, the icons and the zip's contents are
 * inspected without running the game.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Arrowkeep.Content.Replays;

namespace Arrowkeep.Release.Tests;

[Collection(ReleaseCollection.Name)]
public sealed class GameTarballTests(PublishedRelease release)
{
    [Fact]
    public void The_launcher_runs_the_game_without_dotnet_and_writes_nothing_into_its_own_folder()
    {
        var game = release.GameFolder;
        // Taken before the run and compared after it. The listing holds paths only, so it shows
        // files added or removed, not files changed in place.
        var before = Listing(game);
        var data = release.NewFolder("data");

        var (code, output) = RunWithoutDotnet(Path.Combine(game, "arrowkeep"), "--headless", "--frames", "10", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(Path.Combine(game, "lib", "libcoreclr.so")), "the runtime is not in the package");
        Assert.True(File.Exists(Path.Combine(data, "data", "Arrowkeep.log")), "the game kept its log elsewhere than its data folder");
        Assert.Equal(before, Listing(game));
    }

    [Fact]
    public void The_launcher_prints_the_version_and_the_build_id_that_replays_carry()
    {
        var (code, output) = RunWithoutDotnet(Path.Combine(release.GameFolder, "arrowkeep"), "--version");

        Assert.Equal(0, code);
        // The expected build id is the one compiled into this test run, so the packages and the
        // tests must be built from the same state of the repository.
        Assert.Equal($"Arrowkeep {release.Version}\nBuild {BuildId.Current}", output.Trim().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_icons_are_painted_at_the_theme_sizes()
    {
        foreach (var size in new[] { 48, 128, 256 })
        {
            var png = File.ReadAllBytes(Path.Combine(release.GameFolder, "icons", $"arrowkeep-{size}.png"));
            // A PNG starts with an 8-byte signature, then the length and type of its header chunk,
            // 4 bytes each. The width therefore sits at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            // Painted, not blank: a flat picture compresses to almost nothing.
            Assert.True(png.Length > size * 20, $"the {size} px icon is only {png.Length} bytes");
        }
    }

    [ToolFact("desktop-file-validate")]
    public void The_desktop_entry_is_valid_and_starts_the_launcher_by_name()
    {
        var entry = Path.Combine(release.GameFolder, "arrowkeep.desktop");

        var (code, output) = Tool.Run("desktop-file-validate", [entry], TimeSpan.FromMinutes(1));

        // Output must be empty as well, because the validator can print warnings and still exit
        // with 0.
        Assert.True(code == 0 && output.Trim().Length == 0, $"desktop-file-validate ({code}):\n{output}");
        var lines = File.ReadAllLines(entry);
        Assert.Contains("Exec=arrowkeep", lines);
        Assert.Contains("Icon=arrowkeep", lines);
    }

    [Fact]
    public void The_windows_zip_holds_the_program_with_its_native_libraries()
    {
        using var zip = ZipFile.OpenRead(release.WindowsZip);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        var top = $"arrowkeep-{release.Version}-win-x64/";

        foreach (var file in new[] { "Arrowkeep.exe", "raylib.dll", "e_sqlite3.dll", "coreclr.dll", "Arrowkeep.dll" })
            Assert.True(names.Contains(top + file), $"{top}{file} is not in the zip");
        Assert.DoesNotContain(names, n => n.EndsWith(".so", StringComparison.Ordinal));
    }

    /// <summary>Runs a command with a PATH that holds only what the launcher script needs: no dotnet.</summary>
    private (int, string) RunWithoutDotnet(string program, params string[] args)
    {
        // NewFolder adds a random suffix, so each call gets an empty folder and the links below
        // never collide with earlier ones.
        var bin = release.NewFolder("bin");
        foreach (var tool in new[] { "sh", "readlink", "dirname" })
            File.CreateSymbolicLink(Path.Combine(bin, tool), Tool.Find(tool) ?? throw new InvalidOperationException($"{tool} is not on the PATH"));
        return Tool.Run(program, args, TimeSpan.FromMinutes(3), configure: start =>
        {
            start.Environment["PATH"] = bin;
            // The keys are copied to a list first, since entries are removed from the same
            // dictionary inside the loop.
            foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList())
                start.Environment.Remove(name);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            // A fresh home keeps the run away from the files and settings of the user running the
            // tests.
            start.Environment["HOME"] = release.NewFolder("home");
        });
    }

    /// <summary>
    /// Sorted, because the file system promises no order and two listings of the same folder must
    /// compare equal.
    /// </summary>
    private static List<string> Listing(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];
}
