/*
 * Installs the built .deb with the real dpkg into an empty folder, runs the installed launcher,
 * purges the package and checks that nothing of it stays behind. The package comes from the
 * PublishedRelease fixture shared by the collection, and both dpkg calls go through the Dpkg
 * helper, which points them at the throwaway root.
 */
namespace Arrowkeep.Release.Tests;

[Collection(ReleaseCollection.Name)]
public sealed class DebPackageTests(PublishedRelease release)
{
    [ToolFact("dpkg")]
    public void The_package_installs_into_a_throwaway_root_and_removing_it_leaves_nothing()
    {
        Assert.True(File.Exists(release.Deb), "scripts/publish.sh made no .deb:\n" + release.PublishOutput);
        var root = release.NewFolder("root");
        var admin = Path.Combine(root, "var", "lib", "dpkg");
        // dpkg works only on an existing database, so an empty one is laid out by hand: its
        // folders, and a status file that lists no packages.
        foreach (var dir in new[] { "info", "updates", "triggers" })
            Directory.CreateDirectory(Path.Combine(admin, dir));
        File.WriteAllText(Path.Combine(admin, "status"), "");
        File.WriteAllText(Path.Combine(admin, "available"), "");

        // The root has no other packages, so what the game needs from the system is not there to depend on.
        Dpkg(root, "--force-depends", "--install", release.Deb);

        var launcher = Path.Combine(root, "opt", "arrowkeep", "arrowkeep");
        Assert.True(File.Exists(launcher), "no launcher in /opt/arrowkeep");
        // The link holds the absolute path of a real installation, which from here leads outside
        // the throwaway root. So its text is compared, and the launcher is run by its path inside
        // the root.
        Assert.Equal("/opt/arrowkeep/arrowkeep", new FileInfo(Path.Combine(root, "usr", "bin", "arrowkeep")).LinkTarget);
        Assert.True(File.Exists(Path.Combine(root, "usr", "share", "applications", "arrowkeep.desktop")));
        foreach (var size in new[] { 48, 128, 256 })
            Assert.True(File.Exists(Path.Combine(root, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", "arrowkeep.png")), $"no {size} px icon in the theme");
        var (code, version) = Tool.Run(launcher, ["--version"], TimeSpan.FromMinutes(1));
        Assert.True(code == 0 && version.StartsWith($"Arrowkeep {release.Version}", StringComparison.Ordinal), version);

        Dpkg(root, "--purge", "arrowkeep");

        // The var folder is left out because dpkg's own database, made above, lives there; its
        // status file is checked separately below.
        var left = Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root, p))
            .Where(p => !p.StartsWith("var", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(left);
        Assert.DoesNotContain("arrowkeep", File.ReadAllText(Path.Combine(admin, "status")), StringComparison.Ordinal);
    }

    private static void Dpkg(string root, params string[] args)
    {
        // --force-not-root lets an ordinary user install, which works because root and database
        // both lie in a folder the test owns.
        var (code, output) = Tool.Run("dpkg", [$"--root={root}", $"--admindir={Path.Combine(root, "var", "lib", "dpkg")}", "--force-not-root", .. args],
            TimeSpan.FromMinutes(5), configure: start =>
                // dpkg looks for ldconfig and start-stop-daemon on the PATH before it changes anything.
                start.Environment["PATH"] = (start.Environment["PATH"] ?? "/usr/bin:/bin") + ":/usr/sbin:/sbin");
        Assert.True(code == 0, $"dpkg {string.Join(' ', args)} ({code}):\n{output}");
    }
}
