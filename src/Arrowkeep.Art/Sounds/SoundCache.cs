using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art.Sounds;

/// <summary>
/// Synthesized sounds kept on disk between runs (see <see cref="ArtCache"/>), so the battle's music is
/// read instead of synthesized again at every start; a damaged file is made again and replaced.
/// Safe to call from several threads.
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x4353_4B41; // "AKSC"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 20;

    private readonly CacheFolder files;

    public SoundCache(string cacheRoot, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheRoot);
        files = new CacheFolder(cacheRoot, "sounds", warn);
    }

    public string Folder => files.Folder;

    /// <summary>Removes the sound folders of older builds but the last few used; returns how many went.</summary>
    public int RemoveOlderBuilds() => files.RemoveOlderBuilds();

    /// <summary>A sound by name: read from the cache, or made (and then kept).</summary>
    public PcmSound Sound(string name, Func<PcmSound> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (files.Read(name, "pcm") is { } body)
        {
            if (Parse(body) is { } kept)
                return kept;
            files.Damaged(name, "pcm");
        }
        var made = make();
        files.Write(name, "pcm", Format(made));
        return made;
    }

    private static PcmSound? Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(body) != Magic || BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != FormatVersion)
            return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
        var channels = BinaryPrimitives.ReadInt32LittleEndian(body[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[16..]);
        if (rate <= 0 || channels <= 0 || count < 0 || body.Length != HeaderBytes + (long)count * sizeof(short))
            return null;
        var samples = new short[count];
        body[HeaderBytes..].CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(samples, samples);
        return new PcmSound(samples, rate, channels);
    }

    private static byte[] Format(PcmSound sound)
    {
        var bytes = new byte[HeaderBytes + sound.Samples.Length * sizeof(short)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], sound.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], sound.Samples.Length);
        var samples = span[HeaderBytes..];
        MemoryMarshal.AsBytes(sound.Samples.AsSpan()).CopyTo(samples);
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<byte, short>(samples), MemoryMarshal.Cast<byte, short>(samples));
        return bytes;
    }
}
