namespace Tankard.Engine;

/// <summary>Where the mixer's samples go: a device, a file, a buffer a test reads.</summary>
public interface IAudioSink
{
    /// <summary>The next samples, mono, from -1 to 1; the span is reused after the call.</summary>
    void Write(ReadOnlySpan<float> samples);
}
