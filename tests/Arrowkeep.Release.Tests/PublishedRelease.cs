using System.Formats.Tar;
using System.IO.Compression;
using Arrowkeep.Content.Replays;

namespace Arrowkeep.Release.Tests;

/// <summary>
/// The release packages, made once per test run by scripts/publish.sh into a temporary folder (publishing
/// self-contained takes a while), with the two tarballs unpacked beside them.
/// </summary>
public sealed class PublishedRelease : IDisposable
{
    public PublishedRelease()
    {
        Folder = Directory.CreateTempSubdirectory("arrowkeep-release-").FullName;
        Artifacts = Path.Combine(Folder, "artifacts");
        Version = BuildId.Current.Split('+')[0];
        var (code, output) = Tool.Run(Path.Combine(RepositoryRoot, "scripts", "publish.sh"), ["linux", "deb", "win", "server"],
            TimeSpan.FromMinutes(20), RepositoryRoot, start => start.Environment["ARROWKEEP_ARTIFACTS"] = Artifacts);
        PublishOutput = output;
        if (code != 0)
            return;
        Game = Unpack(GameTarball);
        Server = Unpack(ServerTarball);
    }

    public string Folder { get; }

    public string Artifacts { get; }

    /// <summary>The version the packages are named with: the build id up to its commit.</summary>
    public string Version { get; }

    public string PublishOutput { get; }

    /// <summary>The unpacked game tarball's top folder.</summary>
    public string? Game { get; }

    public string? Server { get; }

    public string GameTarball => Path.Combine(Artifacts, $"arrowkeep-{Version}-linux-x64.tar.gz");

    public string Deb => Path.Combine(Artifacts, $"arrowkeep_{Version}_amd64.deb");

    public string WindowsZip => Path.Combine(Artifacts, $"arrowkeep-{Version}-win-x64.zip");

    public string ServerTarball => Path.Combine(Artifacts, $"arrowkeep-server-{Version}-linux-x64.tar.gz");

    /// <summary>The unpacked game folder; fails the test with publish.sh's output when publishing failed.</summary>
    public string GameFolder => Game ?? throw new InvalidOperationException("scripts/publish.sh failed:\n" + PublishOutput);

    public string ServerFolder => Server ?? throw new InvalidOperationException("scripts/publish.sh failed:\n" + PublishOutput);

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Arrowkeep.slnx")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException($"The repository root (with Arrowkeep.slnx) is not above {AppContext.BaseDirectory}.");
        }
    }

    /// <summary>A new empty folder inside the fixture's.</summary>
    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(Folder, name + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;

    private string Unpack(string tarball)
    {
        var into = NewFolder("unpacked");
        using (var file = File.OpenRead(tarball))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, into, overwriteFiles: false);
        return Directory.GetDirectories(into).Single();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process the test could not end; the temporary folder goes with the machine.
        }
    }
}

[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<PublishedRelease>
{
    public const string Name = "Release";
}
