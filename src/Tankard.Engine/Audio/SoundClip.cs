namespace Tankard.Engine;

/// <summary>
/// Mono samples from -1 to 1 at the mixer's rate. The length is known before the samples are, so a
/// clip made on a worker can be scheduled at once: until it is filled it plays as silence, in time.
/// </summary>
public sealed class SoundClip
{
    private volatile float[]? _samples;

    /// <summary>A clip whose samples come later through <see cref="Fill"/>.</summary>
    public SoundClip(int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        Length = length;
    }

    public SoundClip(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples.Length, 1, nameof(samples));
        Length = samples.Length;
        _samples = samples;
    }

    public int Length { get; }

    public bool IsReady => _samples != null;

    /// <summary>The samples, or null while they are being made.</summary>
    public float[]? Samples => _samples;

    /// <summary>Hands over the samples, once; they must be as long as the clip said.</summary>
    public void Fill(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length != Length)
        {
            throw new ArgumentException($"the clip is {Length} samples long, not {samples.Length}", nameof(samples));
        }
        if (_samples != null)
        {
            throw new InvalidOperationException("the clip already has its samples");
        }
        _samples = samples;
    }
}
