namespace Tankard.Engine;

/// <summary>A gain that moves to its target in equal steps, one a sample, so a volume change does not click.</summary>
internal struct GainRamp
{
    public float Current;
    public float Target;
    public float Step;

    public readonly bool Moving => Current != Target;

    public void Set(float value)
    {
        Current = value;
        Target = value;
        Step = 0;
    }

    public void FadeTo(float value, int samples)
    {
        Target = value;
        if (samples <= 0)
        {
            Current = value;
            Step = 0;
            return;
        }
        Step = Math.Abs(value - Current) / samples;
        if (Step == 0)
        {
            Current = value;
        }
    }

    /// <summary>The gain for this sample, then one step on.</summary>
    public float Next()
    {
        var g = Current;
        if (Current < Target)
        {
            Current = Math.Min(Target, Current + Step);
        }
        else if (Current > Target)
        {
            Current = Math.Max(Target, Current - Step);
        }
        return g;
    }
}
