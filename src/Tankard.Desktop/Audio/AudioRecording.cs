using System.Globalization;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// What --audio-out keeps of a run: the mixer's samples as a WAV file, and beside it (same name,
/// ".events.txt") every entry of the mixer's log, one a line: frame, sample, seconds, sound, what happened.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private readonly StreamWriter _events;
    private readonly List<AudioEvent> _fresh = new();
    private readonly int _sampleRate;
    private long _seen;
    private long _samplesBefore;

    public AudioRecording(string wavPath, int sampleRate)
    {
        _sampleRate = sampleRate;
        Wav = new WavFileSink(wavPath, sampleRate);
        EventsPath = EventsPathFor(wavPath);
        _events = new StreamWriter(EventsPath, append: false) { AutoFlush = false };
        _events.WriteLine("# frame sample seconds sound event");
    }

    public WavFileSink Wav { get; }

    public string EventsPath { get; }

    public static string EventsPathFor(string wavPath) => Path.ChangeExtension(wavPath, ".events.txt");

    /// <summary>Writes what the mixer logged since the last call; a restarted game's mixer counts from its own start, after what was written.</summary>
    public void Drain(AudioMixer mixer)
    {
        if (mixer.EventCount < _seen)
        {
            _seen = 0;
            _samplesBefore = Wav.SamplesWritten - mixer.SamplesRendered;
        }
        _fresh.Clear();
        mixer.CopyEventsSince(_seen, _fresh);
        _seen = mixer.EventCount;
        foreach (var e in _fresh)
        {
            var sample = _samplesBefore + e.Sample;
            _events.Write(string.Create(CultureInfo.InvariantCulture,
                $"{e.Frame} {sample} {sample / (double)_sampleRate:0.000} {e.Sound.Name.Replace(' ', '-')} {e.Kind}\n"));
        }
    }

    public void Dispose()
    {
        Wav.Dispose();
        _events.Dispose();
    }
}
