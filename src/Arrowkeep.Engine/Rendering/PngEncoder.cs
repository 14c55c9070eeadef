/*
 * Builds a whole PNG in memory: the signature, then IHDR, a single IDAT and IEND, an order the
 * format requires. Encode filters the rows one by one into one zlib stream, and WriteChunk frames
 * the compressed result with its length, type and checksum. The checksum table is filled once and
 * afterwards only read, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Arrowkeep.Engine.Rendering;

/// <summary>Writes a canvas as a truecolour-with-alpha 8-bit PNG.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage canvas, CompressionLevel level = CompressionLevel.Fastest)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], canvas.Height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // data and the zlib checksum.
            using (var z = new ZLibStream(raw, level, leaveOpen: true))
            {
                int stride = canvas.Width * 4;
                var pixels = canvas.Rgba8;
                // The extra leading byte holds the row's filter type.
                var row = new byte[stride + 1];
                for (int y = 0; y < canvas.Height; y++)
                {
                    // Sub filter: each byte minus the same channel of the pixel to its left; shrinks flat areas.
                    row[0] = 1;
                    var src = pixels.Slice(y * stride, stride);
                    for (int i = 0; i < stride; i++)
                    {
                        // The cast wraps modulo 256, and a decoder's addition wraps back: 10 after
                        // 250 is stored as 16. The first pixel has no left neighbour, so 0 is
                        // subtracted.
                        row[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                    }

                    z.Write(row);
                }
            }

            WriteChunk(output, "IDAT", raw.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Save(PixelImage canvas, string path) => File.WriteAllBytes(path, Encode(canvas));

    /// <summary>The CRC-32 that PNG chunks carry (over type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // Undoes the final inversion of an earlier result, so passing that result as crc continues
        // the checksum over further data.
        crc ^= 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buf = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        output.Write(buf);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, Crc32(data, Crc32(typeBytes)));
        output.Write(buf);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One step per bit, lowest first, using the reflected CRC-32 polynomial.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
