/*
 * Compares the packaged icon files with the pixels AppIcon draws, and checks the drawing itself at
 * a few points. Packaging finds the folder by climbing from the test binaries, and Decode turns a
 * PNG back into raw RGBA, so pictures are compared by pixels and not by compressed bytes. The .ico
 * is taken apart by its directory, and each image in it goes through the same Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tankard.Desktop.Tests;

/// <summary>The icon ships as files (the Windows program embeds one at build time); they must be what the game's code draws.</summary>
public sealed class AppIconTests
{
    private static string Packaging()
    {
        // The parent of the root directory is null, which ends the climb when no solution file is
        // found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tankard.slnx")))
            {
                return Path.Combine(dir.FullName, "packaging");
            }
        }
        throw new DirectoryNotFoundException("no Tankard.slnx above the tests");
    }

    [Fact]
    public void The_packaged_icons_are_the_ones_the_code_draws()
    {
        var png = File.ReadAllBytes(Path.Combine(Packaging(), "tankard.png"));
        Assert.Equal(AppIcon.Pixels(256), Decode(png, out var w, out var h));
        Assert.Equal((256, 256), (w, h));

        var ico = File.ReadAllBytes(Path.Combine(Packaging(), "tankard.ico"));
        // An .ico starts with a 6-byte header holding the image count at offset 4, followed by one
        // 16-byte entry per image.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            // The width is a single byte, which cannot hold 256, so the format writes 0 for it.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(AppIcon.Pixels(size), Decode(ico.AsSpan(offset, length).ToArray(), out _, out _));
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_round_badge_on_a_clear_ground(int size)
    {
        var pixels = AppIcon.Pixels(size);
        // Alpha is the last of a pixel's four bytes: at size 16, Alpha(8, 2) reads index (2 * 16 +
        // 8) * 4 + 3 = 163.
        byte Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 8));
    }

    // enough of PNG for the files the game writes: RGBA, 8 bits, every row unfiltered
    private static byte[] Decode(byte[] png, out int width, out int height)
    {
        width = height = 0;
        var data = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12));
            }
            else if (type == "IDAT")
            {
                // The image data is one zlib stream that may be split over several chunks, so the
                // parts are joined before unpacking.
                data.Write(png, at + 8, length);
            }
            // Besides its data, a chunk has 4 bytes each of length, type and checksum.
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by a filter byte, so a row 256 pixels wide takes 1025 bytes. A
            // filter other than 0 fails here, since the plain copy below would give wrong colours.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, pixels, y * width * 4, width * 4);
        }
        return pixels;
    }
}
