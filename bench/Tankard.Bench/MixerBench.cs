/*
 * Measures what the audio mixer costs per frame in time and in allocated bytes. Run loops two long
 * noise clips, then drives one local frame step through three passes: an untimed warm-up, a timed
 * pass that also counts voices, and a pass that only watches allocation. The frame counter carries
 * on through all three, so the pattern of effects never restarts between them.
 */
using System.Diagnostics;
using Tankard.Engine;

namespace Tankard.Bench;

/// <summary>
/// The mixer on a busy evening's load: music and murmur looping, a burst of effects every few frames
/// up to their limits, 1/30 s frames mixed into a sink that keeps nothing. Frame cost and bytes per frame.
/// </summary>
public static class MixerBench
{
    private const int Frames = 3000;

    private sealed class Discard : IAudioSink
    {
        public long Samples;

        public void Write(ReadOnlySpan<float> samples) => Samples += samples.Length;
    }

    public static void Run(TextWriter output)
    {
        var mixer = new AudioMixer();
        var sink = new Discard();
        mixer.Sink = sink;
        var music = new Sound("music", new SoundClip(Noise(AudioMixer.DefaultSampleRate * 8, 1)), AudioBus.Music, 0.5f);
        var murmur = new Sound("murmur", new SoundClip(Noise(AudioMixer.DefaultSampleRate * 6, 2)), AudioBus.Ambience, 0.4f);
        var effects = new Sound[10];
        for (var i = 0; i < effects.Length; i++)
        {
            // Lengths cycle through about 1/3, 2/3 and 1 second, so effects overlap and end at
            // different frames.
            effects[i] = new Sound($"effect{i}", new SoundClip(Noise(AudioMixer.DefaultSampleRate / 3 * (1 + i % 3), 10u + (uint)i)), AudioBus.Effects, 0.6f, maxCopies: 3);
        }
        mixer.Loop(music);
        mixer.Loop(murmur);
        void Frame(int f)
        {
            // Every fourth frame starts two different effects: f = 8 plays numbers 2 and 5.
            if (f % 4 == 0)
            {
                mixer.Play(effects[f / 4 % effects.Length]);
                mixer.Play(effects[(f / 4 + 3) % effects.Length]);
            }
            mixer.Advance(1.0 / 30);
        }
        var warm = Stopwatch.StartNew();
        var frame = 0;
        // Bounded by wall time, not frames, so the JIT can optimise the mixing code before timing
        // starts.
        while (warm.Elapsed < TimeSpan.FromSeconds(2))
        {
            Frame(frame++);
        }
        var samples = new double[Frames];
        var watch = new Stopwatch();
        var voices = 0;
        for (var i = 0; i < Frames; i++)
        {
            watch.Restart();
            Frame(frame++);
            samples[i] = watch.Elapsed.TotalMicroseconds;
            // Read after the elapsed time is stored, so counting voices stays out of the frame
            // cost.
            voices += mixer.Sounding(AudioBus.Effects) + mixer.Sounding(AudioBus.Music) + mixer.Sounding(AudioBus.Ambience);
        }
        // The median and p99 below index into this array and need it in ascending order.
        Array.Sort(samples);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Frame(frame++);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"mixer_voices_mean {(double)voices / Frames:0.0}");
        output.WriteLine($"mixer_frame_us_mean {samples.Average():0.00}");
        output.WriteLine($"mixer_frame_us_median {samples[samples.Length / 2]:0.00}");
        output.WriteLine($"mixer_frame_us_p99 {samples[(int)(samples.Length * 0.99)]:0.00}");
        output.WriteLine($"mixer_alloc_bytes_per_frame {(double)bytes / Frames:0.0}");
    }

    private static float[] Noise(int length, uint seed)
    {
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            // The uint product wraps on overflow, and a given seed repeats the same noise in every
            // run.
            seed = seed * 1664525 + 1013904223;
            // The top 24 bits scale to 0 up to 1, then to -0.25 up to 0.25.
            samples[i] = ((seed >> 8) / (float)(1 << 24) - 0.5f) * 0.5f;
        }
        return samples;
    }
}
