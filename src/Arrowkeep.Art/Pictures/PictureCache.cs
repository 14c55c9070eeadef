using System.Buffers.Binary;
using System.Numerics;
using Arrowkeep.Art.Painting;

namespace Arrowkeep.Art.Pictures;

/// <summary>
/// Painted pictures kept on disk between runs (see <see cref="ArtCache"/>), so a start reads them
/// instead of painting them again; a damaged file is painted again and replaced. Safe to call from
/// several threads.
/// </summary>
public sealed class PictureCache
{
    private const uint Magic = 0x4350_4B41; // "AKPC"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 40;

    private readonly CacheFolder files;

    /// <summary>Pictures kept under <paramref name="cacheRoot"/>; <paramref name="warn"/> hears of files that could not be used or written.</summary>
    public PictureCache(string cacheRoot, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheRoot);
        files = new CacheFolder(cacheRoot, "pictures", warn);
    }

    /// <summary>The folder of this build's pictures.</summary>
    public string Folder => files.Folder;

    /// <summary>Removes the picture folders of older builds but the last few used; returns how many went.</summary>
    public int RemoveOlderBuilds() => files.RemoveOlderBuilds();

    /// <summary>An image by name: read from the cache, or painted (and then kept).</summary>
    public PixelCanvas Image(string name, Func<PixelCanvas> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (Read(name, "image") is { Frames: [var image], FramesPerSecond: 0f })
            return image;
        var painted = paint();
        files.Write(name, "image", Format([painted], 0f, false, default));
        return painted;
    }

    /// <summary>An animation by name: read from the cache, or painted (and then kept).</summary>
    public FrameSequence Animation(string name, Func<FrameSequence> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (Read(name, "frames") is { FramesPerSecond: > 0f } kept)
            return new FrameSequence(kept.Frames, kept.FramesPerSecond, kept.Loop, kept.Pivot);
        var painted = paint();
        files.Write(name, "frames", Format(painted.Frames, painted.FramesPerSecond, painted.Loop, painted.Pivot));
        return painted;
    }

    private Kept? Read(string name, string extension)
    {
        if (files.Read(name, extension) is not { } body)
            return null;
        if (Parse(body) is { } kept)
            return kept;
        files.Damaged(name, extension);
        return null;
    }

    private static Kept? Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(body) != Magic || BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != FormatVersion)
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

    // A header, then the frames' pixels.
    private static byte[] Format(IReadOnlyList<PixelCanvas> frames, float fps, bool loop, Vector2 pivot)
    {
        var (width, height) = (frames[0].Width, frames[0].Height);
        var frameBytes = width * height * 4;
        var bytes = new byte[HeaderBytes + frames.Count * frameBytes];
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
        return bytes;
    }

    private sealed record Kept(PixelCanvas[] Frames, float FramesPerSecond, bool Loop, Vector2 Pivot);
}
