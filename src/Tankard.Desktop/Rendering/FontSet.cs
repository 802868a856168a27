using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The UI font loaded once at a few sizes (each text picks the nearest larger atlas, so small and large
/// text both stay sharp), with measuring and drawing that go through one reused UTF-8 buffer. The
/// atlases of all sizes and a white patch for flat fills share one texture, so the whole UI of a frame
/// goes to GL in one batch: every texture switch would cost software GL a separate draw.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly int[] AtlasSizes = [20, 40, 80];

    private const int Gap = 4;
    private const int WhitePatch = 8;
    private const int PictureRows = 8;

    private readonly Font[] _fonts;
    private readonly Texture2D[] _ownTextures = [];
    private readonly Texture2D _shared;
    private readonly bool _owned;
    private byte[] _utf8 = new byte[1024];

    public FontSet(string? path = DejaVuSans)
    {
        if (path != null && File.Exists(path))
        {
            var codepoints = Codepoints();
            _fonts = new Font[AtlasSizes.Length];
            for (var i = 0; i < AtlasSizes.Length; i++)
            {
                _fonts[i] = Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            }
            _ownTextures = _fonts.Select(f => f.Texture).ToArray();
            _shared = ShareOneTexture(_fonts, out var picturesTop, out var columns);
            Pictures = new PictureAtlas(_shared, picturesTop, columns, PictureRows);
            _owned = true;
            IsTrueType = true;
        }
        else
        {
            _fonts = [Raylib.GetFontDefault()];
        }
    }

    // The atlases stacked one under the other with a gap (bilinear filtering must not bleed between
    // them) and a white patch at the bottom; each font's glyph rectangles move with its atlas.
    private static Texture2D ShareOneTexture(Font[] fonts, out int picturesTop, out int columns)
    {
        // room under the fonts for the game's pictures, painted as they are first drawn
        var width = Math.Max(fonts.Max(f => f.Texture.Width), 8 * (PictureAtlas.Tile + 2));
        columns = width / (PictureAtlas.Tile + 2);
        var height = fonts.Sum(f => f.Texture.Height + Gap) + WhitePatch + Gap + PictureAtlas.Height(PictureRows);
        var combined = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        var y = 0;
        for (var i = 0; i < fonts.Length; i++)
        {
            var atlas = Raylib.LoadImageFromTexture(fonts[i].Texture);
            Raylib.ImageDraw(ref combined, atlas, new Rectangle(0, 0, atlas.Width, atlas.Height), new Rectangle(0, y, atlas.Width, atlas.Height), Color.White);
            Raylib.UnloadImage(atlas);
            for (var g = 0; g < fonts[i].GlyphCount; g++)
            {
                fonts[i].Recs[g].Y += y;
            }
            y += fonts[i].Texture.Height + Gap;
        }
        Raylib.ImageDrawRectangle(ref combined, 0, y, WhitePatch, WhitePatch, Color.White);
        picturesTop = y + WhitePatch + Gap;
        var texture = Raylib.LoadTextureFromImage(combined);
        Raylib.UnloadImage(combined);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        for (var i = 0; i < fonts.Length; i++)
        {
            fonts[i].Texture = texture;
        }
        // sample well inside the patch, where filtering sees only white
        Raylib.SetShapesTexture(texture, new Rectangle(WhitePatch / 2 - 1, y + WhitePatch / 2 - 1, 2, 2));
        return texture;
    }

    /// <summary>The tiles of the game's pictures in the shared texture; null with the built-in font, which has none.</summary>
    public PictureAtlas? Pictures { get; }

    /// <summary>False when the TrueType file was missing and raylib's built-in font stands in.</summary>
    public bool IsTrueType { get; }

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

    private Font Pick(float size)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= size * 0.9f)
            {
                return _fonts[i];
            }
        }
        return _fonts[^1];
    }

    private static float Spacing(float size) => size / 24f;

    public float LineHeight(float size) => size * 1.15f;

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return 0;
        }
        var font = Pick(size);
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (text.IsEmpty || size < 1)
        {
            return;
        }
        var font = Pick(size);
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing(size), color);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.SetShapesTexture(default, default);
            for (var i = 0; i < _fonts.Length; i++)
            {
                // each font unloads the atlas it was made with; the shared one goes separately
                var font = _fonts[i];
                font.Texture = _ownTextures[i];
                Raylib.UnloadFont(font);
            }
            Raylib.UnloadTexture(_shared);
        }
    }
}
