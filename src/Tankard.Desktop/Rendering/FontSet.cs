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

    /// <summary>Rows of picture tiles the shared texture keeps room for: over a hundred tiles, for some forty pictures the game has.</summary>
    public const int PictureRows = 4;

    private readonly Font[] _fonts;
    private readonly Texture2D _shared;
    private readonly bool _owned;
    private byte[] _utf8 = new byte[1024];

    public FontSet(string? path = DejaVuSans)
        : this(FontAtlas.Rasterize(path, PictureRows))
    {
    }

    /// <summary>The UI font from glyphs rasterised beforehand (perhaps on a worker); raylib's own small font when there are none.</summary>
    public FontSet(FontAtlas? atlas)
    {
        if (atlas != null)
        {
            _shared = Raylib.LoadTextureFromImage(atlas.Image);
            atlas.ReleaseImage();
            Raylib.SetTextureFilter(_shared, TextureFilter.Bilinear);
            _fonts = atlas.Fonts;
            for (var i = 0; i < _fonts.Length; i++)
            {
                _fonts[i].Texture = _shared;
            }
            Raylib.SetShapesTexture(_shared, atlas.White);
            Pictures = new PictureAtlas(_shared, atlas.PicturesTop, atlas.PictureColumns, PictureRows);
            _owned = true;
            IsTrueType = true;
        }
        else
        {
            _fonts = [Raylib.GetFontDefault()];
        }
    }

    /// <summary>The tiles of the game's pictures in the shared texture; null with the built-in font, which has none.</summary>
    public PictureAtlas? Pictures { get; }

    /// <summary>False when the TrueType file was missing and raylib's built-in font stands in.</summary>
    public bool IsTrueType { get; }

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
            foreach (var font in _fonts)
            {
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
            }
            Raylib.UnloadTexture(_shared);
        }
    }
}
