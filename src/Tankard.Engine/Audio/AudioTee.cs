namespace Tankard.Engine;

/// <summary>Hands the same samples to several sinks: the device and a file, say.</summary>
public sealed class AudioTee(params IAudioSink[] sinks) : IAudioSink
{
    private readonly IAudioSink[] _sinks = sinks;

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var sink in _sinks)
        {
            sink.Write(samples);
        }
    }
}
