namespace Tankard.Engine;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    Escape,
    Space,
    Left,
    Right,
    Up,
    Down,
    Q,
    E,
    L,
    Enter,
    M,
    /// <summary>Opens and closes the books.</summary>
    I,
}
