using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The UI font loaded once at a few sizes (each text picks the nearest larger atlas, so small and large
/// text both stay sharp), with measuring and drawing that go through one reused UTF-8 buffer.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly int[] AtlasSizes = [20, 40, 80];

    private readonly Font[] _fonts;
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
                Raylib.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
            }
            _owned = true;
            IsTrueType = true;
        }
        else
        {
            _fonts = [Raylib.GetFontDefault()];
        }
    }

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
            foreach (var f in _fonts)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}
