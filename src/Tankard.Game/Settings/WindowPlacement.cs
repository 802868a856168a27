namespace Tankard.Game;

/// <summary>Where the window stood when the player last left it: position and size in screen pixels, and whether it was maximised.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized);
