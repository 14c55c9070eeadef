using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Arrowkeep.Art;

/// <summary>
/// Files of made things (pictures, sounds) kept between runs in a folder named after the build of the
/// code that makes them, so changed code makes them afresh. Every file ends in a checksum of what comes
/// before it: a damaged or half-written one is reported and not used. Files are written beside their
/// place and renamed into it, so readers in other processes never see half a file.
/// </summary>
internal sealed class CacheFolder(string root, string kind, Action<string>? warn)
{
    private int warnedWrite;

    public string Folder { get; } = Path.Combine(root, kind + "-" + BuildKey());

    /// <summary>The file's contents without its checksum, or null when it is missing or damaged.</summary>
    public byte[]? Read(string name, string extension)
    {
        var path = PathOf(name, extension);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length >= sizeof(ulong) && BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(bytes.Length - sizeof(ulong))) == XxHash3.HashToUInt64(bytes.AsSpan(0, bytes.Length - sizeof(ulong))))
            return bytes[..^sizeof(ulong)];
        Damaged(name, extension);
        return null;
    }

    /// <summary>Reports a file whose checksum held but whose contents do not make sense.</summary>
    public void Damaged(string name, string extension) =>
        warn?.Invoke($"Cache: {Path.GetFileName(PathOf(name, extension))} is damaged; it is made again.");

    /// <summary>Writes <paramref name="body"/> with its checksum; a folder that cannot be written is reported once and otherwise ignored.</summary>
    public void Write(string name, string extension, ReadOnlySpan<byte> body)
    {
        var path = PathOf(name, extension);
        var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(body);
                Span<byte> sum = stackalloc byte[sizeof(ulong)];
                BinaryPrimitives.WriteUInt64LittleEndian(sum, XxHash3.HashToUInt64(body));
                file.Write(sum);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref warnedWrite, 1) == 0)
                warn?.Invoke($"Cache: the folder {Folder} cannot be written ({e.Message}); things are made again at every start.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>How many folders of other builds stay beside this one: going back and forth between a few builds repaints nothing.</summary>
    public const int OtherBuildsKept = 2;

    /// <summary>A folder used this recently stays whatever its rank: a copy of that build may be running.</summary>
    public static readonly TimeSpan RecentlyUsed = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Removes the folders that earlier builds left for this kind of file, all but the <see cref="OtherBuildsKept"/> used
    /// last and any used in the last <see cref="RecentlyUsed"/> (every build leaves one, ~100 MB of pictures); returns how
    /// many went. This build's folder is marked as used now.
    /// </summary>
    public int RemoveOlderBuilds()
    {
        var removed = 0;
        try
        {
            if (Directory.Exists(Folder))
                Directory.SetLastWriteTimeUtc(Folder, DateTime.UtcNow);
            var mine = Path.GetFileName(Folder);
            var older = new DirectoryInfo(root).EnumerateDirectories(kind + "-*")
                .Where(d => d.Name != mine && IsBuildFolder(d.Name))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(OtherBuildsKept)
                .Where(d => DateTime.UtcNow - d.LastWriteTimeUtc > RecentlyUsed);
            foreach (var folder in older.ToList())
            {
                try
                {
                    folder.Delete(recursive: true);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // In use by a copy of that build on another system, say; tried again at the next start.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    // Only names this class makes: anything else in the cache folder is left alone.
    private bool IsBuildFolder(string name) =>
        name.Length == kind.Length + 17 && !name.AsSpan(kind.Length + 1).ContainsAnyExcept(HexDigits);

    // Names are the recipes' own lower_snake words; anything else is spelled out, so a name never leaves the folder.
    private string PathOf(string name, string extension)
    {
        var file = new StringBuilder(name.Length + 8);
        foreach (var c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')
                file.Append(c);
            else
                file.Append('-').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return Path.Combine(Folder, file.Append('.').Append(extension).ToString());
    }

    // The art and engine builds that make the files: deterministic builds give the same identity to the same code.
    private static string BuildKey()
    {
        var ids = typeof(CacheFolder).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(Engine.Rendering.PixelImage).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return XxHash3.HashToUInt64(Encoding.ASCII.GetBytes(ids)).ToString("x16", CultureInfo.InvariantCulture);
    }
}
