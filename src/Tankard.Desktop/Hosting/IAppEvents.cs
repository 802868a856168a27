namespace Tankard.Desktop;

/// <summary>What the window tells the game about the application, named as the game host names them.</summary>
public interface IAppEvents
{
    /// <summary>The window was minimised: save, stop the clock.</summary>
    void Pause();

    /// <summary>The window came back from being minimised.</summary>
    void Resume();

    void Focus(bool focused);

    /// <summary>The window is closing; the last chance to save.</summary>
    void Quit();
}
