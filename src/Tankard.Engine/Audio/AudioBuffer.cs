/*
 * Appends every written block to one growing array, whose first Count entries are the recording.
 */
namespace Tankard.Engine;

/// <summary>Keeps everything the mixer produced, for tests and for writing out.</summary>
public sealed class AudioBuffer : IAudioSink
{
    private float[] _samples = new float[4096];

    public int Count { get; private set; }

    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, Count);

    public void Write(ReadOnlySpan<float> samples)
    {
        if (Count + samples.Length > _samples.Length)
        {
            // Takes the larger size: 10000 samples into an empty buffer need 10000, not the
            // doubled 8192.
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, Count + samples.Length));
        }
        samples.CopyTo(_samples.AsSpan(Count));
        Count += samples.Length;
    }
}
