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
        Assert.True(bytes.Length > 33, $"{path} is only {bytes.Length} bytes");
        Assert.Equal(Signature, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    /// <summary>Distinct colours (quantised to 4 bits a channel) and the share of the most common one.</summary>
    public static unsafe (int Distinct, double Dominant, Color[] Samples) Colours(string path, params (int X, int Y)[] samples)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"raylib could not decode {path}");
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var counts = new Dictionary<int, int>();
            var n = image.Width * image.Height;
            for (var i = 0; i < n; i++)
            {
                var c = pixels[i];
                var key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            var picked = samples.Select(s => pixels[s.Y * image.Width + s.X]).ToArray();
            return (counts.Count, counts.Values.Max() / (double)n, picked);
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
    }
}
