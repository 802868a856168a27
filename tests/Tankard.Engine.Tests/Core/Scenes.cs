/*
 * Gives the core tests a scene with a memory log, probes to put in it and a fixed frame length to
 * step it by.
 */
namespace Tankard.Engine.Tests.Core;

/// <summary>Small scene builders for the core tests.</summary>
public static class Scenes
{
    /// <summary>
    /// In seconds, so 30 frames make one second.
    /// </summary>
    public const double Frame = 1 / 30.0;

    public static Scene New() => new(new MemoryLog()) { RethrowExceptions = true };

    public static Probe Add(this Scene scene, string name, List<string> events, GameObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        // No Label is set, so entries carry the object's name.
        return obj.AddComponent(new Probe { Events = events });
    }

    public static void Steps(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }
    }
}
