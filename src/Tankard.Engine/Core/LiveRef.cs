namespace Tankard.Engine;

/// <summary>
/// A hold on one life of an object. Objects of a reusable template come back from the destroyed as new
/// objects (see <see cref="Template.Reusable"/>), so a holder of the old one must not take the new one for it:
/// this gives the object only while the life it was given in lasts.
/// </summary>
public readonly struct LiveRef
{
    private readonly GameObject? _object;
    private readonly int _life;

    public LiveRef(GameObject? obj)
    {
        _object = obj;
        _life = obj?.Life ?? 0;
    }

    /// <summary>The object, while it is alive in the life held; null once it was removed, or if nothing is held.</summary>
    public GameObject? Object => _object != null && _object.IsAlive && _object.Life == _life ? _object : null;

    /// <summary>Whether anything was given, alive or not.</summary>
    public bool IsEmpty => _object == null;

    public static implicit operator LiveRef(GameObject? obj) => new(obj);

    public override string ToString() => Object?.Name ?? (IsEmpty ? "none" : "gone");
}
