namespace Tankard.Engine;

/// <summary>The groups of sounds whose volume is set together.</summary>
public enum AudioBus
{
    Music,
    Effects,
    Ambience,
}
