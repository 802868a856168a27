namespace Tankard.Desktop;

/// <summary>What the window tells the game about the application, named as the game host names them.</summary>
public interface IAppEvents
{
    /// <summary>The window was minimised or restored. The tavern works on either way: minimising an idle game to let it earn is what players do.</summary>
    /// <param name="framesDrawn">On a restore: frames drawn while minimised, which should be none.</param>
    void Minimized(bool minimized, int framesDrawn);

    void Focus(bool focused);

    /// <summary>The window is closing; the last chance to save.</summary>
    void Quit();
}
