/*
 * Checks the mixer against samples worked out by hand, mostly at 1000 samples a second so that one
 * sample is one millisecond. The table cases run a script of plays and renders on a fresh mixer,
 * and Render gathers its output in a list that is compared with the expected samples. The
 * remaining tests step the mixer by seconds with Advance and read the result from a sink, the
 * event log or the count of playing copies.
 */
namespace Tankard.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private static Sound Clip(string name, float[] samples, AudioBus bus = AudioBus.Effects, float volume = 1f, int maxCopies = 4) =>
        new(name, new SoundClip(samples), bus, volume, maxCopies);

    /// <summary>A script of plays between renders, and the samples it must give.</summary>
    public sealed record Case(string Name, Action<AudioMixer, Func<string, Sound>> Script, float[] Expected)
    {
        /// <summary>
        /// The name stands for the case in the test runner's list, in place of the record's full
        /// printout.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Scripts fetch a sound by name and get the same instance each time, so a Stop or a second
    /// Loop refers to the sound that was started. The mixers are new for each case; only these
    /// sounds are shared.
    /// </summary>
    private static readonly Dictionary<string, Sound> Sounds = new()
    {
        ["ramp"] = Clip("ramp", [0.1f, 0.2f, 0.3f]),
        ["tick"] = Clip("tick", [0.05f, 0.05f]),
        ["half"] = Clip("half", [0.4f, 0.4f, 0.4f, 0.4f], volume: 0.5f),
        ["tune"] = Clip("tune", [0.1f, 0.2f], AudioBus.Music),
        ["bell"] = Clip("bell", [0.3f, 0.3f, 0.3f, 0.3f, 0.3f, 0.3f], maxCopies: 2),
        ["loud"] = Clip("loud", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], maxCopies: 8),
    };

    public static TheoryData<Case> Cases => new()
    {
        new("one sound, then silence", (m, s) => { m.Play(s("ramp")); Render(m, 5); }, [0.1f, 0.2f, 0.3f, 0, 0]),
        new("two sounds add", (m, s) => { m.Play(s("ramp")); m.Play(s("tick")); Render(m, 4); }, [0.15f, 0.25f, 0.3f, 0]),
        new("a sound started later adds from its own start", (m, s) => { m.Play(s("ramp")); Render(m, 1); m.Play(s("ramp")); Render(m, 4); }, [0.1f, 0.3f, 0.5f, 0.3f, 0]),
        new("the same sound twice in one frame is one copy", (m, s) => { m.Play(s("ramp")); m.Play(s("ramp")); Render(m, 3); }, [0.1f, 0.2f, 0.3f]),
        new("sound, play, bus and master volumes multiply", (m, s) =>
        {
            // Four halves multiply to 0.0625: the clip's own volume, the bus, the master and the
            // play. 0.4 times that is 0.025.
            m.SetVolume(AudioBus.Effects, 0.5f);
            m.MasterVolume = 0.5f;
            m.Play(s("half"), 0.5f);
            Render(m, 2);
        }, [0.025f, 0.025f]),
        new("a bus volume leaves the other buses alone", (m, s) =>
        {
            // With the effects bus at zero the ramp adds nothing, so what remains is the tune
            // alone on the music bus.
            m.SetVolume(AudioBus.Effects, 0f);
            m.Play(s("ramp"));
            m.Loop(s("tune"));
            Render(m, 3);
        }, [0.1f, 0.2f, 0.1f]),
        new("a loop wraps until stopped", (m, s) => { m.Loop(s("tune")); Render(m, 5); m.Stop(s("tune")); Render(m, 2); }, [0.1f, 0.2f, 0.1f, 0.2f, 0.1f, 0, 0]),
        new("a loop asked for again goes on where it is", (m, s) => { m.Loop(s("tune")); Render(m, 1); m.Loop(s("tune")); Render(m, 3); }, [0.1f, 0.2f, 0.1f, 0.2f]),
        new("at the limit the oldest copy is cut", (m, s) =>
        {
            // The Render between plays puts each in its own frame; without it they would merge
            // into one copy. The third play would sum to 0.9, but the limit of two drops the first
            // copy, so the sum stays at 0.6.
            m.Play(s("bell"));
            Render(m, 1);
            m.Play(s("bell"));
            Render(m, 1);
            m.Play(s("bell"));
            Render(m, 3);
        }, [0.3f, 0.6f, 0.6f, 0.6f, 0.6f]),
        new("a stopped sound fades out over the fade length", (m, s) =>
        {
            // Set before the stop, since the test's mixer starts with no fade. The first sample
            // after Stop is still at full level, then each loses a quarter: 0.5, 0.375, 0.25,
            // 0.125.
            m.FadeSamples = 4;
            m.Play(s("loud"));
            Render(m, 1);
            m.Stop(s("loud"));
            Render(m, 4);
        }, [0.5f, 0.5f, 0.375f, 0.25f, 0.125f]),
        new("a loop fades in over its fade-in", (m, s) => { m.Loop(s("loud"), 1f, fadeInSeconds: 4.0 / 1000); Render(m, 5); }, [0, 0.125f, 0.25f, 0.375f, 0.5f]),
        new("a fade of a bus goes one step a sample", (m, s) =>
        {
            m.Loop(s("loud"));
            // 4 ms at this rate is four samples, so the level falls by a quarter per sample and
            // stays at zero from the fifth on.
            m.FadeVolume(AudioBus.Effects, 0f, 4.0 / 1000);
            Render(m, 6);
        }, [0.5f, 0.375f, 0.25f, 0.125f, 0, 0]),
        new("sums past the knee bend and stay inside full scale", (m, s) =>
        {
            // Copies start one sample apart, so the raw sums are 0.5, 1, 1.5 and 2. The first lies
            // below the knee and comes out unchanged.
            for (var i = 0; i < 4; i++)
            {
                m.Play(s("loud"));
                Render(m, 1);
            }
        }, [0.5f, SoftLimit.Apply(1f), SoftLimit.Apply(1.5f), SoftLimit.Apply(2f)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mixes_known_samples(Case c)
    {
        // No fade by default, so stops and cuts take effect on the next sample. The list outlives
        // a case on its thread and must be emptied before the script runs.
        var mixer = new AudioMixer(sampleRate: 1000) { FadeSamples = 0 };
        Rendered.Clear();
        c.Script(mixer, name => Sounds[name]);

        Assert.Equal(c.Expected.Length, Rendered.Count);
        for (var i = 0; i < c.Expected.Length; i++)
        {
            Assert.True(Math.Abs(c.Expected[i] - Rendered[i]) < 1e-6f, $"sample {i}: expected {c.Expected[i]}, mixed {Rendered[i]} (all: {string.Join(", ", Rendered)})");
        }
    }

    /// <summary>
    /// One list per thread, so cases on different threads cannot mix their samples. It is created
    /// on first use because an initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<float>? _rendered;

    private static List<float> Rendered => _rendered ??= new();

    private static void Render(AudioMixer mixer, int n)
    {
        // Each call also ends a frame for the mixer: a sound played again after it starts a new
        // copy instead of merging.
        var into = new float[n];
        mixer.Render(into);
        Rendered.AddRange(into);
    }

    [Fact]
    public void No_pile_of_loud_sounds_passes_full_scale_and_quiet_ones_pass_untouched()
    {
        var loud = Clip("roar", Enumerable.Repeat(1f, 500).ToArray(), maxCopies: 32);
        var mixer = new AudioMixer(sampleRate: 1000);
        var buffer = new AudioBuffer();
        mixer.Sink = buffer;
        // Each Advance is 10 samples, so the first of the 500-sample clips still plays after 320
        // and all 32 copies overlap at the end.
        for (var i = 0; i < 32; i++)
        {
            mixer.Play(loud);
            mixer.Advance(0.01);
        }
        Assert.All(buffer.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1f, buffer.Samples[^1], 3);

        // Up to and including the knee, on both sides of zero, a value must come back exactly,
        // hence no tolerance.
        foreach (var x in new[] { 0f, 0.25f, -0.5f, SoftLimit.Knee, -SoftLimit.Knee })
        {
            Assert.Equal(x, SoftLimit.Apply(x));
        }
        Assert.True(SoftLimit.Apply(0.9f) is > 0.8f and < 0.9f);
        Assert.Equal(-SoftLimit.Apply(3f), SoftLimit.Apply(-3f));
        Assert.Equal(0f, SoftLimit.Apply(float.NaN));
    }

    /// <summary>
    /// A fraction of a sample is carried to the next frame: a third of a second at 1000 holds
    /// 333.33 samples, so three frames give 333, 333 and 334, and the total does not drift.
    /// </summary>
    [Theory]
    [InlineData(44100, 1.0 / 30, new[] { 1470L, 1470L, 1470L })]
    [InlineData(44100, 1.0 / 60, new[] { 735L, 735L, 735L })]
    [InlineData(1000, 1.0 / 3, new[] { 333L, 333L, 334L })]
    public void A_frame_renders_the_samples_its_time_holds(int rate, double seconds, long[] perFrame)
    {
        var mixer = new AudioMixer(sampleRate: rate);
        var buffer = new AudioBuffer();
        mixer.Sink = buffer;
        var before = 0;
        foreach (var expected in perFrame)
        {
            mixer.Advance(seconds);
            Assert.Equal(expected, buffer.Count - before);
            before = buffer.Count;
        }
        // Frames are numbered from 1, so the number is one ahead of the frames already advanced.
        Assert.Equal(perFrame.Length + 1, mixer.Frame);
    }

    [Fact]
    public void The_log_names_the_frame_and_sample_where_each_sound_began()
    {
        // The bell lasts 100 samples and allows one copy. Started at sample 50, it would end at
        // 150, so the play at sample 100 must cut it, and the log lists the cut before the new
        // start.
        var bell = Clip("bell", new float[100], maxCopies: 1);
        var mixer = new AudioMixer(sampleRate: 1000) { FadeSamples = 0 };
        mixer.Advance(0.05);
        mixer.Play(bell);
        mixer.Play(bell);
        mixer.Advance(0.05);
        mixer.Play(bell);
        mixer.Advance(0.05);

        var log = new List<AudioEvent>();
        mixer.CopyEvents(log);
        Assert.Equal(
            [(2L, 50L, AudioEventKind.Started), (2L, 50L, AudioEventKind.Merged), (3L, 100L, AudioEventKind.Cut), (3L, 100L, AudioEventKind.Started)],
            log.Select(e => (e.Frame, e.Sample, e.Kind)));
    }

    [Fact]
    public void Without_a_sink_sounds_keep_time_as_if_mixed()
    {
        var bell = Clip("bell", new float[120]);
        var tune = Clip("tune", new float[70], AudioBus.Music);
        var heard = new AudioMixer(sampleRate: 1000) { Sink = new AudioBuffer() };
        var silent = new AudioMixer(sampleRate: 1000);
        foreach (var m in new[] { heard, silent })
        {
            m.Play(bell);
            m.Loop(tune);
        }
        // Six frames of 30 samples make 180. The bell's 120 run out after the fourth frame, while
        // the 70-sample tune wraps and goes on.
        for (var frame = 0; frame < 6; frame++)
        {
            heard.Advance(0.03);
            silent.Advance(0.03);
            Assert.Equal(heard.Playing(bell), silent.Playing(bell));
            Assert.Equal(heard.Playing(tune), silent.Playing(tune));
        }
        Assert.Equal(0, silent.Playing(bell));
        Assert.Equal(1, silent.Playing(tune));
        Assert.Equal(heard.SamplesRendered, silent.SamplesRendered);
    }

    [Fact]
    public void The_same_plays_give_the_same_samples()
    {
        float[] Run()
        {
            // Noise from a fixed seed is identical in both runs, and the unsigned arithmetic
            // simply wraps. The top 24 bits are scaled to 0 to 1 and shifted to lie around zero.
            var noise = new float[3000];
            var seed = 7u;
            for (var i = 0; i < noise.Length; i++)
            {
                seed = seed * 1664525 + 1013904223;
                noise[i] = (seed >> 8) / (float)(1 << 24) - 0.5f;
            }
            var a = Clip("a", noise);
            var mixer = new AudioMixer(sampleRate: 8000) { Sink = new AudioBuffer() };
            // A play every third frame, 400 samples apart, with a clip of 3000 samples runs into
            // the limit of four copies, so cutting is covered too.
            for (var f = 0; f < 40; f++)
            {
                if (f % 3 == 0)
                {
                    mixer.Play(a, 0.7f);
                }
                mixer.Advance(1.0 / 60);
            }
            return ((AudioBuffer)mixer.Sink).Samples.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_hush_fades_everything_out_and_back_without_losing_time()
    {
        var tune = Clip("tune", Enumerable.Repeat(0.5f, 50).ToArray(), AudioBus.Music);
        var buffer = new AudioBuffer();
        var mixer = new AudioMixer(sampleRate: 1000) { Sink = buffer };
        mixer.Loop(tune);
        // The fade takes 10 samples: the first is still at full level, and from index 10 on there
        // is silence. The loop still counts as playing, and lifting the hush with zero seconds
        // brings it back.
        mixer.Hush(true, 0.01);
        mixer.Advance(0.1);
        Assert.Equal(0.5f, buffer.Samples[0]);
        Assert.All(buffer.Samples[10..].ToArray(), s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.Playing(tune));

        mixer.Hush(false, 0);
        mixer.Advance(0.01);
        Assert.Equal(0.5f, buffer.Samples[^1]);
    }

    [Fact]
    public void A_clip_still_being_made_plays_silence_in_time()
    {
        // Only the length is known at first. The loop runs over the unfilled clip as silence, and
        // Fill reaches the copy already playing, so sound begins at sample 50.
        var clip = new SoundClip(100);
        var late = new Sound("late", clip, AudioBus.Music);
        var buffer = new AudioBuffer();
        var mixer = new AudioMixer(sampleRate: 1000) { Sink = buffer };
        mixer.Loop(late);
        mixer.Advance(0.05);
        clip.Fill(Enumerable.Repeat(0.25f, 100).ToArray());
        mixer.Advance(0.05);

        Assert.All(buffer.Samples[..50].ToArray(), s => Assert.Equal(0f, s));
        Assert.All(buffer.Samples[50..].ToArray(), s => Assert.Equal(0.25f, s));
        // The samples handed to Fill must match the declared length; two for a clip of three are
        // refused.
        Assert.Throws<ArgumentException>(() => new SoundClip(3).Fill(new float[2]));
    }
}
