/*
 * Turns screenshots into numbers that tests can assert on. ReadHeader reads the picture's size
 * directly from the file's bytes, while the other methods decode the picture with raylib and walk
 * its pixels row by row. The decoded image and its colour array are native memory, so each of
 * those methods frees both in a finally block and returns only plain values or managed copies.
 */
using System.Buffers.Binary;
using Raylib_cs;

namespace Tankard.Desktop.Tests;

/// <summary>Reads back a screenshot: header checks by hand, pixels through raylib's decoder (no window needed).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadHeader(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // A PNG opens with 8 signature bytes and a 25-byte IHDR chunk, 33 in all. Anything longer
        // makes the fixed offsets below readable.
        Assert.True(bytes.Length > 33, $"{path} is only {bytes.Length} bytes");
        Assert.Equal(Signature, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        // Width and height follow the chunk's type and are stored with the high byte first: 00 00
        // 05 00 is 1280.
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    /// <summary>Distinct colours (quantised to 4 bits a channel) and the share of the most common one.</summary>
    public static unsafe (int Distinct, double Dominant, Color[] Samples) Colours(string path, params (int X, int Y)[] samples)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"raylib could not decode {path}");
        // This is a pointer to native memory, valid only until UnloadImageColors.
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var counts = new Dictionary<int, int>();
            var n = image.Width * image.Height;
            for (var i = 0; i < n; i++)
            {
                var c = pixels[i];
                // The upper four bits of each channel are packed into one number: (230, 180, 70)
                // gives 14, 11 and 4, so the key is 0xEB4. Shades that share those bits count as
                // one colour.
                var key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            // ToArray copies the samples at once; a lazy query would read the pixels after they
            // are freed. Samples must lie inside the picture.
            var picked = samples.Select(s => pixels[s.Y * image.Width + s.X]).ToArray();
            return (counts.Count, counts.Values.Max() / (double)n, picked);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of pixels whose colour differs by more than a little between two pictures of the same size.</summary>
    public static unsafe double Difference(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        Assert.True(ia.Width > 0 && ib.Width > 0, $"raylib could not decode {a} or {b}");
        // One index walks both arrays below, so the pictures must match in width and height.
        Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
        var pa = Raylib.LoadImageColors(ia);
        var pb = Raylib.LoadImageColors(ib);
        try
        {
            var n = ia.Width * ia.Height;
            var differing = 0;
            for (var i = 0; i < n; i++)
            {
                // The channel differences are summed: 8 in each channel makes 24 and passes as
                // equal, 9 in each makes 27 and counts. Alpha is left out.
                if (Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B) > 24)
                {
                    differing++;
                }
            }
            return differing / (double)n;
        }
        finally
        {
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }

    /// <summary>How many pixels inside a rectangle are close to a colour.</summary>
    public static unsafe int CountNear(string path, Tankard.Engine.UiRect rect, Color colour, int tolerance = 40)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"raylib could not decode {path}");
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var count = 0;
            // The rectangle is cut to the picture, so one that lies partly or wholly outside is
            // harmless and adds nothing there. Fractions are dropped and the far edge is excluded:
            // from 10.6 to 20.9 covers 10 to 19.
            for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(image.Height, (int)rect.Bottom); y++)
            {
                for (var x = Math.Max(0, (int)rect.X); x < Math.Min(image.Width, (int)rect.Right); x++)
                {
                    var c = pixels[y * image.Width + x];
                    // The tolerance bounds the sum of the three differences, not each channel
                    // alone.
                    if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) <= tolerance)
                    {
                        count++;
                    }
                }
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The share of the picture's pixels that pass a test.</summary>
    public static unsafe double Share(string path, Func<Color, bool> test)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"raylib could not decode {path}");
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var n = image.Width * image.Height;
            var count = 0;
            for (var i = 0; i < n; i++)
            {
                // The test sees the full colour, alpha included, once for each pixel.
                if (test(pixels[i]))
                {
                    count++;
                }
            }
            return count / (double)n;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }
}
