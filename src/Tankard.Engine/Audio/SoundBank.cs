/*
 * Holds each sound in a dictionary for case-sensitive lookup and in a list that keeps the adding
 * order.
 */
namespace Tankard.Engine;

/// <summary>The sounds a mixer can play, by name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Sound> _byName = new(StringComparer.Ordinal);
    private readonly List<Sound> _sounds = new();

    public IReadOnlyList<Sound> Sounds => _sounds;

    public Sound Add(Sound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        // Runs before the list is touched, so a duplicate name throws with both collections
        // unchanged.
        if (!_byName.TryAdd(sound.Name, sound))
        {
            throw new ArgumentException($"the bank already has a sound named '{sound.Name}'", nameof(sound));
        }
        _sounds.Add(sound);
        return sound;
    }

    /// <summary>
    /// On a miss the sound is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Sound sound) => _byName.TryGetValue(name, out sound!);

    public Sound this[string name] =>
        _byName.TryGetValue(name, out var sound) ? sound : throw new KeyNotFoundException($"the bank has no sound named '{name}'");
}
