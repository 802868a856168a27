using System.Numerics;
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// The game's pictures painted once into tiles of the UI's shared texture, the first time each is drawn:
/// a mark over a head then costs one textured quad in the UI's one batch instead of dozens of shapes.
/// </summary>
public sealed unsafe class PictureAtlas
{
    /// <summary>Side of a tile in texels; pictures are painted at twice this and scaled down, for soft edges.</summary>
    public const int Tile = 64;

    private const int TileGap = 2;

    private readonly Texture2D _texture;
    private readonly int _top;
    private readonly int _columns;
    private readonly int _capacity;
    private readonly Dictionary<Picture, Rectangle> _tiles = new();

    public PictureAtlas(Texture2D texture, int top, int columns, int rows)
    {
        _texture = texture;
        _top = top;
        _columns = columns;
        _capacity = columns * rows;
    }

    /// <summary>Texels needed below the fonts for <paramref name="rows"/> rows of tiles.</summary>
    public static int Height(int rows) => rows * (Tile + TileGap);

    public Texture2D Texture => _texture;

    /// <summary>The tile of a picture, painted now if it has none; false once the tiles are all taken.</summary>
    public bool TryTile(Picture picture, out Rectangle source)
    {
        if (_tiles.TryGetValue(picture, out source))
        {
            return true;
        }
        if (_tiles.Count >= _capacity)
        {
            return false;
        }
        var index = _tiles.Count;
        var x = index % _columns * (Tile + TileGap);
        var y = _top + index / _columns * (Tile + TileGap);
        Paint(picture, x, y);
        // half a texel in, so filtering never reaches the next tile
        source = new Rectangle(x + 0.5f, y + 0.5f, Tile - 1, Tile - 1);
        _tiles.Add(picture, source);
        return true;
    }

    private void Paint(Picture picture, int x, int y)
    {
        const int big = Tile * 2;
        var image = Raylib.GenImageColor(big, big, new Color(60, 40, 26, 0));
        foreach (var m in picture.Marks)
        {
            var ink = new Color(m.Color.R, m.Color.G, m.Color.B, m.Color.A);
            var a = m.A * big;
            switch (m.Kind)
            {
                case PictureMarkKind.Rect:
                    var b = m.B * big;
                    Raylib.ImageDrawRectangleRec(&image, new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), ink);
                    break;
                case PictureMarkKind.Ellipse:
                    // row by row: a fan of thin triangles leaves seams on the CPU rasterizer
                    var rx = m.B.X * big;
                    var ry = m.B.Y * big;
                    var top = (int)MathF.Floor(a.Y - ry);
                    var bottom = (int)MathF.Ceiling(a.Y + ry);
                    for (var row = Math.Max(top, 0); row < Math.Min(bottom, big); row++)
                    {
                        var dy = (row + 0.5f - a.Y) / ry;
                        if (dy * dy >= 1)
                        {
                            continue;
                        }
                        var half = rx * MathF.Sqrt(1 - dy * dy);
                        var x0 = (int)MathF.Round(a.X - half);
                        var x1 = (int)MathF.Round(a.X + half);
                        if (x1 > x0)
                        {
                            Raylib.ImageDrawRectangle(&image, x0, row, x1 - x0, 1, ink);
                        }
                    }
                    break;
                default:
                    var p1 = m.B * big;
                    var p2 = m.C * big;
                    var cross = (p1.X - a.X) * (p2.Y - a.Y) - (p1.Y - a.Y) * (p2.X - a.X);
                    if (cross > 0)
                    {
                        (p1, p2) = (p2, p1);
                    }
                    Raylib.ImageDrawTriangle(&image, a, p1, p2, ink);
                    break;
            }
        }
        Raylib.ImageResize(&image, Tile, Tile);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, Tile, Tile), image.Data);
        Raylib.UnloadImage(image);
    }
}
