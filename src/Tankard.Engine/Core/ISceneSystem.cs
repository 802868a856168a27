namespace Tankard.Engine;

/// <summary>A per-frame engine system (physics, navigation, input) stepped by the scene.</summary>
public interface ISceneSystem
{
    FramePhase Phase { get; }

    void Step(Scene scene);

    /// <summary>Called once when the system is added, so queries between frames know their scene.</summary>
    void Attached(Scene scene) { }
}
