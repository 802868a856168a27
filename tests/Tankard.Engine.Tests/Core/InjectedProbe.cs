namespace Tankard.Engine.Tests.Core;

/// <summary>A probe that also records its injection.</summary>
public class InjectedProbe : Probe
{
    public MemoryLog? Service { get; private set; }

    protected void Construct(MemoryLog service)
    {
        Service = service;
        Events.Add($"{L}.Construct");
    }
}
