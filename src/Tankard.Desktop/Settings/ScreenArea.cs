namespace Tankard.Desktop;

/// <summary>One display of the desktop, in the desktop's pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Pixels of the rectangle that fall on this display.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = Math.Min(Right, x + width) - Math.Max(X, x);
        var h = Math.Min(Bottom, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
