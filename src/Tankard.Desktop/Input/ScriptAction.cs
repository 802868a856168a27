namespace Tankard.Desktop;

public enum ScriptAction
{
    /// <summary>Moves the pointer without touching the button.</summary>
    Move,

    /// <summary>Moves the pointer and puts the primary button down.</summary>
    Press,

    /// <summary>Moves the pointer and lets the button go (at the earliest one frame after its press).</summary>
    Release,

    /// <summary>A key held for exactly one frame.</summary>
    Key,

    KeyDown,

    KeyUp,

    Wheel,

    /// <summary>As if the user closed the window.</summary>
    Close,

    /// <summary>Saves this frame, once drawn, as a PNG at the given path.</summary>
    Shot,

    /// <summary>Resizes the window, as a user dragging its corner would.</summary>
    Size,

    /// <summary>As if another window took the focus (the window rests).</summary>
    Blur,

    /// <summary>As if the window got the focus back.</summary>
    Focus,

    /// <summary>As if the window was minimised (it draws nothing).</summary>
    Minimize,

    /// <summary>As if the window came back from being minimised.</summary>
    Restore,

    /// <summary>An error out of the frame, as a fault in the game would raise: shows the failure page.</summary>
    Fail,
}
