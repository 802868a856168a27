namespace Tankard.Engine.Tests.Core;

/// <summary>Declares its own Construct; the base class's must run first.</summary>
public sealed class DerivedInjectedProbe : InjectedProbe
{
    public IRandom? Random { get; private set; }

    private void Construct(IRandom random)
    {
        Random = random;
        Events.Add($"{L}.Construct(derived)");
    }
}
