using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The application's icon, drawn here rather than shipped as art: a foaming wooden tankard on a round
/// badge. Each pixel is the average of a 4x4 grid of samples, so the edges are smooth at every size.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the Windows icon file holds.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    private const int Samples = 4;

    private static readonly Vector4 Clear = new(0, 0, 0, 0);
    private static readonly Vector4 Badge = Rgb(122, 36, 28);
    private static readonly Vector4 BadgeRim = Rgb(232, 178, 74);
    private static readonly Vector4 Wood = Rgb(176, 112, 58);
    private static readonly Vector4 WoodDark = Rgb(120, 72, 36);
    private static readonly Vector4 Hoop = Rgb(70, 62, 58);
    private static readonly Vector4 Foam = Rgb(250, 246, 232);
    private static readonly Vector4 FoamShade = Rgb(222, 212, 188);

    /// <summary>The size the window's own icon is drawn at (the title bar and task switcher scale it).</summary>
    public const int WindowSize = 64;

    /// <summary>Shows the icon on the window; the system copies the pixels.</summary>
    public static unsafe void SetOn(RaylibWindow window)
    {
        _ = window;
        var pixels = Pixels(WindowSize);
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = data, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Writes tankard.png (256 px, for Linux launchers) and tankard.ico (every Windows size) into <paramref name="folder"/>; the exit code.</summary>
    public static int WriteFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "tankard.png"), PngFileWriter.Png(256, 256, Pixels(256)));
            var images = IcoSizes.Select(size => (size, PngFileWriter.Png(size, size, Pixels(size)))).ToList();
            File.WriteAllBytes(Path.Combine(folder, "tankard.ico"), PngFileWriter.Ico(images));
            Console.WriteLine($"wrote tankard.png and tankard.ico into {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tankard: --write-icons {folder}: {e.Message}");
            return 2;
        }
    }

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // the drawing is made on a unit square, y down
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Colour(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                var avg = sum / (Samples * Samples);
                var i = (y * size + x) * 4;
                var a = avg.W;
                rgba[i] = Byte(a > 0 ? avg.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? avg.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? avg.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        }
        return rgba;
    }

    // front to back: foam, mug, handle, badge
    private static Vector4 Colour(Vector2 p)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var fromCentre = Vector2.Distance(p, centre);

        // the foam: three round puffs over the rim, and a drip down the front
        var puff = MathF.Min(MathF.Min(Vector2.Distance(p, new Vector2(0.36f, 0.30f)) - 0.10f, Vector2.Distance(p, new Vector2(0.50f, 0.26f)) - 0.115f), Vector2.Distance(p, new Vector2(0.63f, 0.30f)) - 0.095f);
        var drip = RoundedBox(p - new Vector2(0.42f, 0.40f), new Vector2(0.035f, 0.07f), 0.035f);
        if (puff < 0 || drip < 0)
        {
            return p.Y > 0.33f || (puff > -0.025f && p.Y > 0.27f) ? FoamShade : Foam;
        }

        // the body: a slightly tapered barrel of staves with two iron hoops
        var bodyHalfWidth = 0.20f - (p.Y - 0.30f) * 0.03f;
        var inBody = p.Y >= 0.30f && p.Y <= 0.80f && MathF.Abs(p.X - 0.47f) <= bodyHalfWidth;
        if (inBody)
        {
            if (MathF.Abs(p.Y - 0.42f) < 0.025f || MathF.Abs(p.Y - 0.70f) < 0.025f)
            {
                return Hoop;
            }
            // staves: darker seams at even spacing, lighter in the middle of the mug
            var stave = (p.X - 0.47f + bodyHalfWidth) / (2 * bodyHalfWidth) * 5f;
            var seam = MathF.Abs(stave - MathF.Round(stave)) < 0.06f;
            return seam ? WoodDark : Vector4.Lerp(Wood, WoodDark, MathF.Abs(p.X - 0.47f) / bodyHalfWidth * 0.5f);
        }

        // the handle: a ring on the right, its inner hole open
        var handle = Vector2.Distance(p, new Vector2(0.69f, 0.55f));
        if (handle < 0.14f && handle > 0.075f && p.X > 0.66f)
        {
            return WoodDark;
        }

        if (fromCentre < 0.47f)
        {
            return fromCentre > 0.425f ? BadgeRim : Badge;
        }
        return Clear;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
