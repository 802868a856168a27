namespace Tankard.Engine.Tests.Core;

/// <summary>A probe of its own type, so a type lookup can be made for some components only.</summary>
public sealed class LateProbe : Probe
{
}
