namespace Tankard.Engine;

/// <summary>
/// A small software mixer. Sounds play on three buses with their own volumes under a master volume;
/// the mix is kept inside full scale by <see cref="SoftLimit"/>. The host advances it once a frame by
/// that frame's real time, and it renders exactly the samples that time holds into its sink; without
/// a sink the voices move on in time and nothing is mixed. Everything a frame does reuses the
/// mixer's own arrays, and the same plays in the same frames give the same samples.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int DefaultVoices = 32;
    public const int BlockSize = 1024;

    private const int BusCount = 3;

    private readonly AudioVoice[] _voices;
    private readonly float[] _block = new float[BlockSize];
    private readonly float[][] _busBlocks = new float[BusCount][];
    private readonly bool[] _busUsed = new bool[BusCount];
    private readonly GainRamp[] _buses = new GainRamp[BusCount];
    private readonly AudioEvent[] _log;
    private GainRamp _master;
    private float _masterVolume = 1f;
    private bool _hushed;
    private long _logged;
    private long _rendered;
    private double _due;
    private long _frame = 1;
    private long _serial;

    public AudioMixer(int sampleRate = DefaultSampleRate, int voices = DefaultVoices, int logCapacity = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(logCapacity, 1);
        SampleRate = sampleRate;
        _voices = new AudioVoice[voices];
        _log = new AudioEvent[logCapacity];
        for (var b = 0; b < BusCount; b++)
        {
            _busBlocks[b] = new float[BlockSize];
            _buses[b].Set(1f);
        }
        _master.Set(1f);
        FadeSamples = sampleRate / 200;
    }

    public int SampleRate { get; }

    /// <summary>Where the samples go; null mixes nothing (the voices still move on in time).</summary>
    public IAudioSink? Sink { get; set; }

    /// <summary>The frame being gathered: plays now start with the samples of this frame. The first frame is 1.</summary>
    public long Frame => _frame;

    public long SamplesRendered => _rendered;

    /// <summary>How long a stopped or cut copy takes to fade out, in samples (0 cuts at once).</summary>
    public int FadeSamples { get; set; }

    /// <summary>Everything logged so far; the log keeps the latest entries only.</summary>
    public long EventCount => _logged;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Volume(value);
            _master.Set(_hushed ? 0f : _masterVolume);
        }
    }

    /// <summary>Whether everything is faded to silence (a muted or minimised game).</summary>
    public bool Hushed => _hushed;

    public float GetVolume(AudioBus bus) => _buses[Index(bus)].Target;

    public void SetVolume(AudioBus bus, float volume) => _buses[Index(bus)].Set(Volume(volume));

    public void FadeVolume(AudioBus bus, float volume, double seconds) => _buses[Index(bus)].FadeTo(Volume(volume), Samples(seconds));

    /// <summary>Fades everything out (or back in) over that time; playing sounds go on in time meanwhile.</summary>
    public void Hush(bool hushed, double seconds)
    {
        _hushed = hushed;
        _master.FadeTo(hushed ? 0f : _masterVolume, Samples(seconds));
    }

    /// <summary>
    /// Starts a copy of the sound with the samples of the current frame. A second play in the same
    /// frame is merged into the first; at the sound's limit the oldest copy is cut. False when dropped or merged.
    /// </summary>
    public bool Play(Sound sound, float volume = 1f) => Start(sound, Volume(volume), loop: false, fadeIn: 0);

    /// <summary>Plays the sound over and over until stopped; nothing happens while it loops already.</summary>
    public bool Loop(Sound sound, float volume = 1f, double fadeInSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(sound);
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Counts(sound) && _voices[i].Loop)
            {
                _voices[i].Gain = Volume(volume) * sound.Volume;
                return false;
            }
        }
        return Start(sound, Volume(volume), loop: true, fadeIn: Samples(fadeInSeconds));
    }

    /// <summary>Fades out every copy of the sound, over <see cref="FadeSamples"/> or the time given.</summary>
    public void Stop(Sound sound, double fadeSeconds = -1)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var fade = fadeSeconds < 0 ? FadeSamples : Samples(fadeSeconds);
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Counts(sound))
            {
                Release(ref _voices[i], AudioEventKind.Stopped, fade);
            }
        }
    }

    /// <summary>Fades out everything on the bus but <paramref name="spare"/>.</summary>
    public void StopBus(AudioBus bus, Sound? spare = null)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Sound is { } s && s.Bus == bus && !_voices[i].Releasing && !ReferenceEquals(s, spare))
            {
                Release(ref _voices[i], AudioEventKind.Stopped, FadeSamples);
            }
        }
    }

    /// <summary>Copies of the sound that are sounding and not fading out.</summary>
    public int Playing(Sound sound)
    {
        var n = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Counts(sound))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Voices in use on the bus, fading ones included.</summary>
    public int Sounding(AudioBus bus)
    {
        var n = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Sound is { } s && s.Bus == bus)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Ends the frame: renders the samples its real time holds (a fraction of a sample carries over to
    /// the next frame) into the sink, or only moves the voices on when there is none.
    /// </summary>
    public void Advance(double realSeconds)
    {
        if (!(realSeconds >= 0) || double.IsInfinity(realSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "a frame lasts 0 seconds or more");
        }
        _due += realSeconds * SampleRate;
        var owed = (long)Math.Floor(_due + 1e-6) - _rendered;
        var sink = Sink;
        while (owed > 0)
        {
            var n = (int)Math.Min(owed, BlockSize);
            if (sink != null)
            {
                var block = _block.AsSpan(0, n);
                Render(block);
                sink.Write(block);
            }
            else
            {
                Skip(n);
            }
            owed -= n;
        }
        _frame++;
    }

    /// <summary>Mixes the next samples into <paramref name="output"/> (which is overwritten).</summary>
    public void Render(Span<float> output)
    {
        while (!output.IsEmpty)
        {
            var n = Math.Min(output.Length, BlockSize);
            RenderBlock(output[..n]);
            output = output[n..];
        }
    }

    /// <summary>The log's entries still kept, oldest first.</summary>
    public void CopyEvents(List<AudioEvent> into)
    {
        var kept = (int)Math.Min(_logged, _log.Length);
        for (var i = 0; i < kept; i++)
        {
            into.Add(_log[(_logged - kept + i) % _log.Length]);
        }
    }

    /// <summary>The log's entries from number <paramref name="first"/> on (counting every entry ever logged from 0), as far as the log still keeps them.</summary>
    public void CopyEventsSince(long first, List<AudioEvent> into)
    {
        var from = Math.Max(first, _logged - _log.Length);
        for (var i = from; i < _logged; i++)
        {
            into.Add(_log[i % _log.Length]);
        }
    }

    private bool Start(Sound sound, float volume, bool loop, int fadeIn)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var copies = 0;
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Counts(sound))
            {
                continue;
            }
            if (v.StartSample == _rendered && v.Position == 0 && v.Loop == loop)
            {
                Log(sound, AudioEventKind.Merged);
                return false;
            }
            copies++;
            if (oldest < 0 || v.Serial < _voices[oldest].Serial)
            {
                oldest = i;
            }
        }
        if (copies >= sound.MaxCopies && oldest >= 0)
        {
            Release(ref _voices[oldest], AudioEventKind.Cut, FadeSamples);
        }
        var free = -1;
        for (var i = 0; i < _voices.Length && free < 0; i++)
        {
            if (_voices[i].IsFree)
            {
                free = i;
            }
        }
        if (free < 0)
        {
            Log(sound, AudioEventKind.Dropped);
            return false;
        }
        _voices[free] = new AudioVoice
        {
            Sound = sound,
            Loop = loop,
            Gain = volume * sound.Volume,
            StartSample = _rendered,
            Serial = ++_serial,
            FadeIn = fadeIn,
            FadeInLength = fadeIn,
        };
        Log(sound, AudioEventKind.Started);
        return true;
    }

    private void Release(ref AudioVoice v, AudioEventKind why, int fade)
    {
        Log(v.Sound!, why);
        if (fade <= 0)
        {
            v = default;
            return;
        }
        v.Releasing = true;
        v.FadeOut = fade;
        v.FadeOutLength = fade;
    }

    private void Log(Sound sound, AudioEventKind kind)
    {
        _log[_logged % _log.Length] = new AudioEvent(_frame, _rendered, sound, kind);
        _logged++;
    }

    private void RenderBlock(Span<float> output)
    {
        var n = output.Length;
        for (var b = 0; b < BusCount; b++)
        {
            if (_busUsed[b])
            {
                Array.Clear(_busBlocks[b], 0, n);
                _busUsed[b] = false;
            }
        }
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Sound is { } sound)
            {
                var b = (int)sound.Bus;
                _busUsed[b] = true;
                Run(ref v, _busBlocks[b].AsSpan(0, n), mix: true);
            }
        }
        output.Clear();
        for (var b = 0; b < BusCount; b++)
        {
            ref var gain = ref _buses[b];
            if (!_busUsed[b])
            {
                // a bus with nothing on it still reaches its new volume in time
                for (var k = 0; k < n && gain.Moving; k++)
                {
                    gain.Next();
                }
                continue;
            }
            var bus = _busBlocks[b];
            if (!gain.Moving)
            {
                var g = gain.Current;
                if (g != 0f)
                {
                    for (var k = 0; k < n; k++)
                    {
                        output[k] += bus[k] * g;
                    }
                }
                continue;
            }
            for (var k = 0; k < n; k++)
            {
                output[k] += bus[k] * gain.Next();
            }
        }
        if (_master.Moving)
        {
            for (var k = 0; k < n; k++)
            {
                output[k] *= _master.Next();
            }
        }
        else if (_master.Current != 1f)
        {
            var g = _master.Current;
            for (var k = 0; k < n; k++)
            {
                output[k] *= g;
            }
        }
        SoftLimit.Apply(output);
        _rendered += n;
    }

    /// <summary>Moves every voice on without mixing: what a mixer without a sink does with its time.</summary>
    private void Skip(int n)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.IsFree)
            {
                Run(ref v, Span<float>.Empty, mix: false, n);
            }
        }
        for (var b = 0; b < BusCount; b++)
        {
            for (var k = 0; k < n && _buses[b].Moving; k++)
            {
                _buses[b].Next();
            }
        }
        for (var k = 0; k < n && _master.Moving; k++)
        {
            _master.Next();
        }
        _rendered += n;
    }

    /// <summary>Plays the voice into <paramref name="into"/> (or moves it on by <paramref name="count"/> samples when not mixing).</summary>
    private static void Run(ref AudioVoice v, Span<float> into, bool mix, int count = -1)
    {
        var n = mix ? into.Length : count;
        var clip = v.Sound!.Clip;
        var samples = clip.Samples;
        var length = clip.Length;
        var done = 0;
        while (done < n)
        {
            var run = Math.Min(n - done, length - v.Position);
            if (v.Releasing)
            {
                run = Math.Min(run, v.FadeOut);
            }
            if (v.FadeIn > 0)
            {
                run = Math.Min(run, v.FadeIn);
            }
            if (mix && samples != null)
            {
                var from = samples.AsSpan(v.Position, run);
                var to = into.Slice(done, run);
                if (!v.Releasing && v.FadeIn == 0)
                {
                    var g = v.Gain;
                    for (var k = 0; k < run; k++)
                    {
                        to[k] += from[k] * g;
                    }
                }
                else
                {
                    for (var k = 0; k < run; k++)
                    {
                        var g = v.Gain;
                        if (v.Releasing)
                        {
                            g *= (v.FadeOut - k) / (float)v.FadeOutLength;
                        }
                        if (v.FadeIn > 0)
                        {
                            g *= 1f - (v.FadeIn - k) / (float)v.FadeInLength;
                        }
                        to[k] += from[k] * g;
                    }
                }
            }
            done += run;
            v.Position += run;
            if (v.FadeIn > 0)
            {
                v.FadeIn -= run;
            }
            if (v.Releasing)
            {
                v.FadeOut -= run;
                if (v.FadeOut <= 0)
                {
                    v = default;
                    return;
                }
            }
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v = default;
                    return;
                }
                v.Position = 0;
            }
        }
    }

    private int Samples(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a fade lasts 0 seconds or more");
        }
        return (int)Math.Round(seconds * SampleRate);
    }

    private static int Index(AudioBus bus) =>
        (uint)bus < BusCount ? (int)bus : throw new ArgumentOutOfRangeException(nameof(bus), bus, "no such bus");

    private static float Volume(float volume) =>
        float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(volume), volume, "a volume is a number from 0 to 1");
}
