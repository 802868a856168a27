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
    F1,
    F11,
    Tab,
    Shift,
    /// <summary>The '?' key: slash with shift on most layouts.</summary>
    Question,
    B,
    K,
    F,
    M,
    A,
    S,
    U,
    R,
    O,
    One,
    Two,
    /// <summary>Opens and closes the books.</summary>
    I,
}
