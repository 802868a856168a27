using System.Runtime.CompilerServices;

namespace Tankard.Engine;

/// <summary>
/// Every live component of one type in listing order, active or not, rebuilt only when the scene's
/// kept list of that type changes; callers filter by activity themselves, so steady frames allocate nothing.
/// </summary>
internal sealed class ComponentCache<T> where T : Behaviour
{
    private readonly List<T> _items = new();
    private Scene? _scene;
    // the version of the scene's kept list of T, or of the whole listing while T has no kept list
    private int _slot = -1;
    private int _version = int.MinValue;

    /// <summary>True when the list was rebuilt by this call.</summary>
    public bool Refresh(Scene scene)
    {
        // most frames the listing stands; and most rebuilds (a mug came or went) leave T's components as they were
        scene.EnsureListing();
        if (ReferenceEquals(scene, _scene) && _version == (_slot >= 0 ? scene.IndexVersionAt(_slot) : scene.StructureVersion))
        {
            return false;
        }
        var all = scene.ComponentsOf(typeof(T));
        _scene = scene;
        _slot = scene.IndexSlotOf(typeof(T));
        _version = _slot >= 0 ? scene.IndexVersionAt(_slot) : scene.StructureVersion;
        _items.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Stage != LifecycleStage.Destroyed)
            {
                _items.Add(Unsafe.As<T>(c));
            }
        }
        return true;
    }

    public List<T> Items => _items;
}
