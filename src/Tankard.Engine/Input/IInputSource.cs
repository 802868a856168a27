namespace Tankard.Engine;

/// <summary>Where input comes from: the window's mouse and keyboard, or a test's script.</summary>
public interface IInputSource
{
    InputFrame Sample();
}
