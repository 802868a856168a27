namespace Tankard.Engine;

/// <summary>One playing copy of a sound in the mixer.</summary>
internal struct AudioVoice
{
    public Sound? Sound;
    public int Position;
    public bool Loop;
    public float Gain;
    public long StartSample;
    public long Serial;

    /// <summary>Samples left of the fade-in, and its whole length.</summary>
    public int FadeIn;
    public int FadeInLength;

    /// <summary>Set once stopped: the copy fades out over the samples left and is then free.</summary>
    public bool Releasing;
    public int FadeOut;
    public int FadeOutLength;

    public readonly bool IsFree => Sound == null;

    /// <summary>Sounding and not on its way out: what counts towards a sound's limit.</summary>
    public readonly bool Counts(Sound sound) => ReferenceEquals(Sound, sound) && !Releasing;
}
