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
