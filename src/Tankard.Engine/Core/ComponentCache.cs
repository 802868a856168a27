using System.Runtime.CompilerServices;

namespace Tankard.Engine;

/// <summary>
/// Every live component of one type in listing order, active or not, rebuilt only when the scene's
/// listing changes; callers filter by activity themselves, so steady frames allocate nothing.
/// </summary>
internal sealed class ComponentCache<T> where T : Behaviour
{
    private readonly List<T> _items = new();
    private int _version = int.MinValue;

    /// <summary>True when the list was rebuilt by this call.</summary>
    public bool Refresh(Scene scene)
    {
        // most frames the listing stands: no type lookup then
        scene.EnsureListing();
        if (scene.StructureVersion == _version)
        {
            return false;
        }
        var all = scene.ComponentsOf(typeof(T));
        _version = scene.StructureVersion;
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
