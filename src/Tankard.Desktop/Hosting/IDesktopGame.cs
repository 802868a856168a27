using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>What the window loop needs of a game: a scene to draw and a step. The game samples its own input source.</summary>
public interface IDesktopGame : IAppEvents
{
    Scene Scene { get; }

    /// <summary>One frame: input, scene step, store flush.</summary>
    void Step(double realSeconds);
}
