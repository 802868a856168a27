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

    /// <summary>Every size's atlas stacked one under the other with a gap (bilinear filtering must not bleed between them), and the white patch at the bottom.</summary>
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
        var width = Math.Max(atlases.Max(a => a.Width), 8 * (PictureAtlas.Tile + 2));
        var columns = width / (PictureAtlas.Tile + 2);
        var height = atlases.Sum(a => a.Height + Gap) + WhitePatch + Gap + PictureAtlas.Height(pictureRows);
        var combined = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        var y = 0;
        for (var i = 0; i < atlases.Length; i++)
        {
            // the glyphs are white with coverage in alpha, as raylib's own atlas texture has them
            Raylib.ImageFormat(ref atlases[i], PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageDraw(ref combined, atlases[i], new Rectangle(0, 0, atlases[i].Width, atlases[i].Height), new Rectangle(0, y, atlases[i].Width, atlases[i].Height), Color.White);
            Raylib.UnloadImage(atlases[i]);
            for (var g = 0; g < fonts[i].GlyphCount; g++)
            {
                fonts[i].Recs[g].Y += y;
            }
            y += atlases[i].Height + Gap;
        }
        Raylib.ImageDrawRectangle(ref combined, 0, y, WhitePatch, WhitePatch, Color.White);
        return new FontAtlas(combined, fonts, new Rectangle(WhitePatch / 2 - 1, y + WhitePatch / 2 - 1, 2, 2), y + WhitePatch + Gap, columns);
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
