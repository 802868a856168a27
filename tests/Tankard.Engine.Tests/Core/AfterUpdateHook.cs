namespace Tankard.Engine.Tests.Core;

/// <summary>Runs a test's check between Update and LateUpdate.</summary>
public sealed class AfterUpdateHook(Action check) : ISceneSystem
{
    public FramePhase Phase => FramePhase.AfterUpdate;

    public void Step(Scene scene) => check();
}
