namespace Tankard.Engine.Tests.Core;

/// <summary>A probe that can be put to sleep from outside, as a component would put itself.</summary>
public sealed class Sleeper : Probe
{
    public void Nap(GameObject? watching = null) => Sleep(watching);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (NapWhenEnabled)
        {
            Sleep();
        }
    }

    public bool NapWhenEnabled { get; set; }
}
