namespace Tankard.Engine;

/// <summary>
/// Keeps a mix inside full scale without the crackle of clipping: below the knee a sample passes as
/// it is, above it the curve bends smoothly towards full scale and never passes it.
/// </summary>
public static class SoftLimit
{
    public const float Knee = 0.8f;

    public static float Apply(float x)
    {
        var a = Math.Abs(x);
        if (a <= Knee)
        {
            return x;
        }
        if (float.IsNaN(a))
        {
            return 0f;
        }
        const float room = 1f - Knee;
        var bent = Knee + room * MathF.Tanh((a - Knee) / room);
        // tanh reaches 1 in single precision for large inputs; full scale itself is the ceiling
        bent = Math.Min(bent, 1f);
        return x < 0 ? -bent : bent;
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            if (x > Knee || x < -Knee || float.IsNaN(x))
            {
                samples[i] = Apply(x);
            }
        }
    }
}
