using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The UI font's glyphs rasterised at a few sizes into one image, with a white patch for flat fills:
/// all the work of loading the font that needs no GL, so it can run on a worker while the window
/// opens. <see cref="FontSet"/> turns it into a texture.
/// </summary>
public sealed unsafe class FontAtlas
{
    public static readonly int[] Sizes = [20, 40, 80];

    // raylib's own padding around each glyph in its atlas
    private const int Padding = 4;

    private const int Gap = 4;
    private const int WhitePatch = 8;

    private FontAtlas(Image image, Font[] fonts, Rectangle white, int picturesTop, int pictureColumns)
    {
        Image = image;
        Fonts = fonts;
        White = white;
        PicturesTop = picturesTop;
        PictureColumns = pictureColumns;
    }

    /// <summary>Every size's atlas cut to its glyphs and packed in rows with a gap between them (bilinear filtering must not bleed from one to the next), the white patch beside the last, and room for the pictures below.</summary>
    public Image Image { get; private set; }

    /// <summary>One font a size, their glyph rectangles already in <see cref="Image"/>; no texture yet.</summary>
    public Font[] Fonts { get; }

    /// <summary>Where to sample flat white, well inside the patch.</summary>
    public Rectangle White { get; }

    /// <summary>The first row of the room left under the fonts for the game's pictures, painted as they are first drawn.</summary>
    public int PicturesTop { get; }

    public int PictureColumns { get; }

    /// <summary>
    /// The font at <paramref name="path"/> rasterised, with room for <paramref name="pictureRows"/> rows of
    /// picture tiles under it; null when there is no such file or it cannot be read as a font.
    /// </summary>
    public static FontAtlas? Rasterize(string? path, int pictureRows)
    {
        if (path == null || !File.Exists(path))
        {
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        var fonts = new Font[Sizes.Length];
        var atlases = new Image[Sizes.Length];
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, Sizes[i], points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    for (var j = 0; j < i; j++)
                    {
                        Raylib.UnloadFontData(fonts[j].Glyphs, fonts[j].GlyphCount);
                        Raylib.MemFree(fonts[j].Recs);
                        Raylib.UnloadImage(atlases[j]);
                    }
                    return null;
                }
                Rectangle* recs = null;
                atlases[i] = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Sizes[i], Padding, 0);
                fonts[i] = new Font { BaseSize = Sizes[i], GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
            }
        }
        // raylib sizes each atlas for the worst case, a power of two a side; only what its glyphs reach is
        // kept, the smaller sizes side by side where they fit: the shared texture is a sizeable share of the window's memory
        var used = new (int Width, int Height)[atlases.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            var right = 0f;
            var bottom = 0f;
            for (var g = 0; g < fonts[i].GlyphCount; g++)
            {
                right = MathF.Max(right, fonts[i].Recs[g].X + fonts[i].Recs[g].Width);
                bottom = MathF.Max(bottom, fonts[i].Recs[g].Y + fonts[i].Recs[g].Height);
            }
            used[i] = (Math.Min(atlases[i].Width, (int)MathF.Ceiling(right) + Padding), Math.Min(atlases[i].Height, (int)MathF.Ceiling(bottom) + Padding));
        }
        // a power of two across keeps the texture coordinates exact in floats
        var width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(used.Max(u => u.Width), 8 * (PictureAtlas.Tile + 2)));
        var columns = width / (PictureAtlas.Tile + 2);
        // shelves, the biggest atlas first; the white patch goes last, after the smallest atlas
        var order = Enumerable.Range(0, atlases.Length).OrderByDescending(i => used[i].Height).ToArray();
        var places = new (int X, int Y)[atlases.Length];
        int shelfX = 0, shelfY = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            if (shelfX > 0 && shelfX + used[i].Width > width)
            {
                shelfY += shelfHeight + Gap;
                shelfX = shelfHeight = 0;
            }
            places[i] = (shelfX, shelfY);
            shelfX += used[i].Width + Gap;
            shelfHeight = Math.Max(shelfHeight, used[i].Height);
        }
        if (shelfX + WhitePatch > width)
        {
            shelfY += shelfHeight + Gap;
            shelfX = shelfHeight = 0;
        }
        var white = (X: shelfX, Y: shelfY);
        shelfHeight = Math.Max(shelfHeight, WhitePatch);
        var picturesTop = shelfY + shelfHeight + Gap;
        var height = picturesTop + PictureAtlas.Height(pictureRows);
        var combined = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        for (var i = 0; i < atlases.Length; i++)
        {
            var (x, y) = places[i];
            if (atlases[i].Format == PixelFormat.UncompressedGrayAlpha)
            {
                CopyGlyphs(atlases[i], used[i].Width, used[i].Height, combined, x, y);
            }
            else
            {
                // the glyphs are white with coverage in alpha, as raylib's own atlas texture has them
                Raylib.ImageFormat(ref atlases[i], PixelFormat.UncompressedR8G8B8A8);
                Raylib.ImageDraw(ref combined, atlases[i], new Rectangle(0, 0, used[i].Width, used[i].Height), new Rectangle(x, y, used[i].Width, used[i].Height), Color.White);
            }
            Raylib.UnloadImage(atlases[i]);
            for (var g = 0; g < fonts[i].GlyphCount; g++)
            {
                fonts[i].Recs[g].X += x;
                fonts[i].Recs[g].Y += y;
            }
        }
        Raylib.ImageDrawRectangle(ref combined, white.X, white.Y, WhitePatch, WhitePatch, Color.White);
        return new FontAtlas(combined, fonts, new Rectangle(white.X + WhitePatch / 2 - 1, white.Y + WhitePatch / 2 - 1, 2, 2), picturesTop, columns);
    }

    // Glyph coverage (grey and alpha) into the RGBA picture as white with that alpha, as raylib's conversion
    // and blend onto clear white give it, without the four floats a pixel raylib's conversion goes through.
    private static void CopyGlyphs(Image from, int width, int height, Image into, int x, int y)
    {
        var source = (byte*)from.Data;
        var target = (byte*)into.Data;
        for (var row = 0; row < height; row++)
        {
            var s = source + (long)row * from.Width * 2;
            var t = target + ((long)(y + row) * into.Width + x) * 4;
            for (var col = 0; col < width; col++, s += 2, t += 4)
            {
                var alpha = s[1];
                if (alpha == 0)
                {
                    continue;
                }
                t[0] = t[1] = t[2] = s[0];
                // raylib's blend rounds partial coverage up by one
                t[3] = alpha == 255 ? (byte)255 : (byte)(alpha + 1);
            }
        }
    }

    /// <summary>Frees the image once it is a texture.</summary>
    public void ReleaseImage()
    {
        if (Image.Data != null)
        {
            Raylib.UnloadImage(Image);
            Image = default;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        // dashes, quotes, bullet, ellipsis, euro, arrows, stars, check and cross marks
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2717, 0x00D7]);
        return list.Distinct().ToArray();
    }
}
