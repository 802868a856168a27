namespace Tankard.Game;

/// <summary>
/// The short effects, made by code: soft and brief, since an idle game is heard for hours. Each writes
/// into an array of its own length at the given rate.
/// </summary>
public static class TavernEffects
{
    /// <summary>Two small bright coins, the second a fifth above: the pile taken.</summary>
    public static void Coin(float[] s, int rate)
    {
        Ring(s, rate, 0, 1568, 0.5, 0.22);
        Ring(s, rate, (int)(0.045 * rate), 2349, 0.45, 0.28);
    }

    /// <summary>A soft falling "bloop": a pile walked out of the door.</summary>
    public static void CoinMissed(float[] s, int rate)
    {
        SoundSynth.Glide(s, rate, 0, 523, 330, 0.22, 0.5);
        SoundSynth.Glide(s, rate, (int)(0.12 * rate), 392, 262, 0.24, 0.35);
    }

    /// <summary>Ale from a tap: bubbly noise rising as the mug fills, and a few glugs.</summary>
    public static void Pour(float[] s, int rate)
    {
        SoundSynth.NoiseBand(s, rate, 0, 0.85, 500, 1300, 6, 0.7, 0.06, seed: 11);
        var state = 97u;
        for (var i = 0; i < 9; i++)
        {
            var at = (int)((0.04 + i * 0.085 + 0.02 * SoundSynth.NextNoise(ref state)) * rate);
            var from = 280 + 60 * i + 40 * SoundSynth.NextNoise(ref state);
            SoundSynth.Glide(s, rate, at, from, from * 1.6, 0.05, 0.25, 0.004);
        }
        // no hiss above the liquid
        SoundSynth.Soften(s, rate, 2000, loop: false);
        SoundSynth.Soften(s, rate, 2500, loop: false);
    }

    /// <summary>A plate or mug set down on wood: a dull knock with a little ceramic ring.</summary>
    public static void Plate(float[] s, int rate)
    {
        SoundSynth.Partial(s, rate, 0, 190, 0.8, 0.09, 0.001);
        SoundSynth.Partial(s, rate, 0, 410, 0.4, 0.06, 0.001);
        SoundSynth.Partial(s, rate, 0, 2630, 0.1, 0.12, 0.001);
        SoundSynth.NoiseBand(s, rate, 0, 0.02, 1500, 900, 1.2, 0.5, 0.001, seed: 5);
    }

    /// <summary>The shop bell over the door, swung twice, and the door's soft knock.</summary>
    public static void Door(float[] s, int rate)
    {
        SoundSynth.Partial(s, rate, 0, 140, 0.5, 0.07, 0.001);
        Bell(s, rate, (int)(0.03 * rate), 1319, 0.45, 0.7);
        Bell(s, rate, (int)(0.16 * rate), 1319, 0.3, 0.6);
    }

    /// <summary>A bright little run up the major triad over a coin: something bought.</summary>
    public static void Purchase(float[] s, int rate)
    {
        var notes = new[] { 523.25, 659.25, 783.99, 1046.5 };
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.Pluck(s, rate, (int)(i * 0.055 * rate), notes[i], 0.5, 0.5, 0.7, seed: 20u + (uint)i);
        }
        Ring(s, rate, (int)(0.2 * rate), 2093, 0.25, 0.3);
        SoundSynth.Soften(s, rate, 6000, loop: false);
    }

    /// <summary>Two low soft notes, the second lower: that cannot be done now.</summary>
    public static void Refusal(float[] s, int rate)
    {
        SoundSynth.Glide(s, rate, 0, 220, 215, 0.12, 0.45, 0.006);
        SoundSynth.Glide(s, rate, (int)(0.14 * rate), 185, 180, 0.16, 0.45, 0.006);
    }

    /// <summary>A friendly rising fourth on a plucked string with its low octave: someone joins the staff.</summary>
    public static void Hire(float[] s, int rate)
    {
        SoundSynth.Pluck(s, rate, 0, 392, 0.45, 0.6, 0.6, seed: 31);
        SoundSynth.Pluck(s, rate, 0, 196, 0.3, 0.6, 0.4, seed: 32);
        SoundSynth.Pluck(s, rate, (int)(0.12 * rate), 523.25, 0.5, 0.55, 0.6, seed: 33);
        SoundSynth.Pluck(s, rate, (int)(0.12 * rate), 261.63, 0.3, 0.55, 0.4, seed: 34);
        SoundSynth.Soften(s, rate, 5000, loop: false);
    }

    /// <summary>A strummed arpeggio to the octave and a bell on top: a tavern level reached.</summary>
    public static void Level(float[] s, int rate)
    {
        var notes = new[] { 261.63, 329.63, 392.0, 523.25, 659.25 };
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.Pluck(s, rate, (int)(i * 0.11 * rate), notes[i], 0.45, 1.3 - i * 0.1, 0.6, seed: 40u + (uint)i);
        }
        SoundSynth.Pluck(s, rate, (int)(0.55 * rate), 130.81, 0.4, 1.0, 0.3, seed: 49);
        SoundSynth.Pluck(s, rate, (int)(0.55 * rate), 392.0, 0.3, 1.0, 0.5, seed: 50);
        Bell(s, rate, (int)(0.55 * rate), 1046.5, 0.25, 0.9);
        SoundSynth.Soften(s, rate, 5000, loop: false);
    }

    /// <summary>A tiny wooden tick under the finger.</summary>
    public static void Click(float[] s, int rate)
    {
        SoundSynth.Partial(s, rate, 0, 1700, 0.6, 0.018, 0.0005);
        SoundSynth.NoiseBand(s, rate, 0, 0.006, 3000, 2000, 1, 0.5, 0.0005, seed: 3);
    }

    private static void Ring(float[] s, int rate, int at, double hz, double amplitude, double seconds)
    {
        // a coin's partials are not whole multiples: that is what makes it metal
        SoundSynth.Partial(s, rate, at, hz, amplitude, seconds, 0.001);
        SoundSynth.Partial(s, rate, at, hz * 2.76, amplitude * 0.35, seconds * 0.5, 0.001);
        SoundSynth.Partial(s, rate, at, hz * 5.40, amplitude * 0.12, seconds * 0.3, 0.001);
    }

    private static void Bell(float[] s, int rate, int at, double hz, double amplitude, double seconds)
    {
        SoundSynth.Partial(s, rate, at, hz, amplitude, seconds, 0.002);
        SoundSynth.Partial(s, rate, at, hz * 2.0, amplitude * 0.4, seconds * 0.6, 0.002);
        SoundSynth.Partial(s, rate, at, hz * 2.92, amplitude * 0.25, seconds * 0.45, 0.002);
        SoundSynth.Partial(s, rate, at, hz * 4.2, amplitude * 0.1, seconds * 0.3, 0.002);
    }
}
