namespace Tankard.Engine;

/// <summary>A named sound: its clip, its bus, its own volume and how many copies of it may sound at once.</summary>
public sealed class Sound
{
    public Sound(string name, SoundClip clip, AudioBus bus, float volume = 1f, int maxCopies = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCopies, 1);
        if (!float.IsFinite(volume) || volume < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "a volume is 0 or more");
        }
        Name = name;
        Clip = clip;
        Bus = bus;
        Volume = volume;
        MaxCopies = maxCopies;
    }

    public string Name { get; }

    public SoundClip Clip { get; }

    public AudioBus Bus { get; }

    public float Volume { get; }

    /// <summary>At this many copies a new play cuts the oldest, so a burst of the same moment stays one sound, not a roar.</summary>
    public int MaxCopies { get; }

    public override string ToString() => Name;
}
