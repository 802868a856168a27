/*
 * Builds PNG and icon files in memory and returns them as byte arrays. A PNG is a signature
 * followed by chunks, each of which passes through one helper that adds its length and checksum.
 * The checksum runs on a 256-entry table built once, when the type is initialised. The icon
 * builder does not encode pictures: it takes finished PNG bytes and puts a directory in front of
 * them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tankard.Desktop;

/// <summary>A plain RGBA PNG (8 bits a channel, no filtering), and a Windows icon file holding PNGs.</summary>
public static class PngFileWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Rows run top to bottom with no padding, so rgba needs at least width * height * 4 bytes; a
    /// shorter array makes the row write throw.
    /// </summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing this stream writes the last compressed data and its checksum, so packed
            // may be read only after the block ends.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter on this row
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>An .ico whose images are PNGs, one a size (Windows reads these since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var output = new MemoryStream();
        var word = new byte[4];
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v); output.Write(word, 0, 2); }
        void U32(int v) { BinaryPrimitives.WriteInt32LittleEndian(word, v); output.Write(word, 0, 4); }
        U16(0);
        U16(1); // an icon, not a cursor
        U16(images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with two
        // images the first lies at 38, and if it is 100 bytes long the second lies at 138.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            output.WriteByte((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            output.WriteByte((byte)(size >= 256 ? 0 : size));
            output.WriteByte(0);
            output.WriteByte(0);
            U16(1);
            U16(32);
            U32(png.Length);
            U32(offset);
            offset += png.Length;
        }
        // Same order as the entries above, or the offsets would point at the wrong picture.
        foreach (var (_, png) in images)
        {
            output.Write(png);
        }
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value passes from one
        // to the other and is inverted only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
