namespace Tankard.Game;

/// <summary>How many frames a second the window draws at most.</summary>
public enum FrameCap
{
    /// <summary>The display's own refresh rate.</summary>
    Display,
    Fps60,
    Fps30,
    /// <summary>As fast as the machine draws.</summary>
    None,
}
