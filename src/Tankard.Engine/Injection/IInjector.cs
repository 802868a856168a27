namespace Tankard.Engine;

/// <summary>Calls a target's Construct with its parameters resolved from the container.</summary>
public interface IInjector
{
    void Inject(object target);
}
