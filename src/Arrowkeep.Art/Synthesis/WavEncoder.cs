/*
 * Builds the whole WAV file in memory: a fixed 44-byte header, then the samples as little-endian
 * 16-bit values. An empty sound yields the header alone.
 */
using System.Buffers.Binary;
using System.Text;
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art.Synthesis;

/// <summary>Writes PCM as a canonical 16-bit RIFF/WAVE file.</summary>
public static class WavEncoder
{
    public static byte[] Encode(PcmSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        int dataBytes = sound.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // RIFF sizes leave out the 8 bytes of tag and size before them, hence 36 rather than 44:
        // 1000 samples give 2000 data bytes, 2036 here and a 2044-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)sound.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sound.SampleRate * sound.Channels * 2);
        // Bytes per frame, one sample for each channel: 4 for stereo. The byte rate above is this
        // times the sample rate.
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(sound.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < sound.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], sound.Samples[i]);
        }

        return bytes;
    }
}
