/*
 * Gives physics tests a scene, its world and one trigger log to share. A test adds boxes with Box,
 * calls Scene.Compose itself, then calls Frame, which empties the log, steps once and returns that
 * step's callbacks.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

/// <summary>A scene with a physics world and a shared trigger log.</summary>
public sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Scene = new Scene { RethrowExceptions = true };
        World = Scene.AddSystem(new PhysicsWorld());
    }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public List<string> Log { get; } = new();

    public GameObject Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool record = true)
    {
        var o = Scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        var v = o.AddComponent<BoxVolume>();
        v.Size = size ?? Vector3.One;
        v.Layer = layer;
        if (record)
        {
            o.AddComponent(new TriggerRecorder { Log = Log });
        }
        return o;
    }

    /// <summary>Steps one frame and returns the callbacks it produced.</summary>
    public List<string> Frame()
    {
        Log.Clear();
        Scene.Step(1 / 30.0);
        var copy = Log.ToList();
        // Frame order is lost here: "Enter" sorts before "Exit" and "Exit" before "Stay". A test
        // about call order must read Log instead.
        copy.Sort(StringComparer.Ordinal);
        return copy;
    }
}
