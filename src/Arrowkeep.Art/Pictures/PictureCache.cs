using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Text;
using Arrowkeep.Art.Painting;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Painted pictures kept on disk between runs, so a start reads them instead of painting them again.
/// The folder is named after the code that paints (the art and engine assemblies' build identities),
/// so a changed recipe paints afresh. Every file carries a checksum: a damaged or half-written one is
/// painted again and replaced, never used. Without a folder (tests, tools) everything is painted.
/// Safe to call from several threads; files are written beside their place and renamed into it.
/// </summary>
public sealed class PictureCache
{
    private const uint Magic = 0x4350_4B41; // "AKPC"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 40;

    // The process's cache, set once at start by the program before anything is painted.
    private static volatile PictureCache? current;

    private readonly CacheSetup setup;

    /// <summary>Pictures kept under <paramref name="cacheRoot"/>; <paramref name="warn"/> hears of files that could not be used or written.</summary>
    public PictureCache(string cacheRoot, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheRoot);
        setup = new CacheSetup(Path.Combine(cacheRoot, "pictures-" + RecipeKey()), warn);
    }

    /// <summary>The cache <see cref="GameArt"/> reads and fills, or null when every picture is painted.</summary>
    public static PictureCache? Current => current;

    /// <summary>The folder of this build's pictures.</summary>
    public string Folder => setup.Folder;

    /// <summary>Keeps the game's pictures under <paramref name="cacheRoot"/> from now on (null: paint every time).</summary>
    public static void Use(string? cacheRoot, Action<string>? warn = null) =>
        current = cacheRoot is null ? null : new PictureCache(cacheRoot, warn);

    /// <summary>An image by name: read from the cache, or painted (and then kept).</summary>
    public PixelCanvas Image(string name, Func<PixelCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var path = setup.PathOf(name, "image");
        if (Read(setup, path) is { Frames: [var image], Loop: false })
            return image;
        var painted = paint();
        Write(setup, path, [painted], 0f, false, default);
        return painted;
    }

    /// <summary>An animation by name: read from the cache, or painted (and then kept).</summary>
    public FrameSequence Animation(string name, Func<FrameSequence> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var path = setup.PathOf(name, "frames");
        if (Read(setup, path) is { FramesPerSecond: > 0f } kept)
            return new FrameSequence(kept.Frames, kept.FramesPerSecond, kept.Loop, kept.Pivot);
        var painted = paint();
        Write(setup, path, painted.Frames, painted.FramesPerSecond, painted.Loop, painted.Pivot);
        return painted;
    }

    internal static PixelCanvas CurrentImage(string name, Func<PixelCanvas> paint) => current is { } c ? c.Image(name, paint) : paint();

    internal static FrameSequence CurrentAnimation(string name, Func<FrameSequence> paint) => current is { } c ? c.Animation(name, paint) : paint();

    // The art and engine builds that paint: deterministic builds give the same identity to the same code.
    private static string RecipeKey()
    {
        var ids = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(Engine.Rendering.PixelImage).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return XxHash3.HashToUInt64(Encoding.ASCII.GetBytes(ids + FormatVersion.ToString(CultureInfo.InvariantCulture))).ToString("x16", CultureInfo.InvariantCulture);
    }

    private static Kept? Read(CacheSetup s, string path)
    {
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
        if (Parse(bytes) is { } kept)
            return kept;
        s.Warn($"Pictures: the cached {Path.GetFileName(path)} is damaged; it is painted again.");
        return null;
    }

    /// <summary>The pictures in a cache file, or null when it is not a whole, unchanged one.</summary>
    internal static Kept? Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes + sizeof(ulong))
            return null;
        var body = bytes[..^sizeof(ulong)];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^sizeof(ulong)..]) != XxHash3.HashToUInt64(body))
            return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(body) != Magic || BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != FormatVersion)
            return null;
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(body[12..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(body[16..]);
        var fps = BinaryPrimitives.ReadSingleLittleEndian(body[20..]);
        var loop = BinaryPrimitives.ReadInt32LittleEndian(body[24..]) != 0;
        var pivot = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(body[28..]), BinaryPrimitives.ReadSingleLittleEndian(body[32..]));
        var frameBytes = (long)width * height * 4;
        if (count <= 0 || width <= 0 || height <= 0 || body.Length != HeaderBytes + count * frameBytes)
            return null;
        var frames = new PixelCanvas[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = new PixelCanvas(width, height);
            body.Slice(HeaderBytes + (int)(i * frameBytes), (int)frameBytes).CopyTo(frames[i].Pixels);
        }
        return new Kept(frames, fps, loop, pivot);
    }

    /// <summary>A cache file's bytes: header, the frames' pixels, then the checksum of all before it.</summary>
    internal static byte[] Format(IReadOnlyList<PixelCanvas> frames, float fps, bool loop, Vector2 pivot)
    {
        var (width, height) = (frames[0].Width, frames[0].Height);
        var frameBytes = width * height * 4;
        var bytes = new byte[HeaderBytes + frames.Count * frameBytes + sizeof(ulong)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], frames.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], height);
        BinaryPrimitives.WriteSingleLittleEndian(span[20..], fps);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], loop ? 1 : 0);
        BinaryPrimitives.WriteSingleLittleEndian(span[28..], pivot.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[32..], pivot.Y);
        for (var i = 0; i < frames.Count; i++)
            frames[i].Rgba8.CopyTo(span[(HeaderBytes + i * frameBytes)..]);
        var body = span[..^sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(span[^sizeof(ulong)..], XxHash3.HashToUInt64(body));
        return bytes;
    }

    private static void Write(CacheSetup s, string path, IReadOnlyList<PixelCanvas> frames, float fps, bool loop, Vector2 pivot)
    {
        var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(s.Folder);
            File.WriteAllBytes(temp, Format(frames, fps, loop, pivot));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.WarnOnce($"Pictures: the cache folder {s.Folder} cannot be written ({e.Message}); pictures are painted at every start.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    internal sealed record Kept(PixelCanvas[] Frames, float FramesPerSecond, bool Loop, Vector2 Pivot);

    private sealed class CacheSetup(string folder, Action<string>? warn)
    {
        private int warnedWrite;

        public string Folder { get; } = folder;

        // Picture names are the recipes' own lower_snake words; anything else is spelled out, so a name never leaves the folder.
        public string PathOf(string name, string kind)
        {
            var file = new StringBuilder(name.Length + 8);
            foreach (var c in name)
            {
                if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')
                    file.Append(c);
                else
                    file.Append('-').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            return Path.Combine(Folder, file.Append('.').Append(kind).ToString());
        }

        public void Warn(string line) => warn?.Invoke(line);

        public void WarnOnce(string line)
        {
            if (Interlocked.Exchange(ref warnedWrite, 1) == 0)
                warn?.Invoke(line);
        }
    }
}
