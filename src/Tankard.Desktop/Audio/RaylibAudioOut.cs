using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Plays the mixer's samples on the sound device through a Raylib audio stream. The mixer writes a
/// frame's samples as the game steps; the loop pumps them into the stream's buffers whenever one has
/// played out. What waits in between is held in a ring a quarter of a second long. The stream is fed
/// only once the ring holds a cushion; each time the game falls behind (a resting window steps in
/// tenths of a second) the device hears one short silence and the cushion grows by a buffer, so it
/// does not happen again at that pace. If the game runs ahead the oldest samples go, so the delay
/// stays bounded.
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
    private int _cushion = BufferFrames;
    private bool _primed;
    private bool _disposed;

    private RaylibAudioOut(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        _ring = new short[sampleRate / 4];
    }

    /// <summary>Samples dropped because the game ran ahead of the device, and silences padded in because it fell behind.</summary>
    public long Dropped { get; private set; }

    public long Starved { get; private set; }

    /// <summary>How many samples the ring holds back before the stream plays them.</summary>
    public int Cushion => _cushion;

    /// <summary>A line for the log at the end of a run: how well the device was kept fed.</summary>
    public string Summary(int sampleRate) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Sound: {Starved * 1000.0 / sampleRate:0} ms of silence while waiting for the game, {Dropped * 1000.0 / sampleRate:0} ms dropped, cushion {_cushion * 1000.0 / sampleRate:0} ms");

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
            if (!_primed && _count >= _cushion)
            {
                _primed = true;
            }
            var n = _primed ? Math.Min(_count, BufferFrames) : 0;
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
                if (_primed)
                {
                    // ran dry: wait for a bigger cushion before playing on
                    _primed = false;
                    _cushion = Math.Min(_cushion + BufferFrames, _ring.Length / 2);
                }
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
