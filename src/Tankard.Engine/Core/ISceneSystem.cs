namespace Tankard.Engine;

/// <summary>A per-frame engine system (physics, navigation, input) stepped by the scene.</summary>
public interface ISceneSystem
{
    FramePhase Phase { get; }

    void Step(Scene scene);
}
