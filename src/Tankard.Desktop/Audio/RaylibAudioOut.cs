using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Plays the mixer's samples on the sound device through a Raylib audio stream. The mixer writes a
/// frame's samples as the game steps; the loop pumps them into the stream's buffers whenever one has
/// played out. What waits in between is held in a ring a few tenths of a second long: if the game
/// falls behind the device hears a moment of silence, if it runs ahead the oldest samples go, so the
/// delay never grows.
/// </summary>
public sealed unsafe class RaylibAudioOut : IAudioSink, IDisposable
{
    /// <summary>Samples in each of the stream's two buffers: about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    private readonly AudioStream _stream;
    private readonly short[] _ring;
    private readonly short[] _chunk = new short[BufferFrames];
    private int _read;
    private int _count;
    private bool _disposed;

    private RaylibAudioOut(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        _ring = new short[sampleRate / 4];
    }

    /// <summary>Samples dropped because the game ran ahead of the device, and silences padded in because it fell behind.</summary>
    public long Dropped { get; private set; }

    public long Starved { get; private set; }

    /// <summary>Opens the sound device; null (and why, for the log) when there is none.</summary>
    public static RaylibAudioOut? Open(int sampleRate, out string? why)
    {
        // Raylib's own lines about a missing device would repeat what the game says in one line
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrors.Quiet(true);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                why = "No sound device: the game plays on in silence";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                why = "The sound device would not take a stream: the game plays on in silence";
                return null;
            }
            Raylib.PlayAudioStream(stream);
            why = null;
            return new RaylibAudioOut(stream, sampleRate);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"Sound is not available ({e.Message}): the game plays on in silence";
            return null;
        }
        finally
        {
            AlsaErrors.Quiet(false);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples)
        {
            if (_count == _ring.Length)
            {
                // the game runs ahead: the oldest sample goes, so the delay stays bounded
                _read = (_read + 1) % _ring.Length;
                _count--;
                Dropped++;
            }
            _ring[(_read + _count) % _ring.Length] = WavFileSink.ToPcm(s);
            _count++;
        }
    }

    /// <summary>Refills every stream buffer that has played out; cheap when none has.</summary>
    public void Pump()
    {
        if (_disposed)
        {
            return;
        }
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var n = Math.Min(_count, BufferFrames);
            for (var i = 0; i < n; i++)
            {
                _chunk[i] = _ring[_read];
                _read = (_read + 1) % _ring.Length;
            }
            _count -= n;
            if (n < BufferFrames)
            {
                Array.Clear(_chunk, n, BufferFrames - n);
                Starved += BufferFrames - n;
            }
            fixed (short* p = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
